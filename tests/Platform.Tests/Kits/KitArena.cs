using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

/// A small fighting ground for the shooter kit's tests: a 30 m floor whose top is at y = 0, walls
/// placed by the test, the walkable area baked on demand, and characters built by the kit.
sealed class KitArena
{
    public static readonly Bounds Level = new(new Vector3(0, 2, 0), new Vector3(30, 6, 30));

    public readonly World world = new(seed: 7);

    public KitArena()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
    }

    public PlayerActions actions => PlayerActions.For(world);

    public GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var o = world.CreateObject(name);
        o.layer = Layers.Wall;
        o.transform.position = centre;
        o.AddComponent<BoxCollider>(c => c.size = size);
        return o;
    }

    /// A wall 3 m high and 0.4 m thick across x, its near face towards +z at `z + 0.2`.
    public GameObject WallAcrossX(float z, float width = 12f) => Box("Wall", new Vector3(0, 1.5f, z), new Vector3(width, 3, 0.4f));

    public void Bake() => world.navigation.Bake(Level);

    public PlayerInput Player(Vector3 feet, float yaw = 0f)
    {
        var o = CharacterFactory.Player();
        o.transform.position = feet;
        o.transform.eulerAngles = new Vector3(0, yaw, 0);
        world.Add(o);
        return o.GetComponent<PlayerInput>()!;
    }

    public GameObject Enemy(Vector3 feet, int slot, float yaw = 0f)
    {
        var o = CharacterFactory.Enemy(slot);
        o.transform.position = feet;
        o.transform.eulerAngles = new Vector3(0, yaw, 0);
        return world.Add(o);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(1 / 60.0);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));
}
