/*
 * Checks that walking characters keep their bodies apart, from each other and from a standing
 * player. Each test bakes the arena's navigation before sending walkers off, then measures
 * distances on the ground plane against two body radii, with 5 cm allowed for slight overlap.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class CrowdSeparationTests
{
    [Fact]
    public void Walkers_sent_to_one_spot_stand_round_it_instead_of_inside_each_other()
    {
        var arena = new KitArena();
        arena.Bake();
        var walkers = new List<NavAgent>();
        for (int i = 0; i < 5; i++)
        {
            var o = arena.Enemy(new Vector3(-8 + i * 4, 0, 8), WeaponTable.Unarmed);
            o.GetComponent<CharacterMotor>()!.weaponEquipped = false;
            walkers.Add(o.GetComponent<NavAgent>()!);
        }
        arena.Step();
        foreach (var w in walkers) w.SetDestination(new Vector3(0, 0, -4));

        arena.Seconds(10f);

        // Starting j after i compares each pair once, ten pairs for five walkers.
        for (int i = 0; i < walkers.Count; i++)
            for (int j = i + 1; j < walkers.Count; j++)
            {
                var a = walkers[i].transform.position;
                var b = walkers[j].transform.position;
                float d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                Assert.True(d > CharacterFactory.Radius * 2f - 0.05f, $"walkers {i} and {j} are {d:0.00} m apart");
            }
    }

    [Fact]
    public void A_walker_does_not_walk_into_the_player()
    {
        var arena = new KitArena();
        arena.Bake();
        var player = arena.Player(new Vector3(0, 0, 0));
        var walker = arena.Enemy(new Vector3(0, 0, -8), WeaponTable.Unarmed);
        walker.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        arena.Step();
        // The straight way from z = -8 to z = 3 runs through the player at the origin, so the
        // walker has to go round or stop.
        walker.GetComponent<NavAgent>()!.SetDestination(new Vector3(0, 0, 3));

        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            arena.Step();
            var p = walker.transform.position - player.transform.position;
            // The smallest distance over all steps is kept, because the final position alone would
            // not show a walker that had passed through the player.
            closest = MathF.Min(closest, new Vector2(p.X, p.Z).Length());
        }

        Assert.True(closest > CharacterFactory.Radius * 2f - 0.05f, $"closest {closest:0.00} m");
    }
}
