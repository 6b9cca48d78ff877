using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Bench;

/// Ray casts and sphere overlaps as the AI and weapons use them, in a 160 m level of 2,000 static
/// boxes with 1,000 character capsules standing about. Moving bodies sit in columns over the ground
/// plan, so a query looks only at those near it; the last figure is a query that first has to bring
/// every body up to date because all of them moved.
public sealed class QueryBenchmark : IBenchmark
{
    public string name => "physics-queries";

    public void Run(BenchReport report)
    {
        var world = new World();
        var random = new Random(11);
        Vector3 Point(float y) => new((float)(random.NextDouble() * 160 - 80), y, (float)(random.NextDouble() * 160 - 80));
        var floor = world.CreateObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.size = new Vector3(170, 1, 170));
        for (int i = 0; i < 2000; i++)
        {
            var o = world.CreateObject("Crate");
            o.transform.position = Point(1f);
            o.transform.eulerAngles = new Vector3(0, (float)random.NextDouble() * 90f, 0);
            o.AddComponent<BoxCollider>(c => c.size = new Vector3(1 + (float)random.NextDouble() * 3, 2, 1));
        }
        var bodies = new Transform[1000];
        for (int i = 0; i < bodies.Length; i++)
        {
            var o = world.CreateObject("Body");
            bodies[i] = o.transform;
            o.transform.position = Point(0f);
            o.layer = Layers.Enemy;
            o.AddComponent<CharacterMover>(m => { m.radius = 0.4f; m.height = 1.8f; m.center = new Vector3(0, 0.9f, 0); });
        }
        var physics = world.physics;
        physics.PhysicsStep(world.clock.fixedDeltaTime);

        var origins = new Vector3[256];
        var directions = new Vector3[256];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = Point(1.5f);
            var d = Point(0f) - origins[i];
            directions[i] = Vector3.Normalize(new Vector3(d.X, 0, d.Z));
        }
        int next = 0;
        void Sight()
        {
            physics.Raycast(origins[next], directions[next], out _, 30f);
            next = (next + 1) & 255;
        }
        int hits = 0;
        for (int i = 0; i < origins.Length; i++)
            if (physics.Raycast(origins[i], directions[i], out _, 30f)) hits++;
        report.Info("ray cast, 30 m through the level (median)", $"{BenchReport.MedianMicros(Sight, 2000, 5001):0.#} us");
        report.Info("  share of those rays that hit something", $"{hits * 100 / origins.Length}%");
        report.AtMost("ray cast allocation", BenchReport.AllocatedBytes(Sight, 1000) / 1000.0, 0, "B");

        void Down()
        {
            physics.Raycast(origins[next] + new Vector3(0, 50, 0), -Vector3.UnitY, out _);
            next = (next + 1) & 255;
        }
        report.Info("unbounded ray cast straight down (median)", $"{BenchReport.MedianMicros(Down, 2000, 5001):0.#} us");

        var found = new List<Collider>();
        void Around()
        {
            physics.OverlapSphere(origins[next], 5f, found, LayerMask.GetMask("Enemy"));
            next = (next + 1) & 255;
        }
        report.Info("sphere overlap, 5 m, enemies only (median)", $"{BenchReport.MedianMicros(Around, 2000, 5001):0.#} us");
        report.AtMost("sphere overlap allocation", BenchReport.AllocatedBytes(Around, 1000) / 1000.0, 0, "B");

        // Every body steps 5 cm, then one ray: the ray pays for bringing the moved bodies up to date.
        int flip = 1;
        void Shuffle()
        {
            var step = new Vector3(0.05f * flip, 0, 0);
            for (int i = 0; i < bodies.Length; i++) bodies[i].localPosition += step;
            flip = -flip;
        }
        report.Info("first ray cast after all 1000 bodies moved (median)", $"{BenchReport.MedianMicros(Shuffle, Sight):0.#} us");
    }
}
