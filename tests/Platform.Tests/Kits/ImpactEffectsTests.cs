/*
 * Checks the puffs that shots leave on walls, and the pool they come from. `PistolBeforeWall` sets
 * up the shooter, shots are fired straight through `weapons.Attack`, and the counters of the
 * world's `ImpactEffects` show what was drawn or made.
 */
using System.Numerics;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class ImpactEffectsTests
{
    static readonly Vector3 Shoulder = new(0, 1.45f, 0);

    static (KitArena arena, PlayerInput player) PistolBeforeWall()
    {
        var arena = new KitArena();
        arena.WallAcrossX(-3f);
        var player = arena.Player(Vector3.Zero);
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);
        // The pool test fires three times the pool's size, so ammunition must not run out midway.
        player.weapons.unlimitedAmmo = true;
        return (arena, player);
    }

    [Fact]
    public void A_shot_into_a_wall_puffs_on_its_face_and_the_puff_goes()
    {
        var (arena, player) = PistolBeforeWall();
        var effects = ImpactEffects.For(arena.world);

        player.weapons.Attack(Shoulder, -Vector3.UnitZ);
        Assert.Equal(1, effects.showing);
        var impact = arena.world.Find("Impact")!;
        Assert.True(impact.activeInHierarchy);
        // The wall is centred at z = -3 and 0.4 m thick, so its near face is at -2.8.
        Assert.Equal(-2.8f, impact.transform.position.Z, 1);

        arena.Seconds(ImpactEffects.DustTime + 0.05f);
        Assert.Equal(0, effects.showing);
        Assert.False(impact.activeInHierarchy);
    }

    [Fact]
    public void A_long_fight_reuses_the_pool_instead_of_making_more()
    {
        var (arena, player) = PistolBeforeWall();
        var effects = ImpactEffects.For(arena.world);

        for (int shot = 0; shot < ImpactEffects.PoolSize * 3; shot++)
        {
            player.weapons.Attack(Shoulder, -Vector3.UnitZ);
            // Waits just over the weapon's interval, so that the next `Attack` is not refused for
            // coming too soon.
            arena.Seconds(player.weapons.current.interval + 0.01f);
        }

        Assert.Equal(ImpactEffects.PoolSize, effects.made);
        Assert.InRange(effects.showing, 1, ImpactEffects.PoolSize);
    }

    [Fact]
    public void A_shot_that_hits_a_character_leaves_no_puff()
    {
        var arena = new KitArena();
        var player = arena.Player(Vector3.Zero);
        arena.Enemy(new Vector3(0, 0, -4), WeaponTable.Unarmed);
        arena.Step();
        player.SelectWeapon(WeaponTable.Pistol);

        player.weapons.Attack(Shoulder, -Vector3.UnitZ);

        // `made` counts puffs ever created, so zero also rules out one that came and went.
        Assert.Equal(0, ImpactEffects.For(arena.world).made);
    }
}
