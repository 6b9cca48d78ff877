using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Demo;

/// A lit, fogged room of generated geometry: a tiled floor, brick walls, pillars, rows of crates, a
/// turning and bobbing figure and a sign. It shows what the renderer does without any game rules.
/// The builder makes only the bare room, so that the first frame is quick; `DemoFurnishing` adds the
/// textures and everything else once that frame is on screen.
public static class DemoScene
{
    public const string Name = "Demo";

    static readonly Color Haze = new(0.56f, 0.6f, 0.66f);

    public static void Register(SceneManager scenes, int buildIndex) => scenes.Register(Name, buildIndex, Build);

    static void Build(Scene scene)
    {
        var world = scene.world;
        world.renderSettings.ambientLight = new Color(0.32f, 0.34f, 0.4f);
        world.renderSettings.fog = true;
        world.renderSettings.fogColor = Haze;
        world.renderSettings.fogStartDistance = 25f;
        world.renderSettings.fogEndDistance = 75f;

        var camera = scene.CreateObject("Main Camera");
        camera.transform.position = new Vector3(0, 9, 21);
        camera.transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>(c => { c.fieldOfView = 60; c.farClipPlane = 100; c.clearColor = Haze; });

        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = EulerMath.LookRotation(new Vector3(-0.5f, -1f, -0.35f), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.95f, 0.85f); l.intensity = 0.85f; });

        var floor = new Material(new Color(0.7f, 0.7f, 0.69f), "Floor");
        Solid(scene, "Floor", MeshPrimitives.Plane(40, 40), floor, Vector3.Zero);
        var wall = new Material(new Color(0.62f, 0.4f, 0.33f), "Brick wall");
        Blocks.Solid(scene, "Back wall", new Vector3(0, 2, -20), new Vector3(40, 4, 0.5f), wall);
        Blocks.Solid(scene, "Left wall", new Vector3(-20, 2, 0), new Vector3(0.5f, 4, 40), wall);
        Blocks.Solid(scene, "Right wall", new Vector3(20, 2, 0), new Vector3(0.5f, 4, 40), wall);

        scene.CreateObject("Furnishing").AddComponent<DemoFurnishing>(f => { f.floor = floor; f.wall = wall; });
    }

    public static void Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
    }
}
