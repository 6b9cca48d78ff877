/*
 * Checks how a character's joints and held weapons follow what he does: walking, dying, holding,
 * firing and swinging. Each test builds its own arena, takes the CharacterBody of a character in
 * it, causes the action through keys, health, motor or weapons, and steps the arena before reading
 * the pose. Leg and arm swings are measured as a single angle by Pitch.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class CharacterBodyTests
{
    /// <summary>
    /// Reads only the joint's local rotation, so which way the whole character faces does not
    /// matter. A limb hanging down gives Atan2(0, 1) = 0 degrees, one pointing straight forward
    /// Atan2(1, 0) = 90, and one raised above the shoulder more than 90.
    /// </summary>
    static float Pitch(Transform joint)
    {
        // The angle of the joint's down axis from straight down, positive towards -Z (forward).
        var down = Vector3.Transform(-Vector3.UnitY, joint.localRotation);
        return MathF.Atan2(-down.Z, -down.Y) * EulerMath.Rad2Deg;
    }

    [Fact]
    public void Walking_swings_the_legs_the_opposite_ways_and_standing_still_does_not()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var body = player.GetComponent<CharacterBody>()!;
        arena.Seconds(1f);
        Assert.InRange(Pitch(body.legLeft), -1f, 1f);

        arena.world.input.SetKey(Key.W, true);
        arena.world.input.SetKey(Key.LeftShift, true);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            arena.Step();
            float left = Pitch(body.legLeft), right = Pitch(body.legRight);
            Assert.Equal(-left, right, 2);
            // The legs pass each other at zero in every stride, so the widest angle over the 60
            // steps is kept; a single sample could catch them side by side.
            widest = MathF.Max(widest, MathF.Abs(left));
        }
        Assert.True(widest > 20f);
    }

    [Fact]
    public void A_dead_character_falls_onto_its_back()
    {
        var arena = new KitArena();
        var enemy = arena.Enemy(new Vector3(0, 0, -5), WeaponTable.Pistol);
        var body = enemy.GetComponent<CharacterBody>()!;
        arena.Step();
        enemy.GetComponent<Health>()!.Kill();
        arena.Seconds(1f);
        // The body's up axis now lies along +Z: behind where the character faced.
        var up = Vector3.Transform(Vector3.UnitY, body.root.rotation);
        Assert.True(up.Z > 0.99f);
        Assert.True(body.head.position.Y < 0.5f);
    }

    [Fact]
    public void The_hand_holds_the_weapon_of_the_slot_and_none_while_it_is_not_drawn()
    {
        var arena = new KitArena();
        var enemy = arena.Enemy(new Vector3(0, 0, -5), WeaponTable.Bat);
        var body = enemy.GetComponent<CharacterBody>()!;
        var motor = enemy.GetComponent<CharacterMotor>()!;
        arena.Step();
        Assert.True(body.heldWeapons[WeaponTable.Bat]!.activeSelf);
        Assert.False(body.heldWeapons[WeaponTable.Pistol]!.activeSelf);
        Assert.Null(body.heldWeapons[WeaponTable.Unarmed]);

        motor.weaponEquipped = false;
        arena.Step();
        // The unarmed slot holds null, which counts here as nothing shown.
        Assert.All(body.heldWeapons, w => Assert.False(w?.activeSelf ?? false));
    }

    [Fact]
    public void A_shot_lights_the_muzzle_flash_for_a_moment()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var flash = player.GetComponent<CharacterBody>()!.muzzleFlashes[WeaponTable.Pistol]!;
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);
        player.weapons.Attack(new Vector3(0, 1.45f, 0), -Vector3.UnitZ);
        arena.Step();
        Assert.True(flash.activeSelf);
        arena.Seconds(0.2f);
        Assert.False(flash.activeSelf);
    }

    [Fact]
    public void A_swing_lifts_the_weapon_arm_and_brings_it_down_by_the_end()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        var arm = player.GetComponent<CharacterBody>()!.armRight;
        arena.Step();
        player.SelectWeapon(WeaponTable.Bat);
        player.weapons.Attack(Vector3.Zero, -Vector3.UnitZ);
        // One swing is sampled twice: after 0.3 s the arm must be above the horizontal, past 100
        // degrees, and after 0.6 s at least 60 degrees lower than that.
        arena.Seconds(0.3f);
        float windUp = Pitch(arm);
        arena.Seconds(0.3f);
        Assert.True(windUp > 100f);
        Assert.True(Pitch(arm) < windUp - 60f);
    }
}
