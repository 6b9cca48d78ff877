/*
 * Fires guns in a small arena and reads the sounds that reached the recording audio backend. Each
 * test steps the arena once before firing, then compares the recorded clips with those
 * WeaponSounds hands out. Clips are compared as objects, so WeaponSounds must return the same clip
 * each time it is asked for a slot.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class WeaponSoundsTests
{
    static readonly Vector3 Shoulder = new(0, 1.45f, 0);

    static readonly int[] FirearmSlots = [WeaponTable.Pistol, WeaponTable.Revolver, WeaponTable.Smg, WeaponTable.Shotgun, WeaponTable.Rifle];

    /// <summary>
    /// Builds the theory's rows from FirearmSlots, so a gun added there is tested here and in the
    /// comparison of lengths.
    /// </summary>
    public static TheoryData<int> Firearms => new(FirearmSlots);

    [Theory]
    [MemberData(nameof(Firearms))]
    public void Each_gun_fires_with_its_own_shot(int slot)
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        // Taken before the shot and read after it, so it has to be the backend's live list.
        var played = ((RecordingAudioBackend)arena.world.audio.backend).played;
        player.SelectWeapon(slot);
        Assert.True(player.weapons.Attack(Shoulder, -Vector3.UnitZ));

        // There is nothing in the line of fire, so the shot is the one sound; an impact sound
        // would make a second entry and fail.
        var shot = Assert.Single(played).clip;
        Assert.Same(WeaponSounds.Shot(slot), shot);
        Assert.Contains(WeaponTable.Standard()[slot].name.ToLowerInvariant(), shot.name);
    }

    [Fact]
    public void No_two_guns_sound_alike()
    {
        // Lengths are compared after rounding to hundredths of a second, so 0.296 s and 0.304 s
        // would count as alike.
        var shots = FirearmSlots.Select(WeaponSounds.Shot).ToList();
        // Lengths alone tell them apart; and the heavier the gun, the longer it booms.
        Assert.Equal(shots.Count, shots.Select(s => MathF.Round(s.length, 2)).Distinct().Count());
        Assert.True(WeaponSounds.Shot(WeaponTable.Shotgun).length > WeaponSounds.Shot(WeaponTable.Pistol).length, "the shotgun booms longer than the pistol");
        Assert.True(WeaponSounds.Shot(WeaponTable.Smg).length < WeaponSounds.Shot(WeaponTable.Pistol).length, "the SMG's shot is the shortest");
    }

    [Theory]
    [InlineData("body", WeaponTable.Shotgun, 1)]
    [InlineData("wall", WeaponTable.Pistol, 0)]
    [InlineData("nothing", WeaponTable.Pistol, 0)]
    public void Where_a_shot_ends_is_heard_and_only_a_body_counts_as_a_hit(string target, int slot, int hits)
    {
        var arena = new KitArena();
        // The wall stands between the player and the enemy 6 m away, so this case also shows that
        // a body behind a wall is not hit.
        if (target == "wall") arena.WallAcrossX(-3f);
        var player = arena.Player(Vector3.Zero);
        // The enemy is there as a target and carries no weapon, as a shot of its own would add to
        // the sounds checked below.
        if (target != "nothing") arena.Enemy(new Vector3(0, 0, -6), WeaponTable.Unarmed).GetComponent<CharacterMotor>()!.weaponEquipped = false;
        arena.Step();
        var played = ((RecordingAudioBackend)arena.world.audio.backend).played;
        player.SelectWeapon(slot);
        player.weapons.Attack(Shoulder, -Vector3.UnitZ);

        // However many pellets, one sound for where they ended.
        var after = played.Select(p => p.clip).Where(c => c != WeaponSounds.Shot(slot)).ToList();
        // A body or a wall gives exactly one clip and a miss gives an empty list, so an extra
        // impact sound fails in all three cases.
        var expected = target switch { "body" => [WeaponSounds.bodyHit], "wall" => [WeaponSounds.wallHit], _ => new List<AudioClip>() };
        Assert.Equal(expected, after);
        // The shotgun row expects 1, so hits count by shot and not by pellet.
        Assert.Equal(hits, player.weapons.hitsLanded);
    }
}
