/*
 * Checks what a character's death sets off: cash and indicator drops by role, the sinking and
 * removal of the body, and the order of effects when one character has every role. The tests build
 * characters by hand, fill their drop slots with templates that report back, step the world so
 * that everything is set up, and then call Kill. OnPlaced links the two sides: it fires when a
 * dropped object enters the scene, so a test learns where it landed and can look at the game state
 * at that very moment. Random drops are held steady by fixed seeds.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

public class DeathOutcomeTests
{
    /// <summary>
    /// One step is a sixtieth of a second, so the loops below turn seconds into steps by
    /// multiplying by 60.
    /// </summary>
    const double Frame = 1 / 60.0;

    /// <summary>
    /// Hands out templates and lists what was made from them. One instance can serve several kinds
    /// of drop, told apart by name.
    /// </summary>
    sealed class Drops
    {
        public readonly List<(string what, Vector3 at)> made = new();
        public Template Of(string what) => new(what, () =>
        {
            var o = new GameObject(what);
            // The callback is set while the object is still outside a scene, because OnCreated
            // calls it without a null check.
            o.AddComponent<OnPlaced>(p => p.placed = at => made.Add((what, at)));
            return o;
        });
    }

    /// <summary>
    /// Role flags and position are set before the object joins the world, so its components start
    /// with them in place. The role callback runs after CashToSpawn is filled and could replace it.
    /// </summary>
    static GameObject Character(World world, Drops drops, Action<CharacterHealth> role, Vector3 at)
    {
        var o = CharacterFactory.Enemy<CharacterHealth>(WeaponTable.Unarmed);
        var health = o.GetComponent<CharacterHealth>()!;
        health.CashToSpawn = drops.Of("Cash");
        role(health);
        o.transform.position = at;
        return world.Add(o);
    }

    [Theory]
    [InlineData("enemy", 0.25)]
    [InlineData("pedestrian", 1.0)]
    [InlineData("prisoner", 1 / 3.0)]
    public void Cash_drops_one_time_in_four_for_enemies_always_for_pedestrians_and_one_in_three_for_prisoners(string role, double share)
    {
        const int Deaths = 1200;
        var world = new World(seed: 42);
        var drops = new Drops();
        var group = world.CreateObject("Group").AddComponent<AIGroupManager>();
        var bodies = new List<CharacterHealth>();
        for (int i = 0; i < Deaths; i++)
        {
            var body = Character(world, drops, h =>
            {
                h.isEnemy = role == "enemy";
                h.isPadestrain = role == "pedestrian";
                h.isPrison = role == "prisoner";
                if (h.isPrison) h.HudIndicator = drops.Of("Indicator");
                // Lays the bodies out in rows of 40, one metre apart: body 85 stands at (5, 0, 2).
                // The whole-metre spots are what the offset check at the end relies on.
                h.aiGroupManager = h.isPrison ? group : null;
            }, new Vector3(i % 40, 0, i / 40));
            bodies.Add(body.GetComponent<CharacterHealth>()!);
        }
        // An array of one holds a single null, so this gives the group's list one empty slot.
        group.prisonList.AddRange(new GameObject[1]);
        world.Step(Frame);

        foreach (var b in bodies) b.Kill();
        world.Step(Frame);

        int cash = drops.made.Count(d => d.what == "Cash");
        // Three standard deviations of a binomial count. For enemies that is 300 give or take 3 *
        // 15, so 255 to 345; for prisoners 400 give or take about 49. For pedestrians sigma is 0,
        // so exactly 1200 drops are required.
        double sigma = Math.Sqrt(Deaths * share * (1 - share));
        Assert.InRange(cash, Deaths * share - 3 * sigma, Deaths * share + 3 * sigma);
        // A prisoner that drops no cash drops its indicator instead.
        Assert.Equal(role == "prisoner" ? Deaths - cash : 0, drops.made.Count(d => d.what == "Indicator"));
        var offset = role == "pedestrian" ? new Vector3(1f, 2f, 0f) : new Vector3(0.5f, 0.6f, 0f);
        // The bodies stand on whole metres at height 0: each drop is its body's spot plus the offset.
        Assert.All(drops.made, d =>
        {
            // Taking off the wrong offset shows up at once: a drop at (1, 2, 0) from its body
            // would leave 0.5 in X and 1.4 in Y under the enemy offset.
            var body = d.at - offset;
            Assert.Equal(0f, body.Y, 3);
            Assert.Equal(MathF.Round(body.X), body.X, 3);
            Assert.Equal(MathF.Round(body.Z), body.Z, 3);
        });
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, false, false, true)]
    public void The_dead_of_every_role_but_the_player_are_removed_5_s_later(bool enemy, bool pedestrian, bool police, bool prisoner)
    {
        var world = new World(seed: 1);
        var drops = new Drops();
        var group = world.CreateObject("Group").AddComponent<AIGroupManager>();
        // The group's list gets one empty slot here as well, and the group is given to the body in
        // every role.
        group.prisonList.Add(null);
        var body = Character(world, drops, h =>
        {
            h.isEnemy = enemy;
            h.isPadestrain = pedestrian;
            h.ispolice = police;
            h.isPrison = prisoner;
            h.aiGroupManager = group;
        }, Vector3.Zero);
        world.Step(Frame);

        body.GetComponent<CharacterHealth>()!.Kill();
        // About 4.9 s pass with the body still there; the 12 steps after that add 0.2 s and carry
        // it past the 5 s mark.
        for (int i = 0; i < 4.9 * 60; i++) world.Step(Frame);
        Assert.False(body.isDestroyed);
        for (int i = 0; i < 12; i++) world.Step(Frame);

        Assert.True(body.isDestroyed);
    }

    [Fact]
    public void A_body_lies_where_it_fell_for_a_few_seconds_then_sinks_into_the_floor()
    {
        var world = new World(seed: 1);
        var body = Character(world, new Drops(), h => h.isEnemy = true, new Vector3(2, 0, 3));
        world.Step(Frame);
        body.GetComponent<CharacterHealth>()!.Kill();
        float fell = body.transform.position.Y;

        for (int i = 0; i < 3.4 * 60; i++) world.Step(Frame);
        Assert.Equal(fell, body.transform.position.Y, 3);
        float before = fell;
        // 204 steps have gone by and this adds 87, which ends at 4.85 s. The 3 steps taken off
        // keep the loop clear of the removal at 5 s, so the body can still be measured.
        for (int i = 0; i < 1.5 * 60 - 3; i++)
        {
            world.Step(Frame);
            // Equal heights are allowed, since the sinking need not have begun on the first of
            // these steps.
            Assert.True(body.transform.position.Y <= before, "the body rose while sinking");
            before = body.transform.position.Y;
        }

        Assert.False(body.isDestroyed);
        Assert.True(body.transform.position.Y < fell - 0.4f, $"the body sank only to {body.transform.position.Y:0.00}");
        Assert.Equal(2f, body.transform.position.X, 3);
        Assert.Equal(3f, body.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_death_counts_for_the_wave_then_fails_the_level_then_drops_the_pedestrian_cash_then_returns_the_prisoner(int seed)
    {
        using var game = new GameWorld();
        game.Load(SceneNames.Story);
        // Reseeded after the scene has loaded, so the draws made while loading do not shift the
        // result. Several seeds are tried because the enemy's cash is a matter of chance.
        game.world.random.Reseed(seed);
        var wave = new GameObject("Wave");
        var handler = wave.AddComponent<levelHandler>(h =>
        {
            // Two entries are listed so that one counted death leaves totalenemy at 1.
            h.PoliceEnemy.Add(new GameObject("Listed"));
            h.PoliceEnemy.Add(new GameObject("Listed"));
        });
        game.world.Add(wave);
        // Each drop records the fail panel, the wave count and the group's counter as they stand
        // when it appears. The order of effects can then be read from these snapshots after Kill
        // has returned.
        var seen = new List<(Vector3 at, bool failShown, int waveLeft, int groupCounter)>();
        var groupObject = new GameObject("Group");
        var group = groupObject.AddComponent<AIGroupManager>();
        var spot = game.world.CreateObject("Spot").transform;
        spot.position = new Vector3(3, 0, 0);
        group.position.Add(spot);
        Template Watch(string what) => new(what, () =>
        {
            var o = new GameObject(what);
            o.AddComponent<OnPlaced>(p => p.placed = at => seen.Add((at, game.gm.failPanel.activeSelf, handler.totalenemy, group.respawnTime)));
            return o;
        });
        var everyone = new Template("Everyone", () =>
        {
            var o = CharacterFactory.Enemy<CharacterHealth>(WeaponTable.Unarmed, "Everyone");
            var h = o.GetComponent<CharacterHealth>()!;
            // With all five roles set, a single Kill goes through the effects of each of them.
            h.isEnemy = h.isPlayer = h.isPadestrain = h.ispolice = h.isPrison = true;
            h.CashToSpawn = Watch("Cash");
            h.HudIndicator = Watch("Indicator");
            return o;
        });
        // The same template goes into all three lists, so whichever one the group draws from, the
        // same character comes out.
        group.prisonsMalee.Add(everyone);
        group.prisonsBat.Add(everyone);
        group.prisonsPistol.Add(everyone);
        // The group joins the world once its spot and templates are filled in; the step that
        // follows lets it put its prisoner in slot 0.
        game.world.Add(groupObject);
        game.Step();
        var body = group.prisonList[0]!;

        body.GetComponent<CharacterHealth>()!.Kill();

        // The enemy's drop, if it came, saw the wave counted and the level not yet failed.
        var pedestrian = seen.FindIndex(s => s.at == body.transform.position + new Vector3(1f, 2f, 0f));
        // The pedestrian's cash is recognised by its offset. It comes first, or second if the
        // enemy's cash dropped before it; FindIndex gives -1 when it is missing, which the range
        // rejects.
        Assert.InRange(pedestrian, 0, 1);
        if (pedestrian == 1) Assert.Equal((false, 1, 1), (seen[0].failShown, seen[0].waveLeft, seen[0].groupCounter));
        Assert.Equal((true, 1, 1), (seen[pedestrian].failShown, seen[pedestrian].waveLeft, seen[pedestrian].groupCounter));
        // The prisoner's own drop, cash or its indicator, comes last, after its group counted the loss.
        Assert.Equal(pedestrian + 2, seen.Count);
        // The counter stood at 1 for the earlier drops and is 2 by the last one, so the group had
        // been told of the loss before the prisoner's drop was made.
        Assert.Equal(2, seen[^1].groupCounter);
        Assert.Null(group.prisonList[0]);
        // The wave goes from 2 to 1: a body with several roles is still counted once.
        Assert.Equal(1, handler.totalenemy);
    }

    /// Reports where its object was placed, once it is in the scene.
    sealed class OnPlaced : Component
    {
        public Action<Vector3> placed = null!;
        protected override void OnCreated() => placed(transform.position);
    }
}
