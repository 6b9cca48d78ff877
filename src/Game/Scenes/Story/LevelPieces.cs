using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// The plain pieces of a story level: the level object with its start point, walls, floor strips
/// and empty named spots.
public static class LevelPieces
{
    public const float WallHeight = 3.5f;
    const float WallThickness = 0.3f;

    /// A hidden level object "Level<number>" whose first child "Start" stands at `start`, facing
    /// `startYaw` degrees (0 looks along -Z). The walkable area is baked over `walkable` when the
    /// level is shown.
    public static LevelSite Level(Scene scene, GameManager gm, int number, Vector3 start, float startYaw, Bounds walkable)
    {
        var root = scene.CreateObject("Level" + number);
        var startPoint = root.CreateChild("Start");
        startPoint.transform.position = start;
        startPoint.transform.eulerAngles = new Vector3(0, startYaw, 0);
        root.AddComponent<LevelNavigation>(n => n.bounds = walkable);
        root.SetActive(false);
        return new LevelSite(scene, gm, root);
    }

    /// An empty object marking a place that another builder fills.
    public static GameObject Spot(GameObject parent, string name, Vector3 at, float yaw = 0f)
    {
        var spot = parent.CreateChild(name);
        spot.transform.localPosition = at;
        spot.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return spot;
    }

    /// A wall along the floor from one point (x, z) to another, painted with the block's trim; walls
    /// run along X or along Z.
    public static GameObject Wall(GameObject parent, Vector2 from, Vector2 to)
    {
        var centre = (from + to) / 2f;
        var span = Vector2.Abs(to - from);
        var size = new Vector3(MathF.Max(span.X, WallThickness), WallHeight, MathF.Max(span.Y, WallThickness));
        var wall = Blocks.Solid(parent, "Wall", new Vector3(centre.X, WallHeight / 2f, centre.Y), size, Surfaces.Wall);
        Dressing.WallTrim.Add(wall, size);
        return wall;
    }

    /// A flat strip of ground laid on the floor, from (x, z) to (x, z).
    public static GameObject Strip(GameObject parent, string name, Vector2 from, Vector2 to, Material material)
    {
        var centre = (from + to) / 2f;
        var span = Vector2.Abs(to - from);
        var strip = Blocks.Solid(parent, name, new Vector3(centre.X, 0.01f, centre.Y), new Vector3(span.X, 0.02f, span.Y), material);
        strip.layer = Layers.Ground;
        return strip;
    }
}
