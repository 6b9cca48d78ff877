/*
 * Checks a grenade's damage, its shielding by walls and its short-lived flash. The tests place a
 * grenade with the `Grenade` helper and mostly call `Explode` themselves, so no fuse has to run,
 * then read the `Health` that `Unarmed` returned for each enemy.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class GrenadeTests
{
    /// <summary>
    /// The points fit 90 × (1 − distance / 4.5) with a floor of 9: 2.25 m gives 45, 4.05 m gives 9,
    /// and the edge at 4.5 m still gives 9, not 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(2.25f, 45f)]
    [InlineData(4.05f, 9f)]
    [InlineData(4.5f, 9f)]
    public void The_blast_falls_off_evenly_to_a_tenth_at_its_edge(float distance, float expected)
    {
        var arena = new KitArena();
        var grenade = Grenade(arena, Vector3.Zero);

        Assert.Equal(expected, grenade.DamageAt(distance), 3);
    }

    [Fact]
    public void The_nearer_of_two_enemies_is_hurt_more_and_the_one_beyond_the_radius_not_at_all()
    {
        var arena = new KitArena();
        var near = Unarmed(arena, new Vector3(1.5f, 0, 0));
        var farther = Unarmed(arena, new Vector3(-3f, 0, 0));
        var outside = Unarmed(arena, new Vector3(0, 0, 6f));
        arena.Step();

        Grenade(arena, new Vector3(0, 0.1f, 0)).Explode();

        Assert.True(near.health < farther.health, $"near {near.health}, farther {farther.health}");
        Assert.True(farther.health < 100f);
        Assert.Equal(100f, outside.health);
    }

    [Fact]
    public void A_wall_between_the_blast_and_an_enemy_shields_it()
    {
        var arena = new KitArena();
        // Both enemies stand 2.5 m from the blast, so the wall between z = -1.7 and -1.3 is what
        // sets them apart.
        arena.WallAcrossX(-1.5f);
        var behind = Unarmed(arena, new Vector3(0, 0, -2.5f));
        var open = Unarmed(arena, new Vector3(2.5f, 0, 0));
        arena.Step();

        Grenade(arena, new Vector3(0, 0.1f, 0)).Explode();

        Assert.Equal(100f, behind.health);
        Assert.True(open.health < 100f);
    }

    [Fact]
    public void The_blast_leaves_a_flash_that_plays_the_bang_and_then_goes()
    {
        var arena = new KitArena();
        var audio = new RecordingAudioBackend();
        // Swapped in before the blast, or the bang would go to another backend and `played` would
        // stay empty.
        arena.world.audio.backend = audio;
        arena.Step();

        Grenade(arena, new Vector3(0, 0.1f, 0)).Explode();
        arena.Step();

        var flash = arena.world.Find("GrenadeFlash");
        Assert.NotNull(flash);
        Assert.True(flash!.GetComponent<MeshRenderer>()!.enabled);
        Assert.Contains(audio.played, p => p.clip == WeaponSounds.blast);
        // The mesh has to be dark after half a second, while the object itself has until about 1.7
        // s to leave the world.
        arena.Seconds(0.5f);
        Assert.False(flash.GetComponent<MeshRenderer>()!.enabled);
        arena.Seconds(1.2f);
        Assert.Null(arena.world.Find("GrenadeFlash"));
    }

    static Health Unarmed(KitArena arena, Vector3 feet)
    {
        var enemy = arena.Enemy(feet, WeaponTable.Unarmed);
        enemy.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        return enemy.GetComponent<Health>()!;
    }

    static Grenade Grenade(KitArena arena, Vector3 at)
    {
        var o = arena.world.CreateObject("Grenade");
        o.transform.position = at;
        return o.AddComponent<Grenade>();
    }
}
