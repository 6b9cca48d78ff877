/*
 * Scatters 20,000 seeded random boxes around a fixed camera and times one pass that counts those
 * within draw distance and inside the view frustum. The count is reported for information, and the
 * median time is held to a budget of 1,000 microseconds.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Bench;

/// The per-frame visibility test of the renderer: 20,000 boxes against a camera's frustum and draw
/// distance.
public sealed class FrustumCullBenchmark : IBenchmark
{
    public string name => "frustum-cull";

    public void Run(BenchReport report)
    {
        var world = new World();
        var eye = world.CreateObject("Camera");
        eye.transform.position = new Vector3(0, 3, 0);
        eye.transform.LookAt(new Vector3(10, 1, -30));
        var camera = eye.AddComponent<Camera>(c => c.farClipPlane = 100);
        var random = new GameRandom(3);
        var boxes = new Bounds[20000];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = new Bounds(new Vector3(random.Range(-200f, 200f), 1, random.Range(-200f, 200f)), new Vector3(random.Range(0.5f, 4f)));

        int visible = 0;
        double micros = BenchReport.MedianMicros(() =>
        {
            var frustum = camera.frustum;
            var position = eye.transform.position;
            // Reset on every run, so the reported figure is one pass's count, not a sum over all
            // runs.
            visible = 0;
            // The squared distance, against 10,000 for the 100 m far plane, is tested first, so
            // boxes beyond it skip the frustum test.
            foreach (var b in boxes)
                if (b.SqrDistance(position) < 100 * 100 && frustum.Intersects(b)) visible++;
        }, warmup: 50, samples: 501);
        report.Info("frustum-cull: boxes in view", $"{visible} of {boxes.Length}");
        report.AtMost("frustum-cull: 20,000 boxes", micros, 1000, "us");
    }
}
