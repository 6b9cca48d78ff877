/*
 * Builds one seeded world of 20,000 static boxes and holds two kinds of batch rebuild to a time
 * limit. Run merges everything once before timing, so both measurements start from finished
 * chunks. They share the world, so the first must leave the root active for the second to have a
 * visible box to toggle.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Bench;

/// Merging static geometry: all 20,000 boxes of a large world into chunk meshes (what a level pays
/// once when it is switched on), and the single chunk rebuilt when one box in it is hidden.
public sealed class StaticBatchBenchmark : IBenchmark
{
    public string name => "static-batch";

    public void Run(BenchReport report)
    {
        var world = new World(seed: 1);
        var root = world.CreateObject("Level");
        var random = new GameRandom(5);
        var box = MeshPrimitives.Box(Vector3.One, Color.gray);
        var material = new Material(Color.white);
        MeshRenderer? one = null;
        for (int i = 0; i < 20000; i++)
        {
            var obj = root.CreateChild("Box");
            obj.transform.position = new Vector3(random.Range(-200f, 200f), random.Range(0f, 5f), random.Range(-200f, 200f));
            obj.transform.localScale = new Vector3(random.Range(0.5f, 4f), random.Range(0.5f, 6f), random.Range(0.5f, 4f));
            one = obj.AddComponent<MeshRenderer>(r => { r.mesh = box; r.material = material; r.isStatic = true; });
        }
        var batches = world.rendering.staticBatches;
        batches.Rebuild();
        report.Info("static-batch: chunks for 20,000 boxes", $"{batches.chunks.Count}");

        // A sample is two rebuilds, one with the level hidden and one with it shown, so the 150 ms
        // limit covers the pair.
        double all = BenchReport.MedianMicros(() =>
        {
            root.SetActive(false);
            batches.Rebuild();
            root.SetActive(true);
            batches.Rebuild();
        }, warmup: 3, samples: 11);
        report.AtMost("static-batch: re-merge 20,000 boxes", all / 1000, 150, "ms");

        double single = BenchReport.MedianMicros(() =>
        {
            // Toggling, not assigning, makes each sample a real change, alternating between hiding
            // and showing the last box created.
            one!.enabled = !one.enabled;
            batches.Rebuild();
        }, warmup: 20, samples: 201);
        report.AtMost("static-batch: rebuild the chunk of one hidden box", single, 2000, "us");
    }
}
