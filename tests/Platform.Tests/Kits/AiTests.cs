/*
 * Plays the shooter kit's enemies and pedestrians in a simulated arena and checks what they
 * notice, decide and do. Standoff sets up the usual scene, a player and one enemy facing him, and
 * returns it after one step; tests that need other walls, several fighters or a pedestrian build a
 * KitArena themselves. The order is fixed: walls, then Bake, then characters, then time through
 * Step or Seconds. The assertions read the states, attack counts, positions and health that the
 * run leaves behind.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class AiTests
{
    /// An arena with the player at the origin and one enemy `distance` metres in front of it (-Z).
    static (KitArena arena, PlayerInput player, CharacterAI ai) Standoff(float distance, int slot, float sight, bool equipped, bool wall = false)
    {
        var arena = new KitArena();
        // The wall stands halfway between the two.
        if (wall) arena.WallAcrossX(-distance / 2f);
        // Baking comes after the wall, so that the walkable area has the gap the wall makes.
        arena.Bake();
        var player = arena.Player(Vector3.Zero);
        // Yaw 180 turns the enemy towards +Z, where the player stands.
        var enemy = arena.Enemy(new Vector3(0, 0, -distance), slot, yaw: 180f);
        // Sight and weapon are set before the first step, so the enemy makes no decision with
        // other values.
        enemy.GetComponent<AiSight>()!.sightDistance = sight;
        enemy.GetComponent<CharacterMotor>()!.weaponEquipped = equipped;
        arena.Step();
        return (arena, player, enemy.GetComponent<CharacterAI>()!);
    }

    static Health HealthOf(Component c) => c.GetComponent<Health>()!;

    [Fact]
    public void Beyond_its_sight_distance_an_armed_enemy_stays_idle()
    {
        var (arena, player, ai) = Standoff(14f, WeaponTable.Pistol, sight: 10f, equipped: true);
        arena.Seconds(3f);
        Assert.Equal(AiState.Idle, ai.state);
        Assert.Equal(0, ai.attacks);
        // Compared to one decimal: the enemy has not left its place 14 m away.
        Assert.Equal(-14f, ai.transform.position.Z, 1);
        Assert.Equal(200f, HealthOf(player).health);
    }

    [Fact]
    public void Raising_the_sight_distance_makes_the_same_enemy_come_and_shoot()
    {
        var (arena, player, ai) = Standoff(14f, WeaponTable.Pistol, sight: 10f, equipped: true);
        arena.Seconds(1f);
        // 16 m now covers the 14 m between them, and nothing else changes.
        ai.GetComponent<AiSight>()!.sightDistance = 16f;
        // Half a second is enough to notice the player but too short to come within shooting
        // range, so the chase can be caught under way.
        arena.Seconds(0.5f);
        Assert.Equal(AiState.Chase, ai.state);
        arena.Seconds(4f);
        Assert.True(ai.attacks > 0);
        Assert.True(HealthOf(player).health < 200f);
        // A gunman stops at shooting range rather than walking up to the player.
        Assert.InRange(ai.transform.position.Z, -ai.gunRange - 1.5f, -ai.gunRange * 0.6f);
    }

    [Fact]
    public void An_enemy_without_its_weapon_drawn_does_not_shoot_but_watches()
    {
        var (arena, player, ai) = Standoff(6f, WeaponTable.Pistol, sight: 10f, equipped: false);
        var weapons = ai.GetComponent<CharacterWeapons>()!;
        arena.Seconds(3f);
        Assert.Equal(AiState.Idle, ai.state);
        Assert.Equal(0, weapons.shotsFired);
        // Seeing and attacking are separate: the player is in view, and the undrawn weapon alone
        // keeps the enemy idle.
        Assert.True(ai.canSeeTarget);
    }

    [Fact]
    public void Drawing_the_weapon_turns_a_watching_enemy_hostile()
    {
        var (arena, player, ai) = Standoff(6f, WeaponTable.Pistol, sight: 10f, equipped: false);
        arena.Seconds(1f);
        // The same switch that Standoff sets, thrown in mid-game: the enemy has to take it up
        // without being placed anew.
        ai.GetComponent<CharacterMotor>()!.weaponEquipped = true;
        arena.Seconds(2f);
        Assert.Equal(AiState.Attack, ai.state);
        Assert.True(ai.GetComponent<CharacterWeapons>()!.shotsFired > 0);
    }

    [Fact]
    public void A_wall_between_them_hides_the_player_within_sight_distance()
    {
        // The player is 6 m away, well within the 10 m of sight, so only the wall at 3 m can hide
        // him.
        var (arena, player, ai) = Standoff(6f, WeaponTable.Pistol, sight: 10f, equipped: true, wall: true);
        arena.Seconds(2f);
        Assert.False(ai.canSeeTarget);
        Assert.Equal(AiState.Idle, ai.state);
    }

    [Fact]
    public void A_melee_enemy_runs_up_and_strikes_with_pauses_between_blows()
    {
        var (arena, player, ai) = Standoff(8f, WeaponTable.Knife, sight: 10f, equipped: true);
        arena.Seconds(6f);
        float taken = 200f - HealthOf(player).health;
        Assert.True(ai.attacks >= 3);
        // Whole knife blows of 30 points, at most one per swing time plus pause (0.9 s).
        Assert.True(taken >= 30f);
        // A remainder would mean damage from something other than full blows.
        Assert.Equal(0f, taken % 30f);
        // Six seconds at 0.9 s per blow allow 6.7, hence seven at most.
        Assert.True(ai.attacks <= 7);
        Assert.True(Vector3.Distance(ai.transform.position, player.transform.position) < 1.6f);
    }

    [Fact]
    public void A_chasing_enemy_walks_around_a_wall_to_reach_the_player()
    {
        var arena = new KitArena();
        // The wall is 12 m wide around x = -2 and so reaches from -8 to 4. The straight way is
        // closed, and the shorter way round leads past x = 4.
        arena.Box("Wall", new Vector3(-2, 1.5f, -4), new Vector3(12, 3, 0.4f));
        arena.Bake();
        var player = arena.Player(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, -8), WeaponTable.Bat);
        var ai = enemy.GetComponent<CharacterAI>()!;
        arena.Step();
        // Hurt by the player it gives chase, although the wall hides the player.
        HealthOf(ai).TakeDamage(10f, player.gameObject, enemy.transform.position);
        arena.Seconds(8f);
        // 2.5 m is less than the 4 m from the player to the wall, so the enemy must have come
        // round it.
        Assert.True(Vector3.Distance(enemy.transform.position, player.transform.position) < 2.5f);
        Assert.True(ai.attacks > 0);
    }

    [Fact]
    public void A_dead_enemy_stops_and_its_body_no_longer_stops_shots()
    {
        var (arena, player, ai) = Standoff(6f, WeaponTable.Pistol, sight: 10f, equipped: true);
        HealthOf(ai).Kill();
        // Read after the kill, so any attack made by the dead enemy in the next two seconds shows
        // as a difference.
        int attacks = ai.attacks;
        arena.Seconds(2f);
        Assert.Equal(AiState.Dead, ai.state);
        Assert.Equal(attacks, ai.attacks);
        Assert.False(ai.GetComponent<CapsuleCollider>()!.enabled);
        // The body stays in the world; it is the disabled collider that lets shots through.
        Assert.False(ai.gameObject.isDestroyed);
    }

    [Fact]
    public void A_pedestrian_strolls_on_the_walkable_area_and_runs_from_a_shot_nearby()
    {
        var arena = new KitArena();
        arena.Bake();
        // At z = 6 the player stands outside the stroll area, which ends at z = 2.
        var player = arena.Player(new Vector3(0, 0, 6));
        var walker = arena.world.Add(CharacterFactory.Pedestrian());
        var ped = walker.GetComponent<PedestrianAI>()!;
        // His strolls stay on the far side of the player, so the way away from the shot is open ground.
        ped.strollArea = new Bounds(new Vector3(0, 1, -2), new Vector3(10, 2, 8));
        arena.Seconds(6f);
        Assert.Equal(AiState.Wander, ped.state);
        var strolled = walker.transform.position;
        Assert.True(strolled.Length() > 0.5f);
        // A walkable point must lie within 0.2 m of him, which shows that he kept to the baked
        // area.
        Assert.True(arena.world.navigation.SamplePosition(strolled, out _, 0.2f, 1));

        player.SelectWeapon(WeaponTable.Pistol);
        // Fired sideways at a height of 1.4 m, the shot goes nowhere near the walker: hearing it
        // has to be enough.
        player.weapons.Attack(player.transform.position + Vector3.UnitY * 1.4f, new Vector3(1, 0, 0));
        // No step in between: the shot alerts him within the call to Attack.
        Assert.Equal(AiState.Flee, ped.state);
        var before = Vector3.Distance(walker.transform.position, player.transform.position);
        arena.Seconds(2f);
        Assert.True(Vector3.Distance(walker.transform.position, player.transform.position) > before + 2f);
    }

    [Fact]
    public void A_shot_far_from_a_pedestrian_does_not_scare_it()
    {
        var arena = new KitArena();
        arena.Bake();
        var player = arena.Player(new Vector3(0, 0, 12));
        var walker = arena.world.Add(CharacterFactory.Pedestrian());
        var ped = walker.GetComponent<PedestrianAI>()!;
        // He hears 5 m far and strolls within 1 m, while the shot falls 12 m from where he starts,
        // so he cannot wander into earshot.
        ped.hearingDistance = 5f;
        ped.wanderRadius = 1f;
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);
        // The shot also points away from him.
        player.weapons.Attack(player.transform.position + Vector3.UnitY * 1.4f, new Vector3(0, 0, 1));
        Assert.Equal(0, ped.scares);
    }

    [Theory]
    [InlineData(WeaponTable.Pistol, 6f)]
    [InlineData(WeaponTable.Bat, 1.2f)]
    public void An_enemy_takes_its_reaction_time_and_shows_its_first_attack_coming(int slot, float distance)
    {
        var (arena, player, ai) = Standoff(distance, slot, sight: 10f, equipped: true);
        // NaN marks that no wind-up has been seen yet, so the loop notes only the first moment of
        // it.
        float start = arena.world.clock.time, windUpSeen = float.NaN;
        // The limit of 5 s ends the loop for an enemy that never attacks, and the count below then
        // fails.
        while (ai.attacks == 0 && arena.world.clock.time - start < 5f)
        {
            arena.Step();
            // The progress is negative while no attack is being prepared.
            if (ai.windUpProgress >= 0f && float.IsNaN(windUpSeen)) windUpSeen = arena.world.clock.time - start;
        }
        float struck = arena.world.clock.time - start;

        Assert.Equal(1, ai.attacks);
        // It sees the player at its first decision, within one think interval of being placed.
        Assert.InRange(windUpSeen, ai.reactionTime, ai.reactionTime + ai.thinkInterval + 0.05f);
        // The attack follows the warning by the length of the wind-up, give or take a few frames.
        Assert.InRange(struck - windUpSeen, ai.windUp - 0.02f, ai.windUp + 0.05f);
        // Up to and including the frame that counts the first attack, the player has lost nothing.
        Assert.Equal(200f, HealthOf(player).health);
    }

    [Fact]
    public void A_gunman_aims_wide_at_first_and_tightens_as_he_keeps_the_player_in_sight()
    {
        var (arena, player, ai) = Standoff(6f, WeaponTable.Pistol, sight: 10f, equipped: true);
        // Just after being placed he still reports the settled error. The wide opening one comes
        // with the sighting, within the next quarter second.
        Assert.Equal(ai.aimError, ai.currentAimError);
        arena.Seconds(0.25f);
        Assert.Equal(AiState.Attack, ai.state);
        float opening = ai.currentAimError;
        arena.Seconds(ai.aimSettleTime / 2f);
        float halfway = ai.currentAimError;
        // With the half before, this makes one and a half settling times, enough to reach the
        // final error whenever in the first quarter second he saw the player.
        arena.Seconds(ai.aimSettleTime);

        Assert.InRange(opening, ai.openingAimError - 1.5f, ai.openingAimError);
        // A margin of 1 on both sides shows that the aim tightens gradually and does not jump from
        // one value to the other.
        Assert.InRange(halfway, ai.aimError + 1f, opening - 1f);
        Assert.Equal(ai.aimError, ai.currentAimError, 3);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    [InlineData(8f, false)]
    public void Shown_beside_its_target_an_enemy_starts_out_of_reach(float distance, bool wallBehind)
    {
        var arena = new KitArena();
        // A wall just behind the enemy: it cannot step straight back and goes round to the side.
        if (wallBehind) arena.WallAcrossX(-distance - 0.8f, width: 30f);
        arena.Bake();
        var player = arena.Player(Vector3.Zero);
        var enemy = CharacterFactory.Enemy(WeaponTable.Knife);
        enemy.transform.position = new Vector3(0, 0, -distance);
        // Switched off before it joins the world, so that startDistance is set before the enemy is
        // first shown. Switching it on moves it at once, without a step.
        enemy.SetActive(false);
        arena.world.Add(enemy);
        var ai = enemy.GetComponent<CharacterAI>()!;
        ai.startDistance = 5.5f;
        enemy.SetActive(true);

        float apart = Vector3.Distance(enemy.transform.position, player.transform.position);
        // From 1 m it is put back to about 5.5 m, so 5.4 to 5.9 passes. From 8 m it is already out
        // of reach and has to stay between 8 and 8.3.
        Assert.InRange(apart, MathF.Max(distance, 5.4f), MathF.Max(distance, 5.6f) + 0.3f);
        Assert.True(arena.world.navigation.SamplePosition(enemy.transform.position, out _, 0.2f, 1));
        // The wall stands at z = -1.8 here; staying above -1.6 means the enemy was not put through
        // it to the other side.
        if (wallBehind) Assert.True(enemy.transform.position.Z > -distance - 0.6f);
        // Put back, it faces the one it was let loose on.
        if (distance < 5.5f) Assert.True(enemy.GetComponent<CharacterMotor>()!.FacingError(player.transform.position - enemy.transform.position) < 1f);
    }

    [Fact]
    public void Melee_fighters_coming_from_one_side_spread_round_the_player_instead_of_stacking()
    {
        var arena = new KitArena();
        arena.Bake();
        var player = arena.Player(Vector3.Zero);
        // All three come from -Z, a little apart and at different distances: z = -7.4, -8 and
        // -8.6. Left to walk straight, they would end up in one spot.
        var fighters = new[] { -0.6f, 0f, 0.6f }.Select(x => arena.Enemy(new Vector3(x, 0, -8 - x), WeaponTable.Knife, yaw: 180f).GetComponent<CharacterAI>()!).ToList();
        foreach (var f in fighters) HealthOf(f).maxHealth = HealthOf(f).health = 1000f;
        // Enough health to outlast six seconds of blows from three sides; a dead player would end
        // the fight early.
        HealthOf(player).maxHealth = HealthOf(player).health = 100000f;

        arena.Seconds(6f);

        // The player is at the origin, so a fighter's position is also its direction from him,
        // measured here in degrees from +Z.
        static float Bearing(Vector3 v) => MathF.Atan2(v.X, v.Z) * EulerMath.Rad2Deg;
        for (int i = 0; i < fighters.Count; i++)
        {
            var at = fighters[i].transform.position;
            Assert.True(Vector3.Distance(at, player.transform.position) < 1.6f, $"fighter {i} stands {Vector3.Distance(at, player.transform.position):0.0} m off");
            Assert.True(fighters[i].attacks > 0, $"fighter {i} never struck");
            for (int j = i + 1; j < fighters.Count; j++)
            {
                // The remainder folds the difference into -180 to 180: bearings of 170 and -170
                // differ by 340, which becomes 20 and not a wide gap.
                float apart = MathF.Abs(MathF.IEEERemainder(Bearing(at) - Bearing(fighters[j].transform.position), 360f));
                Assert.True(apart >= 55f, $"fighters {i} and {j} stand only {apart:0} degrees apart round the player");
            }
        }
    }

    [Theory]
    [InlineData(WeaponTable.Bat, 1.2f, 60f)]
    [InlineData(WeaponTable.Pistol, 6f, 40f)]
    public void A_coming_attack_shows_in_the_weapon_arm_drawn_back_or_raised(int slot, float distance, float raisedBy)
    {
        var (arena, _, ai) = Standoff(distance, slot, sight: 10f, equipped: true);
        var arm = ai.GetComponent<CharacterBody>()!.armRight;
        // A function and not a value, because the arm has to be read again after it has moved.
        float Pitch() => EulerMath.ToEuler(arm.localRotation).X;
        float resting = Pitch();
        while (ai.windUpProgress < 0f && ai.attacks == 0) arena.Step();
        // The loop above ends on a wind-up or an attack; no attack yet means that the warning came
        // first.
        Assert.Equal(0, ai.attacks);
        while (ai.windUpProgress is >= 0f and < 0.9f) arena.Step();

        // DeltaAngle takes the short way round, so a pitch that passes 0 or 360 degrees is still
        // measured right. The bat has to move the arm further than the pistol does, 60 degrees
        // against 40.
        Assert.True(EulerMath.DeltaAngle(resting, Pitch()) >= raisedBy, $"the arm went from {resting:0} to {Pitch():0} degrees");
    }

    [Fact]
    public void In_a_corridor_too_narrow_to_surround_him_melee_fighters_still_reach_the_player()
    {
        var arena = new KitArena();
        // The inner faces stand at x = -1.2 and 1.2, leaving 2.4 m, and the walls run from z = -14
        // to 6, past both the player and the fighters.
        arena.Box("WallWest", new Vector3(-1.4f, 1.5f, -4), new Vector3(0.4f, 3, 20));
        arena.Box("WallEast", new Vector3(1.4f, 1.5f, -4), new Vector3(0.4f, 3, 20));
        arena.Bake();
        var player = arena.Player(Vector3.Zero);
        HealthOf(player).maxHealth = HealthOf(player).health = 100000f;
        // One behind the other, so the second has to get past or beside the first to land a blow.
        var fighters = new[] { -6f, -7.5f }.Select(z => arena.Enemy(new Vector3(0, 0, z), WeaponTable.Knife, yaw: 180f).GetComponent<CharacterAI>()!).ToList();

        arena.Seconds(8f);

        // Each of them must have struck: a fighter waiting for a place the walls deny him would
        // fail here.
        Assert.All(fighters, f => Assert.True(f.attacks > 0, $"'{f.name}' at {f.transform.position} never struck"));
    }
}
