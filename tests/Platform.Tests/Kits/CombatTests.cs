/*
 * Checks what the weapons do to health, ammunition and sound. Most tests call Attack directly with
 * an origin and a direction; the ones about holding fire and the shoulder view press the mouse
 * button instead, so they also go through the player's input and aiming. A shot takes effect
 * within the Attack call, while a melee swing lands its blow some time later, so melee tests run
 * the arena on before reading health. Each test sets up its own arena and steps it once before a
 * weapon is selected.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class CombatTests
{
    // The player faces -Z from the origin.
    static readonly Vector3 Shoulder = new(0, 1.45f, 0);

    /// <summary>
    /// One pistol hit costs 20 of the 100 health. The wall stands between the player and the enemy
    /// at z = -6, so with it the enemy must keep all 100.
    /// </summary>
    [Theory]
    [InlineData(false, 80f)]
    [InlineData(true, 100f)]
    public void A_pistol_shot_stops_at_a_wall_in_front_of_the_enemy(bool wall, float healthAfter)
    {
        var arena = new KitArena();
        if (wall) arena.WallAcrossX(-3f);
        var player = arena.Player(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, -6), WeaponTable.Pistol).GetComponent<Health>()!;
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);

        Assert.True(player.weapons.Attack(Shoulder, -Vector3.UnitZ));
        Assert.Equal(healthAfter, enemy.health);
        // The wall is centred on z = -3 and the bullet stops at its near face, 0.2 m closer to the
        // player.
        if (wall) Assert.Equal(-2.8f, player.weapons.lastImpact.Z, 2);
        else Assert.Equal(enemy.GetComponent<CapsuleCollider>(), player.weapons.lastHitCollider);
    }

    /// <summary>
    /// The knife takes 30 health, so a hit leaves 70. The second case is about 27 degrees off the
    /// aim and still hits, the fourth is 90 degrees off and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, true)]   // straight in front
    [InlineData(0.5f, -1f, true)] // in front, a little to the right
    [InlineData(0f, 1f, false)]   // right behind
    [InlineData(1.2f, 0f, false)] // level with the shoulder, outside the arc
    [InlineData(0f, -2.6f, false)] // in front but out of reach
    public void A_knife_swing_hits_in_front_and_not_behind(float x, float z, bool hit)
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(x, 0, z), WeaponTable.Unarmed).GetComponent<Health>()!;
        enemy.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        arena.Step();
        player.SelectWeapon(WeaponTable.Knife);

        Assert.True(player.weapons.Attack(Shoulder, -Vector3.UnitZ));
        // The blow lands part-way through the swing, not at its start.
        Assert.Equal(100f, enemy.health);
        arena.Seconds(0.4f);
        Assert.Equal(hit ? 70f : 100f, enemy.health);
    }

    [Fact]
    public void One_swing_hits_each_character_once()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var a = arena.Enemy(new Vector3(-0.5f, 0, -1.2f), WeaponTable.Unarmed).GetComponent<Health>()!;
        var b = arena.Enemy(new Vector3(0.6f, 0, -1.1f), WeaponTable.Unarmed).GetComponent<Health>()!;
        arena.Step();
        player.SelectWeapon(WeaponTable.Bat);
        player.weapons.Attack(Shoulder, -Vector3.UnitZ);
        // A full second lets the whole swing pass. The bat takes 45, so one blow leaves 55; a
        // second blow from the same swing would leave 10.
        arena.Seconds(1f);
        Assert.Equal(55f, a.health);
        Assert.Equal(55f, b.health);
    }

    [Fact]
    public void The_pistol_empties_its_magazine_and_reloads_from_the_reserve()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        var weapons = player.weapons;
        // With automatic reloading on, the empty magazine could start filling by itself, and the
        // refused shot and the explicit Reload below would prove nothing.
        weapons.autoReload = false;
        weapons.SelectWeapon(WeaponTable.Pistol);
        int shots = 0;
        // The limit of 600 frames ends the loop even if the magazine never runs empty, and the
        // shot count then fails the test.
        for (int frame = 0; frame < 600 && weapons.magazine > 0; frame++)
        {
            // Attack is tried on every frame and returns false while the weapon is not ready, so
            // only the shots really fired are counted.
            if (weapons.Attack(Shoulder, -Vector3.UnitZ)) shots++;
            arena.Step();
        }
        Assert.Equal(12, shots);
        Assert.False(weapons.Attack(Shoulder, -Vector3.UnitZ));

        weapons.Reload();
        Assert.True(weapons.isReloading);
        arena.Seconds(1.3f);
        Assert.False(weapons.isReloading);
        Assert.Equal(12, weapons.magazine);
        // The reload moves 12 rounds from the reserve into the magazine: 96 becomes 84.
        Assert.Equal(96 - 12, weapons.reserve);
    }

    [Fact]
    public void Holding_fire_shoots_no_faster_than_the_fire_rate()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        player.SelectWeapon(3); // the SMG: 12 shots a second
        arena.world.input.cursorCaptured = true;
        arena.Step();
        arena.world.input.SetPointerButton(PointerButton.Left, true);
        arena.Seconds(1f);
        // At 12 shots a second, one second gives 12, with one either way for where the first and
        // last shot fall between frames.
        Assert.InRange(player.weapons.shotsFired, 11, 13);
    }

    [Fact]
    public void The_shotgun_spreads_its_pellets_the_same_way_for_the_same_seed()
    {
        // Each call builds a fresh arena, so the random spread begins from the same state and two
        // runs can be compared shot by shot.
        Vector3[] Impacts()
        {
            var arena = new KitArena();
            arena.WallAcrossX(-10f, width: 30f);
            var player = arena.Player(Vector3.Zero);
            arena.Step();
            player.SelectWeapon(4);
            var list = new List<Vector3>();
            for (int i = 0; i < 3; i++)
            {
                player.weapons.Attack(Shoulder, -Vector3.UnitZ);
                list.Add(player.weapons.lastImpact);
                // The pause lets the shotgun become ready again; an Attack refused too early would
                // leave the previous impact to be recorded twice.
                arena.Seconds(1f);
            }
            return list.ToArray();
        }
        var first = Impacts();
        Assert.Equal(first, Impacts());
        // Shots within one run must differ, otherwise a spread that never changes would pass the
        // comparison above.
        Assert.NotEqual(first[0], first[1]);
        // Seven degrees of spread at ten metres stays within 1.3 m of the aim line.
        Assert.All(first, p => Assert.True(new Vector2(p.X, p.Y - 1.45f).Length() < 1.3f));
    }

    [Fact]
    public void Shots_and_swings_are_heard_through_the_characters_audio_source()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(0, 0, -1.2f), WeaponTable.Unarmed);
        enemy.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        arena.Step();
        // The list is fetched once and read again after later sounds, so it has to be the
        // backend's live list. Indexes from the end pick out the newest sounds whatever was played
        // before.
        var played = ((RecordingAudioBackend)arena.world.audio.backend).played;
        player.SelectWeapon(WeaponTable.Revolver);
        player.weapons.Attack(Shoulder, -Vector3.UnitZ);
        // The shot, then the bullet meeting the enemy's body.
        Assert.Equal(WeaponSounds.Shot(WeaponTable.Revolver), played[^2].clip);
        Assert.Equal(WeaponSounds.bodyHit, played[^1].clip);

        arena.Seconds(1f);
        player.SelectWeapon(WeaponTable.Bat);
        player.weapons.Attack(Shoulder, -Vector3.UnitZ);
        Assert.Equal(WeaponSounds.swing, played[^1].clip);
        // The swing is heard at once, the blow only when it lands, hence the wait between the two
        // checks.
        arena.Seconds(0.5f);
        Assert.Equal(WeaponSounds.blow, played[^1].clip);
    }

    [Fact]
    public void A_swing_at_a_near_enemy_under_the_crosshair_lands_although_the_shoulder_view_looks_past_it()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var rig = arena.world.CreateObject("Camera").AddComponent<ThirdPersonCamera>(c => c.target = player.transform);
        // The player needs the rig to aim along the camera's view; this test fires by button so
        // that this aiming is used.
        player.cameraRig = rig;
        // Close in front on the right, where the view over the right shoulder passes: almost 50
        // degrees off the view's own direction, which the knife's arc would miss.
        var enemy = arena.Enemy(new Vector3(0.62f, 0, -0.56f), WeaponTable.Unarmed);
        enemy.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        arena.Step();
        player.SelectWeapon(WeaponTable.Knife);
        arena.world.input.cursorCaptured = true;
        arena.Step();
        arena.world.input.SetPointerButton(PointerButton.Left, true);
        // Long enough for the knife's blow to land, yet only one: 100 - 30 = 70.
        arena.Seconds(0.3f);
        Assert.Equal(70f, enemy.GetComponent<Health>()!.health);
    }
}
