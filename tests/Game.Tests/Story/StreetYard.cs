using System.Numerics;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Tests.Story;

/// A street of 8 cars and 16 passers-by through a flat 90 × 40 m yard, and a player whose eye (the
/// camera, 1.6 m up) decides which cars may start and go.
sealed class StreetYard
{
    public readonly World world;
    public readonly GameObject player;
    public readonly GameObject level;
    public readonly CreateAI cars;

    public StreetYard(int seed, float fieldOfView = 60f)
    {
        world = new World(seed: seed);
        var floor = world.CreateObject("Floor");
        floor.layer = Layers.Ground;
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(90, 1, 40));
        player = world.CreateObject("Player");
        var head = player.CreateChild("Eye");
        head.transform.localPosition = new Vector3(0, 1.6f, 0);
        head.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
        level = world.CreateObject("Level");
        cars = StreetTraffic.Build(level, Vector3.Zero, 34f, player.transform, new StreetTraffic.Numbers(8, 16));
        world.navigation.Bake(new Bounds(new Vector3(0, 1, 0), new Vector3(90, 4, 40)));
    }
}
