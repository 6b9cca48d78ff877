/*
 * Checks how cash, keys and weapons answer to the player. Each test lays an item on the fixture's
 * free floor, then moves the player there with PutPlayerAt, whose two frames let the item notice
 * him. Cash and keys are taken at once, while a weapon is only offered: the game manager holds the
 * offer in pickItem and weaponType and shows a button, and tapping it takes the weapon. The later
 * tests cover how far he reaches and which way he must face.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

public class PickItemTests : StoryFixture
{
    /// <summary>
    /// The offset is measured from the free floor, and the item is named after its type.
    /// </summary>
    PickItem Item(PickItem.ItemType type, Vector3 offset) =>
        PickUps.Weapon(Place("Spot", offset), type.ToString(), Vector3.Zero, type);

    [Fact]
    public void Walking_into_cash_adds_fifty_to_the_stored_cash_and_takes_it_away_at_once()
    {
        var cash = PickUps.Cash(Place("Spot", Vector3.Zero), Vector3.Zero);

        PutPlayerAt(FreeFloor);

        // Nothing is stored on a fresh store, so the 50 is added to a starting sum of 500.
        Assert.Equal(550, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(cash.gameObject.isDestroyed);
        Assert.True(gm.cashPicked.activeSelf);
        Assert.Equal("50", gm.cashPickText.text);
    }

    [Fact]
    public void A_key_shows_its_notice_goes_and_pays_nothing()
    {
        var key = PickUps.Key(Place("Spot", Vector3.Zero), Vector3.Zero);

        PutPlayerAt(FreeFloor);

        Assert.True(gm.keyPicked.activeSelf);
        Assert.True(key.gameObject.isDestroyed);
        // The cash entry is written only when something is paid, so its absence shows that the key
        // paid nothing.
        Assert.False(game.prefs.HasKey(PrefKeys.PlayerHaveCash));
    }

    [Theory]
    [InlineData(PickItem.ItemType.bat, "bat")]
    [InlineData(PickItem.ItemType.pistol, "pistal")]
    [InlineData(PickItem.ItemType.baseball, "baseBall")]
    public void A_weapon_is_offered_by_its_name_through_the_pick_weapon_button(PickItem.ItemType type, string weapon)
    {
        var item = Item(type, Vector3.Zero);

        PutPlayerAt(FreeFloor);

        Assert.True(gm.pickWeapon.activeSelf);
        // The names are compared letter for letter, so their spelling here must match what the
        // item reports.
        Assert.Equal(weapon, gm.weaponType);
        Assert.Same(item, gm.pickItem);
        Assert.False(item.gameObject.isDestroyed);
    }

    [Fact]
    public void Walking_past_a_weapon_withdraws_the_button_and_it_is_offered_again_on_return()
    {
        var pistol = Item(PickItem.ItemType.pistol, Vector3.Zero);
        PutPlayerAt(FreeFloor);

        WalkAway();
        Assert.False(gm.pickWeapon.activeSelf);
        // Walking off hides the button only; the name and the item of the last offer stay set, so
        // neither tells whether a weapon is on offer now.
        Assert.Equal("pistal", gm.weaponType);
        Assert.Same(pistol, gm.pickItem);

        PutPlayerAt(FreeFloor);
        Assert.True(gm.pickWeapon.activeSelf);
    }

    [Fact]
    public void Tapping_the_button_arms_the_player_and_takes_the_weapon_away()
    {
        var pistol = Item(PickItem.ItemType.pistol, Vector3.Zero);
        PutPlayerAt(FreeFloor);

        game.Click("HUD/PickWeaponButton");

        Assert.Equal(WeaponTable.Pistol, player.GetComponent<CharacterWeapons>()!.currentSlot);
        Assert.True(pistol.gameObject.isDestroyed);
        Assert.False(gm.pickWeapon.activeSelf);
    }

    [Fact]
    public void Leaving_the_first_of_two_overlapping_weapons_hides_the_button_although_the_second_is_on_offer()
    {
        Item(PickItem.ItemType.bat, Vector3.Zero);
        var pistol = Item(PickItem.ItemType.pistol, new Vector3(1.6f, 0, 0));
        PutPlayerAt(FreeFloor);

        // At 1.2 the player is 0.4 m from the pistol, the newer offer. At 2.2 he has left the bat
        // but is 0.6 m from the pistol, and the bat's withdrawal hides the one button they share.
        PutPlayerAt(FreeFloor + new Vector3(1.2f, 0, 0));
        Assert.Same(pistol, gm.pickItem);
        Assert.True(gm.pickWeapon.activeSelf);
        PutPlayerAt(FreeFloor + new Vector3(2.2f, 0, 0));

        Assert.False(gm.pickWeapon.activeSelf);
        Assert.Same(pistol, gm.pickItem);
    }

    /// Turns the player's body and his view to `yaw` (0 looks along -Z).
    void Face(float yaw)
    {
        player.transform.eulerAngles = new Vector3(0, yaw, 0);
        game.world.FindFirst<ThirdPersonCamera>()!.yaw = yaw;
    }

    [Theory]
    // Up to about 2 m ahead of him, along -Z, where from the camera it already shows at his feet.
    [InlineData(0f, -1.4f, true)]
    [InlineData(30f, -1.4f, true)]
    [InlineData(0f, -1.9f, true)]
    [InlineData(30f, -1.9f, true)]
    [InlineData(0f, -2.5f, false)]
    // Behind him, or well off to the side, it is out of reach until he stands on it.
    [InlineData(180f, -1.4f, false)]
    [InlineData(90f, -1.4f, false)]
    [InlineData(180f, -1.1f, true)]
    public void A_weapon_is_offered_from_two_metres_away_when_it_lies_in_front_of_him(float yaw, float z, bool offered)
    {
        // At yaw 0 a negative z lies ahead of him, and at 180 the same spot is behind. So -1.4 is
        // offered at yaw 0 and refused at 180, where the item must be as near as 1.1 m.
        Item(PickItem.ItemType.pistol, new Vector3(0, 0, z));
        // He is turned before he is moved, so the frames run by PutPlayerAt already see him facing
        // this way.
        Face(yaw);

        PutPlayerAt(FreeFloor);

        Assert.Equal(offered, gm.pickWeapon.activeSelf);
    }

    [Fact]
    public void Cash_behind_him_is_taken_once_he_turns_to_it()
    {
        var cash = PickUps.Cash(Place("Spot", new Vector3(0, 0, 1.4f)), Vector3.Zero);
        Face(0f);
        PutPlayerAt(FreeFloor);
        // Cash 1.4 m behind him must still be there, or the turn below would prove nothing.
        Assert.False(cash.gameObject.isDestroyed);

        // He turns on the spot without stepping away and back, so the item has to go on checking
        // him while he stays near.
        Face(180f);
        game.Step(2);

        Assert.True(cash.gameObject.isDestroyed);
        Assert.Equal(550, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
    }

    [Fact]
    public void Only_the_player_picks_things_up()
    {
        var cash = PickUps.Cash(Place("Spot", Vector3.Zero), Vector3.Zero);
        var enemy = CharacterFactory.Enemy(WeaponTable.Knife);
        // The enemy stands right on the cash, where the player would take it at once.
        enemy.transform.position = FreeFloor;
        game.world.Add(enemy);

        game.Step(3);

        Assert.False(cash.gameObject.isDestroyed);
        Assert.False(game.prefs.HasKey(PrefKeys.PlayerHaveCash));
    }
}
