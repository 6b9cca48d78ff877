using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Bench;

/// One 40 m yard with outer walls, inner walls and cover boxes, and a crowd of hostile characters
/// (half knives, half pistols) all seeing and chasing one target that keeps circling the middle, so
/// they keep finding new paths, closing in, striking and shooting. Their shots and swings sound
/// unless asked not to.
static class AiCrowd
{
    public const double Frame = 1 / 60.0;

    public static (World world, List<CharacterAI> crowd) Create(int count, bool sound)
    {
        var world = new World(seed: 11);
        Box(world, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        foreach (var (x, z, w, d) in new[] { (0f, 20f, 40f, 0.5f), (0f, -20f, 40f, 0.5f), (20f, 0f, 0.5f, 40f), (-20f, 0f, 0.5f, 40f) })
            Box(world, new Vector3(x, 1.5f, z), new Vector3(w, 3, d));
        Box(world, new Vector3(-9, 1.5f, 4), new Vector3(8, 3, 0.4f));
        Box(world, new Vector3(9, 1.5f, -4), new Vector3(8, 3, 0.4f));
        Box(world, new Vector3(4, 1.5f, 10), new Vector3(0.4f, 3, 6));
        Box(world, new Vector3(-4, 1.5f, -10), new Vector3(0.4f, 3, 6));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Box(world, new Vector3(MathF.Cos(a) * 11f, 0.6f, MathF.Sin(a) * 11f), new Vector3(1.2f, 1.2f, 1.2f));
        }
        world.navigation.Bake(new Bounds(new Vector3(0, 2, 0), new Vector3(40, 6, 40)));

        var target = world.CreateObject("Target");
        target.layer = Layers.Player;
        target.tag = "Player";
        target.AddComponent<Rigidbody>();
        target.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); });
        var health = target.AddComponent<Health>(h => h.maxHealth = 1e12f);
        target.AddComponent<Circler>();
        AiRegistry.For(world).player = health;

        var crowd = new List<CharacterAI>();
        for (int i = 0; i < count; i++)
        {
            // Around the yard's edge, on the walkable ground inside the outer walls.
            float a = i * MathF.Tau / count;
            float r = 15.5f + (i % 3) * 1.2f;
            var o = CharacterFactory.Enemy(i % 2 == 0 ? WeaponTable.Knife : WeaponTable.Pistol, $"Enemy{i}");
            o.transform.position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            o.GetComponent<AiSight>()!.sightDistance = 60f;
            o.GetComponent<AudioSource>()!.enabled = sound;
            world.Add(o);
            crowd.Add(o.GetComponent<CharacterAI>()!);
        }
        return (world, crowd);
    }

    static void Box(World world, Vector3 centre, Vector3 size)
    {
        var o = world.CreateObject("Box");
        o.layer = Layers.Wall;
        o.transform.position = centre;
        o.AddComponent<BoxCollider>(c => c.size = size);
    }

    public static int Attacks(List<CharacterAI> crowd)
    {
        int sum = 0;
        foreach (var ai in crowd) sum += ai.attacks;
        return sum;
    }

    public static string States(List<CharacterAI> crowd)
    {
        int chase = 0, attack = 0, idle = 0;
        foreach (var ai in crowd)
            if (ai.state == AiState.Chase) chase++;
            else if (ai.state == AiState.Attack) attack++;
            else idle++;
        return $"{chase} / {attack} / {idle}";
    }

    /// Walks its object round a 6 m circle about the middle at 2.5 m/s.
    sealed class Circler : Component
    {
        float _angle;

        protected override void OnFrame()
        {
            _angle += 2.5f / 6f * clock.deltaTime;
            transform.position = new Vector3(MathF.Cos(_angle) * 6f, 0, MathF.Sin(_angle) * 6f);
        }
    }
}
