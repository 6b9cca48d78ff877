using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Demo;

/// Dresses the bare demo room a frame after the scene starts, once the bare room has been shown:
/// tiles and bricks, pillars, the crates, a guard and a ball that bob and turn, a sign over the
/// back wall, and the panel of controls.
public sealed class DemoFurnishing : Component
{
    // Set by the scene.
    public Material floor;
    public Material wall;

    protected override void OnStarted() => StartRoutine(FurnishNextFrame());

    IEnumerator<object> FurnishNextFrame()
    {
        yield return null;
        Furnish();
    }

    void Furnish()
    {
        floor.color = Color.white;
        floor.mainTexture = TextureGenerator.Checker(128, 2, new Color(0.78f, 0.78f, 0.76f), new Color(0.62f, 0.63f, 0.62f), "Floor tiles");
        floor.mainTextureScale = new Vector2(20, 20);
        wall.color = Color.white;
        wall.mainTexture = TextureGenerator.Bricks(256, new Color(0.62f, 0.33f, 0.24f), new Color(0.74f, 0.72f, 0.68f), name: "Bricks");
        wall.mainTextureScale = new Vector2(10, 1.5f);

        var scene = gameObject.scene;
        var concrete = new Material(new Color(0.72f, 0.72f, 0.7f), "Concrete");
        var pillar = MeshPrimitives.Cylinder(0.4f, 4, 20);
        for (int i = 0; i < 4; i++)
        {
            DemoScene.Solid(scene, "Pillar", pillar, concrete, new Vector3(-12 + i * 8, 2, -8));
            DemoScene.Solid(scene, "Pillar", pillar, concrete, new Vector3(-12 + i * 8, 2, 8));
        }

        var crates = scene.CreateObject("Crates");
        crates.transform.position = new Vector3(0, 0, -3);
        crates.AddComponent<CrateStacks>(c => c.material = new Material(Color.white, "Crates"));

        var guard = scene.CreateObject("Guard");
        guard.transform.position = new Vector3(0, 1.6f, 10);
        guard.AddComponent<MeshRenderer>(r => { r.mesh = MeshPrimitives.Capsule(0.45f, 1.8f); r.material = new Material(new Color(0.2f, 0.32f, 0.62f), "Uniform"); });
        guard.AddComponent<Bobber>();
        var visor = guard.CreateChild("Visor");
        visor.transform.localPosition = new Vector3(0, 0.5f, -0.38f);
        visor.AddComponent<MeshRenderer>(r => { r.mesh = MeshPrimitives.Box(new Vector3(0.5f, 0.14f, 0.12f)); r.material = new Material(new Color(0.95f, 0.8f, 0.2f), "Visor"); });

        var ball = scene.CreateObject("Ball");
        ball.transform.position = new Vector3(6, 1.2f, 10);
        ball.AddComponent<MeshRenderer>(r => { r.mesh = MeshPrimitives.Sphere(0.6f); r.material = new Material(new Color(0.85f, 0.25f, 0.2f), "Red"); });
        ball.AddComponent<Bobber>(b => { b.height = 0.8f; b.cyclesPerSecond = 0.8f; });

        // The text faces its object's forward, so the sign is turned to face the room.
        var sign = scene.CreateObject("Sign");
        sign.transform.position = new Vector3(0, 3.2f, -19.7f);
        sign.transform.eulerAngles = new Vector3(0, 180, 0);
        sign.AddComponent<TextMesh>(t => { t.text = "CELL BLOCK D"; t.fontSize = 10; t.anchor = TextAnchor.MiddleCenter; t.color = new Color(0.95f, 0.95f, 0.9f); });

        DemoPanel.Build(scene);
    }
}
