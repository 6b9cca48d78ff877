using System.Diagnostics;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Bench;

/// One physics step of 1,000 walking character capsules among 500 static trigger boxes spread over a
/// 160 m square: the trigger search, its narrow tests and the enter/leave calls.
public sealed class TriggerStepBenchmark : IBenchmark
{
    const int Bodies = 1000;
    const int Triggers = 500;
    const float Half = 80f;

    public string name => "trigger-step";

    public void Run(BenchReport report)
    {
        var world = new World();
        var random = new Random(7);
        Vector3 RandomPoint() => new((float)(random.NextDouble() * 2 - 1) * Half, 0f, (float)(random.NextDouble() * 2 - 1) * Half);

        for (int i = 0; i < Triggers; i++)
        {
            var t = world.CreateObject("Trigger " + i);
            t.transform.position = RandomPoint() + new Vector3(0, 1, 0);
            t.AddComponent<BoxCollider>(c => { c.size = new Vector3(3, 2, 3); c.isTrigger = true; });
            t.AddComponent<CountCalls>();
        }
        var bodies = new Transform[Bodies];
        var headings = new Vector3[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            var b = world.CreateObject("Body " + i);
            b.transform.position = RandomPoint();
            b.AddComponent<Rigidbody>();
            b.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); });
            bodies[i] = b.transform;
            headings[i] = Vector3.Normalize(RandomPoint() + new Vector3(0.01f, 0, 0)) * 0.06f;
        }
        var physics = world.physics;
        float dt = world.clock.fixedDeltaTime;

        // Each body walks 3 m/s and turns back at the edge of the square.
        void Walk()
        {
            for (int i = 0; i < Bodies; i++)
            {
                var p = bodies[i].localPosition + headings[i];
                if (MathF.Abs(p.X) > Half) headings[i].X = -headings[i].X;
                if (MathF.Abs(p.Z) > Half) headings[i].Z = -headings[i].Z;
                bodies[i].localPosition = p;
            }
        }

        // Warm up for a full second so the tiered JIT has installed its optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1000) { Walk(); physics.PhysicsStep(dt); }
        var times = new double[1001];
        for (int i = 0; i < times.Length; i++)
        {
            Walk();
            long t0 = Stopwatch.GetTimestamp();
            physics.PhysicsStep(dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        report.AtMost("trigger step, 1000 moving bodies x 500 triggers (median)", times[times.Length / 2], 100, "us");
        report.Info("  same, 90th percentile", $"{times[times.Length * 9 / 10]:0.#} us");
        // The share of the step that is finding where the moved bodies now are.
        double still = BenchReport.MedianMicros(() => physics.PhysicsStep(dt), 200, 1001);
        report.Info("  same with every body standing still", $"{still:0.#} us");
        report.Info("  overlaps inside triggers at the end", $"{physics.activeTriggerOverlaps}");
        report.Info("  enter+leave calls during the run", $"{CountCalls.total}");

        long bytes = BenchReport.AllocatedBytes(() => { Walk(); physics.PhysicsStep(dt); }, 1000);
        report.AtMost("trigger step allocation per step", bytes / 1000.0, 0, "B");

        // Bodies that turn as they walk have their shapes worked out in full rather than shifted.
        float heading = 0f;
        void Turn()
        {
            heading += 0.02f;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            for (int i = 0; i < Bodies; i++) bodies[i].localRotation = rotation;
        }
        double turning = BenchReport.MedianMicros(() => { Walk(); Turn(); }, () => physics.PhysicsStep(dt));
        report.Info("  same with every body also turning (median)", $"{turning:0.#} us");

        long w0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 1000; i++) Walk();
        report.Info("  moving the 1000 transforms alone (not in the step)", $"{Stopwatch.GetElapsedTime(w0).TotalMicroseconds / 1000:0.#} us");
    }

    sealed class CountCalls : Component
    {
        public static int total;
        protected override void OnTriggerEntered(Collider other) => total++;
        protected override void OnTriggerLeft(Collider other) => total++;
    }
}
