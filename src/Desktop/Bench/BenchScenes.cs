using System.Numerics;
using Cellblock.Desktop.Cli;
using Cellblock.Game.Scenes;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Desktop.Bench;

/// The worlds the window benchmarks draw: a field of static boxes seen whole, a large static world
/// crossed by a third-person camera, the arena full of fighters, and the game's menu on one of its
/// panels.
static class BenchScenes
{
    static readonly Color[] Palette =
    [
        new(0.62f, 0.45f, 0.27f), new(0.42f, 0.46f, 0.5f), new(0.36f, 0.5f, 0.36f),
        new(0.7f, 0.68f, 0.62f), new(0.5f, 0.3f, 0.28f), new(0.3f, 0.34f, 0.45f),
    ];

    /// `count` boxes on a grid in front of a camera that sees all of them; no fog.
    public static World BoxField(int count)
    {
        var world = NewWorld();
        var scene = world.scenes.activeScene;
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 2f));
        int rows = (count + columns - 1) / columns;
        var meshes = Palette.Select(c => MeshPrimitives.Box(new Vector3(0.8f), c)).ToArray();
        var material = new Material(Color.white, "Boxes");
        for (int i = 0; i < count; i++)
        {
            var box = scene.CreateObject("Box");
            box.transform.position = new Vector3((i % columns - columns * 0.5f) * 1.1f, 0.4f + (i % 3) * 0.3f, -(i / columns) * 1.1f);
            var mesh = meshes[i % meshes.Length];
            box.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
        }
        Ground(scene, columns * 1.2f + 10);
        var eye = scene.CreateObject("Camera");
        float depth = rows * 1.1f;
        eye.transform.position = new Vector3(0, columns * 0.45f, columns * 0.5f);
        eye.transform.LookAt(new Vector3(0, 0, -depth * 0.4f));
        eye.AddComponent<Camera>(c => { c.farClipPlane = 1000; c.clearColor = new Color(0.5f, 0.55f, 0.62f); });
        Sun(scene);
        return world;
    }

    /// `count` boxes of many sizes scattered over a square world of `size` metres, fog from 30 to
    /// 80 m and a far clip of 100 m, a walker circling through it with the camera behind its shoulder,
    /// and a few dozen moving figures around it.
    public static World ThirdPerson(int count, float size = 400f, int movers = 40)
    {
        var world = NewWorld();
        var scene = world.scenes.activeScene;
        world.renderSettings.fog = true;
        world.renderSettings.fogColor = new Color(0.55f, 0.6f, 0.66f);
        world.renderSettings.fogStartDistance = 30;
        world.renderSettings.fogEndDistance = 80;
        var random = new GameRandom(11);
        var meshes = Palette.Select(c => MeshPrimitives.Box(Vector3.One, c)).ToArray();
        var material = new Material(Color.white, "Buildings");
        for (int i = 0; i < count; i++)
        {
            var box = scene.CreateObject("Box");
            var scale = new Vector3(random.Range(0.5f, 4f), random.Range(0.5f, 6f), random.Range(0.5f, 4f));
            box.transform.position = new Vector3(random.Range(-size / 2, size / 2), scale.Y * 0.5f, random.Range(-size / 2, size / 2));
            box.transform.localScale = scale;
            box.transform.eulerAngles = new Vector3(0, random.Range(0f, 90f), 0);
            var mesh = meshes[random.Range(0, meshes.Length)];
            box.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
        }
        Ground(scene, size + 50);

        var figure = MeshPrimitives.Capsule(0.4f, 1.8f, 12, 8);
        var walkerLook = new Material(new Color(0.2f, 0.32f, 0.62f), "Walker");
        var walker = scene.CreateObject("Walker");
        walker.AddComponent<MeshRenderer>(r => { r.mesh = figure; r.material = walkerLook; });
        walker.AddComponent<CirclingWalker>(w => w.radius = size * 0.3f);
        for (int i = 0; i < movers; i++)
        {
            var mover = scene.CreateObject("Mover");
            mover.AddComponent<MeshRenderer>(r => { r.mesh = figure; r.material = walkerLook; });
            mover.AddComponent<CirclingWalker>(w => { w.radius = size * 0.3f + random.Range(-20f, 20f); w.phase = random.Range(-0.3f, 0.3f); w.speed = random.Range(2f, 6f); });
        }

        var eye = scene.CreateObject("Camera");
        eye.AddComponent<Camera>(c => { c.farClipPlane = 100; c.clearColor = world.renderSettings.fogColor; });
        eye.AddComponent<ShoulderCamera>(c => c.target = walker.transform);
        Sun(scene);
        return world;
    }

    /// The crowd scene with `count` extra fighters, loaded, among the game's own scenes.
    public static World Crowd(int count)
    {
        var world = new World(seed: 1);
        GameScenes.Register(world);
        world.scenes.Register(CrowdScene.Name, 101, s => CrowdScene.Build(s, count));
        GameSession.StartFirstScene(world, CrowdScene.Name);
        return world;
    }

    /// The game's menu scene showing the panel of that name.
    public static World Menu(string panel)
    {
        var world = new World(seed: 1);
        GameScenes.Register(world);
        GameSession.StartFirstScene(world, Cellblock.Game.Flow.SceneNames.Menu);
        // This world's menu: the singleton may still name the menu of a world measured before.
        world.FindFirst<Cellblock.Game.Flow.MenuManager>()!.SelectPanel(panel);
        return world;
    }

    static World NewWorld()
    {
        var world = new World(seed: 1);
        world.renderSettings.ambientLight = new Color(0.32f, 0.34f, 0.4f);
        return world;
    }

    static void Ground(Scene scene, float size)
    {
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.mesh = MeshPrimitives.Plane(size, size, 8, 8); r.material = new Material(new Color(0.45f, 0.47f, 0.45f), "Ground"); r.isStatic = true; });
    }

    static void Sun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = EulerMath.LookRotation(new Vector3(-0.5f, -1f, -0.35f), Vector3.UnitY);
        sun.AddComponent<Light>(l => l.intensity = 0.85f);
    }
}
