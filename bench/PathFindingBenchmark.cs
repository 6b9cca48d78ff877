/*
 * Builds a static level, bakes it into a walkable grid, then draws 100 seeded start and goal pairs
 * from that grid and measures path finding on them. The bake must come first, because the pairs
 * are sampled from its result. The same pairs serve the untimed quality figures, the timings of
 * one path and of a full round, the allocation check and finally the walking agents. Only the
 * allocation and the walking frame have budgets; the other figures are informational.
 */
using System.Diagnostics;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Bench;

/// Paths for 100 agents across a 60 m prison block (cells off two corridors, pillars, a ramp up to
/// a gallery), on a walkable grid of 0.3 m cells: bake time, one path, all 100, and a frame of 100
/// walking agents.
public sealed class PathFindingBenchmark : IBenchmark
{
    const int Agents = 100;

    public string name => "path-finding";

    public void Run(BenchReport report)
    {
        var world = new World();
        var level = world.CreateObject("Level");
        BuildLevel(level);

        // Reaches 31 m each way and from 1 m below the floor to 7 m up, so it takes in the outer
        // walls (to 30.4 m) and the gallery at 3 m.
        var bounds = new Bounds(new Vector3(0, 3, 0), new Vector3(62, 8, 62));
        var nav = world.navigation;
        long b0 = Stopwatch.GetTimestamp();
        nav.Bake(bounds, root: level);
        report.Info("bake 62 x 62 m at 0.3 m cells", $"{Stopwatch.GetElapsedTime(b0).TotalMilliseconds:0} ms");
        report.Info("  walkable cells / regions", $"{nav.walkableCellCount} / {nav.regionCount}");

        var random = new Random(3);
        var starts = new Vector3[Agents];
        var goals = new Vector3[Agents];
        for (int i = 0; i < Agents; i++)
        {
            starts[i] = RandomWalkable(nav, random);
            goals[i] = RandomWalkable(nav, random);
        }
        var path = new NavPath();
        int next = 0, complete = 0, corners = 0;
        double length = 0;
        for (int i = 0; i < Agents; i++)
        {
            if (nav.CalculatePath(starts[i], goals[i], NavAreas.AllAreas, path)) complete++;
            // Added for incomplete paths too, so the means are over all 100 pairs.
            corners += path.corners.Count;
            length += path.length;
        }
        report.Info("  complete paths / mean corners / mean length", $"{complete} / {corners / (double)Agents:0.0} / {length / Agents:0.0} m");

        // Takes the next pair on each call and wraps after the last, so 100 calls in a row cover
        // every pair once, wherever `next` stands.
        void OnePath()
        {
            nav.CalculatePath(starts[next], goals[next], NavAreas.AllAreas, path);
            next = (next + 1) % Agents;
        }
        Warm(OnePath);
        double one = BenchReport.MedianMicros(OnePath, warmup: 200, samples: 1001);
        report.Info("one path across the block (median over the 100)", $"{one:0} us");
        double all = BenchReport.MedianMicros(() => { for (int i = 0; i < Agents; i++) OnePath(); }, warmup: 5, samples: 31);
        report.Info("paths for all 100 agents (median of rounds)", $"{all / 1000.0:0.0} ms");
        report.AtMost("path allocation per path", BenchReport.AllocatedBytes(OnePath, 500) / 500.0, 0, "B");

        // 100 agents walking their paths: one frame's worth of steps.
        var agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var o = world.CreateObject("Agent " + i);
            agents[i] = o.AddComponent<NavAgent>(a => a.speed = 3.5f);
            agents[i].Warp(starts[i]);
            agents[i].SetDestination(goals[i]);
        }
        // An agent that arrives turns round and heads back.
        var homeward = new bool[Agents];
        void Walk()
        {
            for (int i = 0; i < Agents; i++)
            {
                if (agents[i].remainingDistance <= 0.01f)
                {
                    // Flipped before the choice: the first arrival turns false into true and sends
                    // the agent back to its start.
                    homeward[i] = !homeward[i];
                    agents[i].SetDestination(homeward[i] ? starts[i] : goals[i]);
                }
                agents[i].Advance(1f / 60f);
            }
        }
        Warm(Walk);
        report.AtMost("100 agents walking, one frame (median; new paths on arrival)", BenchReport.MedianMicros(Walk, 100, 1001), 500, "us");
    }

    static void Warm(Action body)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 500) body();
    }

    static Vector3 RandomWalkable(NavigationWorld nav, Random random)
    {
        // Needs a baked grid with walkable ground in reach, since it keeps drawing points within
        // 29 m of the middle on each axis until one samples successfully.
        while (true)
        {
            var p = new Vector3((float)(random.NextDouble() * 58 - 29), 0, (float)(random.NextDouble() * 58 - 29));
            if (nav.SamplePosition(p, out var hit, 1f, NavAreas.AllAreas)) return hit.position;
        }
    }

    /// Floor, outer walls, two rows of twelve 4 x 6 m cells with 1.2 m doors, pillars in the yard,
    /// and a gallery 3 m up along the south wall reached by a 20 degree ramp.
    static void BuildLevel(GameObject level)
    {
        void Box(Vector3 centre, Vector3 size, float roll = 0f)
        {
            var o = level.CreateChild("Box");
            o.transform.localPosition = centre;
            o.transform.localEulerAngles = new Vector3(0, 0, roll);
            o.AddComponent<BoxCollider>(c => c.size = size);
        }
        Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Box(new Vector3(0, 1.5f, 30.2f), new Vector3(60.8f, 3, 0.4f));
        Box(new Vector3(0, 1.5f, -30.2f), new Vector3(60.8f, 3, 0.4f));
        Box(new Vector3(30.2f, 1.5f, 0), new Vector3(0.4f, 3, 60.8f));
        Box(new Vector3(-30.2f, 1.5f, 0), new Vector3(0.4f, 3, 60.8f));
        foreach (float back in new[] { 26f, 10f })
        {
            float front = back - 6f;
            Box(new Vector3(-6, 1.5f, back), new Vector3(48, 3, 0.3f));
            for (int i = 0; i <= 12; i++) Box(new Vector3(-30 + i * 4, 1.5f, back - 3), new Vector3(0.3f, 3, 6));
            for (int i = 0; i < 12; i++)
            {
                float x0 = -30 + i * 4;
                // The two 1.4 m pieces cover 0 to 1.4 m and 2.6 to 4 m of the cell's front,
                // leaving the 1.2 m door between them.
                Box(new Vector3(x0 + 0.7f, 1.5f, front), new Vector3(1.4f, 3, 0.3f));
                Box(new Vector3(x0 + 3.3f, 1.5f, front), new Vector3(1.4f, 3, 0.3f));
            }
        }
        for (int x = -20; x <= 20; x += 8)
            for (int z = -20; z <= -4; z += 8) Box(new Vector3(x, 1.5f, z), new Vector3(1, 3, 1));
        Box(new Vector3(0, 2.75f, -27.5f), new Vector3(40, 0.5f, 5));
        // Ground length of the ramp: 3 / tan 20° is about 8.24 m, which makes the sloping slab
        // about 8.77 m long.
        float run = 3f / MathF.Tan(20f * MathF.PI / 180f);
        // Half the slab's thickness, measured straight up, is 0.15 / cos 20°, about 0.16 m, so
        // lowering the centre by 0.14 m brings the top surface to about 3 m at the gallery's edge
        // (x = 20) and about 0.02 m at the foot. The negative roll lowers the +X end.
        Box(new Vector3(20 + run / 2 - 0.05f, 1.5f - 0.14f, -27.5f), new Vector3(run / MathF.Cos(20f * MathF.PI / 180f), 0.3f, 4), roll: -20f);
    }
}
