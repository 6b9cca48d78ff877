/*
 * Compares PhysicsWorld with the brute-force answers of RandomPhysicsScene, over several fixed
 * seeds. The first test checks sphere overlaps and rays, the second the trigger overlaps left
 * standing after each step. Both move the bodies with Wander before comparing, and both end by
 * demanding a minimum of findings, since two empty answers would also agree.
 */
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

/// The indexes (grids, columns of moving bodies, cached nearby triggers, the contact table) must give
/// exactly what testing every collider gives, however the scene is moved about.
public class CrossCheckTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Overlaps_and_rays_find_what_testing_every_collider_finds(int seed)
    {
        var r = new RandomPhysicsScene(seed, staticCount: 80, moverCount: 60, half: 30f);
        var found = new List<Collider>();
        int hits = 0, overlaps = 0;
        for (int round = 0; round < 40; round++)
        {
            // Queries come both right after a step and after bodies moved without one.
            r.Wander();
            // Steps in rounds 0, 3, 6 and so on; in the others the queries must cope with
            // positions newer than the last step.
            if (round % 3 == 0) r.scene.Step();
            for (int q = 0; q < 25; q++)
            {
                var center = r.QueryPoint();
                float radius = r.QueryRadius();
                int mask = r.QueryMask();
                bool triggers = r.Coin();
                // The list is reused across queries, so the call must replace its contents;
                // leftovers would break the count below.
                r.physics.OverlapSphere(center, radius, found, mask, triggers);
                var expected = r.ExpectedOverlap(center, radius, mask, triggers);
                Assert.Equal(expected, new SortedSet<string>(found.Select(c => c.name)));
                // The set of names hides repeats, so the count is what catches a collider listed
                // twice.
                Assert.Equal(expected.Count, found.Count);
                overlaps += found.Count;

                var origin = r.QueryPoint();
                var dir = r.QueryDirection();
                float length = r.QueryLength();
                float nearest = r.ExpectedRayDistance(origin, dir, length, mask, triggers);
                bool hit = r.physics.Raycast(origin, dir, out var h, length, mask, triggers);
                // An infinite expected distance stands for a miss.
                Assert.Equal(float.IsFinite(nearest), hit);
                if (!hit) continue;
                hits++;
                Assert.Equal(nearest, h.distance, 1e-4f);
                // Asks the reported collider itself rather than comparing identities, so either of
                // two equally near colliders is accepted.
                Assert.True(h.collider.Raycast(origin, dir, out var own, length) && MathF.Abs(own.distance - nearest) < 1e-4f);
            }
        }
        // The scene is crowded enough that the comparisons were about something.
        Assert.True(hits > 50, $"only {hits} rays hit");
        Assert.True(overlaps > 1000, $"only {overlaps} overlaps");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Trigger_calls_leave_standing_what_testing_every_pair_finds(int seed)
    {
        var r = new RandomPhysicsScene(seed, staticCount: 80, moverCount: 60, half: 20f);
        r.physics.IgnoreLayerCollision(Layers.Enemy, Layers.Wall);
        var standing = new SortedSet<string>(StringComparer.Ordinal);
        // The recorders share one set that is not cleared between steps, so one missed or extra
        // call shows up as a lasting difference.
        foreach (var c in r.statics.Concat(r.movers)) c.gameObject.AddComponent<PairRecorder>(p => p.standing = standing);
        int most = 0;
        for (int step = 0; step < 120; step++)
        {
            r.Wander();
            r.scene.Step();
            var expected = r.ExpectedTriggerOverlaps();
            Assert.Equal(expected, standing);
            Assert.Equal(expected.Count, r.physics.activeTriggerOverlaps);
            most = Math.Max(most, expected.Count);
        }
        Assert.True(most > 10, $"at most {most} overlaps stood at once");
    }
}
