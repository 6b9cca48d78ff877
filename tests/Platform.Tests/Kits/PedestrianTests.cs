/*
 * Simulates a minute of six pedestrians strolling in a narrow band, then reports a shot and
 * expects them all to flee. The stroll is sampled once a second, and the shot goes through the
 * world's `AiRegistry`.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class PedestrianTests
{
    [Fact]
    public void Passers_by_with_a_stroll_area_keep_their_strolls_inside_it_and_run_from_a_shot()
    {
        var arena = new KitArena();
        arena.Bake();
        // The band runs from z = -10 to -6, so a walker inside it is at most 2 m from the middle
        // line; the limit of 3 m below leaves 1 m for passing.
        var area = new Bounds(new Vector3(0, 0, -8), new Vector3(20, 4, 4));
        var walkers = new List<PedestrianAI>();
        for (int i = 0; i < 6; i++)
        {
            var o = CharacterFactory.Pedestrian();
            o.transform.position = new Vector3(-8 + i * 3, 0, -8);
            var ai = o.GetComponent<PedestrianAI>()!;
            ai.strollArea = area;
            arena.world.Add(o);
            walkers.Add(ai);
        }
        float widest = 0f;
        for (int s = 0; s < 60; s++)
        {
            arena.Seconds(1f);
            foreach (var w in walkers) widest = MathF.Max(widest, MathF.Abs(w.transform.position.Z + 8f));
        }
        // Inside the 4 m band, give or take the room two of them make each other when they pass.
        Assert.True(widest < 3f, $"strayed {widest:0.0} m from the middle of the band");
        // Guards against a pass by standing still: the six must together end more than 6 m from
        // their starting points.
        Assert.True(walkers.Sum(w => Vector3.Distance(w.transform.position, new Vector3(-8 + walkers.IndexOf(w) * 3, 0, -8))) > 6f);

        AiRegistry.For(arena.world).ReportShot(new Vector3(0, 1, -2), new Vector3(0, 1, -8));

        Assert.All(walkers, w => Assert.Equal(AiState.Flee, w.state));
    }
}
