using System.Numerics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

/// The player's keys take in hand only the weapons he carries: his fists, the gun he started with and
/// those he picked up; never a gun he has not got.
public class CarriedWeaponsTests
{
    readonly KitArena arena = new();
    readonly PlayerInput player;

    public CarriedWeaponsTests()
    {
        player = arena.Player(Vector3.Zero);
        arena.Step();
        // What the start and a pick-up do: the knife handed over, then the pistol found.
        player.SelectWeapon(WeaponTable.Knife);
        player.SelectWeapon(WeaponTable.Pistol);
    }

    void Tap(Key key)
    {
        arena.world.input.SetKey(key, true);
        arena.Step();
        arena.world.input.SetKey(key, false);
        arena.Step();
    }

    [Theory]
    [InlineData(Key.Alpha1, WeaponTable.Unarmed)]
    [InlineData(Key.Alpha7, WeaponTable.Knife)]
    [InlineData(Key.Alpha3, WeaponTable.Pistol)]  // revolver: not carried, the pistol stays in hand
    [InlineData(Key.Alpha6, WeaponTable.Pistol)]  // rifle
    [InlineData(Key.Alpha8, WeaponTable.Pistol)]  // bat
    public void A_number_key_takes_a_carried_weapon_and_refuses_the_rest(Key key, int inHand)
    {
        Tap(key);
        Assert.Equal(inHand, player.weapons.currentSlot);
    }

    [Fact]
    public void Next_and_previous_step_through_the_carried_weapons_only()
    {
        Assert.Equal([WeaponTable.Unarmed, WeaponTable.Pistol, WeaponTable.Knife], player.weapons.carriedSlots);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Tap(Key.E);
            seen.Add(player.weapons.currentSlot);
        }
        Assert.Equal([WeaponTable.Knife, WeaponTable.Unarmed, WeaponTable.Pistol, WeaponTable.Knife], seen);
        Tap(Key.Q);
        Assert.Equal(WeaponTable.Pistol, player.weapons.currentSlot);
    }

    [Fact]
    public void A_character_starts_with_his_fists_and_his_start_weapon()
    {
        var o = CharacterFactory.Enemy(WeaponTable.Shotgun);
        arena.world.Add(o);
        var weapons = o.GetComponent<CharacterWeapons>()!;
        Assert.Equal([WeaponTable.Unarmed, WeaponTable.Shotgun], weapons.carriedSlots);
        Assert.False(weapons.SwitchWeapon(WeaponTable.Rifle));
        Assert.True(weapons.SwitchWeapon(WeaponTable.Unarmed));
        Assert.Equal(WeaponTable.Unarmed, weapons.currentSlot);
    }
}
