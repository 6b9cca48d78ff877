/*
 * Runs short scripts against a small arena and checks what the player did, what the run reported
 * and how it ended. Each test builds its own world, places the player with a follow camera, steps
 * once and then hands the script to ScriptRun.Of, which returns an exit code and the error text.
 * Movement is judged by the player's position, aiming by the collider under his crosshair, and
 * shooting by his shot and hit counts and the guard's health. The later tests set the human aim
 * beside the perfect one from the same starting position.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Tests.Kits;

namespace Cellblock.Platform.Tests.Automation;

/// walk-to, aim-at and shoot play the player through the pad's sticks and triggers: walls stop him,
/// the view turns onto a target and the shots land.
public class ScriptPilotTests
{
    /// A player at the origin looking along -Z, with his camera, and a 12 m wall 4 m ahead of him.
    static (KitArena arena, PlayerInput player) WalledIn()
    {
        var arena = new KitArena();
        arena.WallAcrossX(-4f);
        var player = arena.Player(Vector3.Zero);
        arena.world.Add(CharacterFactory.FollowCamera(player).gameObject);
        arena.Step();
        return (arena, player);
    }

    [Fact]
    public void Walking_straight_at_a_wall_fails_saying_where_the_player_stopped()
    {
        var (arena, player) = WalledIn();

        var run = ScriptRun.Of(arena.world, "walk-to 0,-8 4");

        Assert.Equal(ScriptRunner.Failed, run.code);
        // The expected text stops after -3. because the decimals depend on where the collision
        // leaves him; the next assertion bounds that place more closely.
        Assert.Contains("test.txt:1: walk-to: the player did not reach 0.0,-8.0 in 4 s: he stands at 0.0,-3.", run.errors);
        Assert.Contains("something blocks the way", run.errors);
        // The wall's near face is at -3.8, and the player's centre stays one radius in front of
        // it. The range allows 1 cm of sinking in and 10 cm of gap.
        Assert.InRange(player.transform.position.Z, -3.8f + CharacterFactory.Radius - 0.01f, -3.8f + CharacterFactory.Radius + 0.1f);
    }

    [Fact]
    public void Walking_round_the_corner_of_the_wall_arrives_behind_it()
    {
        var (arena, player) = WalledIn();
        // Looking at the floor, as after a fight at close quarters.
        player.cameraRig!.pitch = -50f;

        // Three straight legs lead round the end of the wall: out to X 7 on the near side, past it
        // to Z -6, then back to 0,-8. The test above shows that a single walk-to finds no such way
        // by itself.
        var run = ScriptRun.Of(arena.world, "walk-to 7,-2\nwalk-to 7,-6\nwalk-to 0,-8");

        Assert.Equal(ScriptRunner.Passed, run.code);
        var feet = player.transform.position;
        // Only X and Z are compared, since walk-to names a point on the ground and the height of
        // the feet has no part in arriving.
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(0, -8)) <= ScriptPilot.ArriveDistance, $"the player stands at {feet}");
        // The view turned the way he walked, toward -X at the end, and looks at the way ahead.
        Assert.True(player.cameraRig.planarForward.X < -0.7f, $"the view looks along {player.cameraRig.planarForward}");
        // The pitch started at -50, so ending near -10 shows that walking also levels the view and
        // does not just turn it sideways.
        Assert.InRange(player.cameraRig.pitch, -11f, -9f);
    }

    /// A volume that takes the controls from the player who walks into it, as a conversation does.
    sealed class HoldsThePlayer : Component
    {
        /// <summary>
        /// Nothing in this test gives the controls back, which is what the second walk relies on.
        /// </summary>
        protected internal override void OnTriggerEntered(Collider other) => PlayerActions.For(world).acceptInput = false;
    }

    [Fact]
    public void A_walk_ends_where_the_game_takes_the_controls_from_the_player()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.world.Add(CharacterFactory.FollowCamera(player).gameObject);
        var talk = arena.world.CreateObject("Talk");
        talk.transform.position = new Vector3(0, 1, -3);
        // Centred at Z -3 and 1 m deep, the box reaches from -3.5 to -2.5. The player touches it
        // with his edge first, so his centre can stop a little before -2.5, and the range below
        // goes up to -2 for that reason.
        talk.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(4, 2, 1); });
        talk.AddComponent<HoldsThePlayer>();
        arena.Step();

        var run = ScriptRun.Of(arena.world, "walk-to 0,-8 4");

        // The run passes although 0,-8 was not reached: losing the controls on the way ends the
        // walk as a success.
        Assert.Equal(ScriptRunner.Passed, run.code);
        Assert.InRange(player.transform.position.Z, -3.5f, -2f);

        // Held there, he cannot set off again.
        var again = ScriptRun.Of(arena.world, "walk-to 0,-8 4");
        // The difference from the first run is the starting state. Controls that are already gone
        // when walk-to begins make it fail, since he could not take a step.
        Assert.Equal(ScriptRunner.Failed, again.code);
        Assert.Contains("walk-to: the player at 0.0,-2.", again.errors);
        Assert.Contains("cannot walk: the game takes no input from him (a conversation or a panel holds him)", again.errors);
    }

    [Fact]
    public void Aiming_turns_the_view_onto_the_target_and_shooting_brings_it_down()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.world.Add(CharacterFactory.FollowCamera(player).gameObject);
        // The guard stands about 37 degrees to the right of the starting view (6 across, 8 ahead),
        // so the aim has to turn to find him.
        var guard = arena.Enemy(new Vector3(6, 0, -8), WeaponTable.Unarmed, yaw: 180f);
        guard.name = "Guard";
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);

        var aim = ScriptRun.Of(arena.world, "aim-at Guard");
        Assert.Equal(ScriptRunner.Passed, aim.code);
        Assert.Equal(guard, player.aimCollider?.gameObject);
        // aim-at must leave the trigger alone, so that a script can look at something without
        // harming it.
        Assert.Equal(0, player.weapons.shotsFired);

        var shoot = ScriptRun.Of(arena.world, "shoot Guard");
        Assert.Equal(ScriptRunner.Passed, shoot.code);
        Assert.True(guard.GetComponent<Health>()!.isDead);
        Assert.True(player.weapons.hitsLanded >= 1);
    }

    [Fact]
    public void Shooting_at_several_takes_them_all_down_however_they_stand()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.world.Add(CharacterFactory.FollowCamera(player).gameObject);
        var left = arena.Enemy(new Vector3(-5, 0, -9), WeaponTable.Unarmed, yaw: 180f);
        left.name = "Left";
        var behind = arena.Enemy(new Vector3(2, 0, 7), WeaponTable.Unarmed);
        behind.name = "Behind";
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);

        // Left is about 29 degrees to the left and Behind about 164 degrees round to the right, so
        // the view has to swing most of a half turn between them. The number at the end is the
        // timeout and not a third target.
        var shoot = ScriptRun.Of(arena.world, "shoot Left Behind 20");

        Assert.Equal(ScriptRunner.Passed, shoot.code);
        Assert.True(left.GetComponent<Health>()!.isDead);
        Assert.True(behind.GetComponent<Health>()!.isDead);
    }

    [Fact]
    public void A_fight_fails_at_once_when_the_player_falls_naming_who_still_stands()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.world.Add(CharacterFactory.FollowCamera(player).gameObject);
        arena.Enemy(new Vector3(0, 0, -9), WeaponTable.Unarmed, yaw: 180f).name = "Guard";
        arena.Step();
        // He is down before the script starts, so the failure has to come from his state and not
        // from the 10 seconds running out.
        player.GetComponent<Health>()!.Kill();

        var run = ScriptRun.Of(arena.world, "shoot Guard 10\nwalk-to 0,-5");

        Assert.Equal(ScriptRunner.Failed, run.code);
        Assert.Equal("test.txt:1: shoot: the player is down at 0.0,0.0 with 1 of 1 still standing (Guard)\n", run.errors);
        Assert.Equal(0, player.weapons.shotsFired);
    }

    [Fact]
    public void Aiming_at_a_target_behind_a_wall_fails_naming_what_the_view_is_on()
    {
        var (arena, _) = WalledIn();
        // The guard is straight ahead at Z -8 with the wall at -4 between them, so turning to the
        // right heading is not enough; what counts is the first thing the view meets.
        arena.Enemy(new Vector3(0, 0, -8), WeaponTable.Unarmed, yaw: 180f).name = "Guard";

        var run = ScriptRun.Of(arena.world, "aim-at Guard 1");

        Assert.Equal(ScriptRunner.Failed, run.code);
        Assert.Contains("aim-at: 'Guard' (at 0.0,-8.0) is not under the crosshair after 1 s; the player stands at 0.0,0.0 and his view is on 'Wall'", run.errors);
    }

    /// A player with the pistol and his camera, and one guard off to his right who stands and takes it.
    static (KitArena arena, PlayerInput player, GameObject guard) OneGuardToTheRight(float health = 100f)
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.world.Add(CharacterFactory.FollowCamera(player).gameObject);
        // 10 across and 3 ahead puts him about 73 degrees to the right of the starting view. The
        // timing test below uses that angle, so moving him means changing it there too.
        var guard = arena.Enemy(new Vector3(10, 0, -3), WeaponTable.Unarmed, yaw: -90f);
        guard.name = "Guard";
        guard.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        // Both values are set, so that a guard given 400 starts at full health.
        guard.GetComponent<Health>()!.maxHealth = guard.GetComponent<Health>()!.health = health;
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);
        return (arena, player, guard);
    }

    [Fact]
    public void Aiming_as_a_person_takes_a_moment_and_turns_the_view_at_a_limited_rate()
    {
        double Seconds(string script)
        {
            var (arena, _, _) = OneGuardToTheRight();
            // Time is taken from the world's clock, before and after the run, so that building the
            // arena is not counted.
            double start = arena.world.clock.unscaledTimeAsDouble;
            Assert.Equal(ScriptRunner.Passed, ScriptRun.Of(arena.world, script).code);
            return arena.world.clock.unscaledTimeAsDouble - start;
        }

        double perfect = Seconds("aim-at Guard");
        double human = Seconds("aim-mode human\naim-at Guard");

        // About 73 degrees to turn: a moment to react, then no faster than 150 degrees a second.
        Assert.InRange(human, AimStyle.Human.reaction + 73f / AimStyle.Human.turnRate, 3.0);
        // The perfect aim has to be quicker by more than the reaction time alone, so the slower
        // turn must cost something as well.
        Assert.True(perfect < human - AimStyle.Human.reaction, $"the perfect aim took {perfect:0.00} s, the human {human:0.00} s");
    }

    [Fact]
    public void Shooting_as_a_person_misses_now_and_then_where_the_perfect_aim_lands_every_shot()
    {
        (int shots, int hits) Fight(string script)
        {
            // Four times the default health makes the fight long enough for the human aim to miss
            // at least once.
            var (arena, player, guard) = OneGuardToTheRight(health: 400f);
            Assert.Equal(ScriptRunner.Passed, ScriptRun.Of(arena.world, script).code);
            Assert.True(guard.GetComponent<Health>()!.isDead);
            return (player.weapons.shotsFired, player.weapons.hitsLanded);
        }

        var perfect = Fight("shoot Guard 30");
        var human = Fight("aim-mode human\nshoot Guard 30");

        Assert.Equal(perfect.shots, perfect.hits);
        Assert.True(human.hits < human.shots, $"the human aim landed {human.hits} of {human.shots}");
        // The guard has the same health in both fights, so shots that miss have to be made up by
        // further ones.
        Assert.True(human.shots > perfect.shots);
    }

    [Fact]
    public void The_human_aim_repeats_under_the_same_seed_and_goes_back_to_perfect_on_request()
    {
        (int, int) Fight(string script)
        {
            var (arena, player, _) = OneGuardToTheRight(health: 400f);
            Assert.Equal(ScriptRunner.Passed, ScriptRun.Of(arena.world, script).code);
            return (player.weapons.shotsFired, player.weapons.hitsLanded);
        }

        // Neither script names a seed, so two runs in fresh arenas must scatter their shots alike
        // by default. Equal pairs of shots and hits are the evidence.
        Assert.Equal(Fight("aim-mode human\nshoot Guard 30"), Fight("aim-mode human\nshoot Guard 30"));
        // Switching to human and back before the first shot must leave no trace in the fight.
        Assert.Equal(Fight("shoot Guard 30"), Fight("aim-mode human\naim-mode perfect\nshoot Guard 30"));
    }

    [Fact]
    public void Expect_nearest_reads_from_the_one_nearest_the_player_wherever_it_lies_in_the_tree()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        // Tree order: far first, then the nearest, then one between.
        foreach (var (x, sight) in new[] { (12f, 30f), (2f, 20f), (6f, 10f) })
            arena.Enemy(new Vector3(x, 0, 0), WeaponTable.Pistol).GetComponent<AiSight>()!.sightDistance = sight;
        arena.Step();

        // The two commands read the same member from different guards: the nearest, at 2 m, has
        // 20, while plain expect takes the first in the tree, at 12 m, which has 30.
        Assert.Equal(ScriptRunner.Passed, ScriptRun.Of(arena.world, "expect-nearest AiSight.sightDistance 20\nexpect AiSight.sightDistance 30").code);
        // 30 belongs to the first guard in the tree, so a lookup that fell back on tree order
        // would pass here by mistake.
        var wrong = ScriptRun.Of(arena.world, "expect-nearest AiSight.sightDistance 30");
        Assert.Equal(ScriptRunner.Failed, wrong.code);
        Assert.Contains("AiSight.sightDistance nearest the player is '20', expected '30'", wrong.errors);

        // From X 7 the distances become 5, 5 and 1, so the guard at 6 with the value 10 is now the
        // nearest.
        player.transform.position = new Vector3(7f, 0, 0);
        Assert.Equal(ScriptRunner.Passed, ScriptRun.Of(arena.world, "expect-nearest AiSight.sightDistance 10").code);
    }
}
