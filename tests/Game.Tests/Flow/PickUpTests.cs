/*
 * Checks what picking up cash, a key or a weapon does to the store, the notices on the HUD, the
 * player's weapon slot and the crosshair. Tests either call `PickUpItem` with a kind and an
 * amount, or set up an offer (`weaponType` and `pickItem`) and take it with `PickWeapon` or its
 * button. Notices run on game time, so the pause scale stretches them.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Flow;

public class PickUpTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    GameManager Story()
    {
        game.Load(SceneNames.Story);
        return game.gm;
    }

    /// The weapons of the scene's player character; a fresh store starts it on gun 7 (slot 6).
    CharacterWeapons PlayerWeapons()
    {
        var weapons = game.Find("Player").GetComponent<CharacterWeapons>()!;
        // The weapon tests expect slot 1 or the bat's slot, so a start on slot 6 proves that the
        // pick-up changed it.
        Assert.Equal(6, weapons.currentSlot);
        return weapons;
    }

    [Fact]
    public void Cash_on_a_fresh_store_adds_to_500_and_shows_the_amount_for_three_seconds()
    {
        var gm = Story();

        gm.PickUpItem("cash", 50);

        // The store has no cash entry yet, so the sum starts from the default: 500 + 50 = 550.
        Assert.Equal(550, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.Equal("50", gm.cashPickText.text);
        Assert.True(gm.cashPicked.activeSelf);
        // Checked on both sides of the limit: still up at 2.9 seconds, gone at 3.1.
        game.StepSeconds(2.9);
        Assert.True(gm.cashPicked.activeSelf);
        game.StepSeconds(0.2);
        Assert.False(gm.cashPicked.activeSelf);
    }

    [Fact]
    public void A_cash_notice_shown_just_before_pausing_stays_about_three_hundred_real_seconds()
    {
        var gm = Story();
        gm.PickUpItem("cash", 50);
        game.Step();

        gm.GamePaused();
        // At a scale of 0.01, 290 real seconds are 2.9 game seconds and the notice is still up; 15
        // more make 3.05, past its three.
        game.StepSeconds(290);
        Assert.True(gm.cashPicked.activeSelf);
        game.StepSeconds(15);

        Assert.False(gm.cashPicked.activeSelf);
    }

    [Fact]
    public void A_second_notice_within_three_seconds_goes_when_the_first_one_ends()
    {
        var gm = Story();
        gm.PickUpItem("key", 1);
        game.StepSeconds(2);

        gm.PickUpItem("key", 1);
        // Now 3.1 seconds after the first pick-up but 1.1 after the second: the first one's timer
        // hides the notice, and the second pick-up does not extend it.
        game.StepSeconds(1.1);

        Assert.False(gm.keyPicked.activeSelf);
    }

    [Fact]
    public void A_key_shows_its_notice_and_pays_nothing()
    {
        var gm = Story();

        gm.PickUpItem("key", 1);

        Assert.True(gm.keyPicked.activeSelf);
        // A missing entry shows that not even the default cash was written.
        Assert.False(game.prefs.HasKey(PrefKeys.PlayerHaveCash));
        game.StepSeconds(3.1);
        Assert.False(gm.keyPicked.activeSelf);
    }

    [Theory]
    [InlineData(SceneNames.Story, "pistal", 1, true)]
    [InlineData(SceneNames.Story, "baseBall", 7, false)]
    [InlineData(SceneNames.SurvivalYard, "pistal", 1, true)]
    [InlineData(SceneNames.SurvivalBlock, "baseBall", 7, false)]
    public void A_weapon_selects_its_slot_on_the_player_of_the_scene_and_sets_the_crosshair(string scene, string weapon, int slot, bool crosshair)
    {
        game.Load(scene);
        var gm = game.gm;
        var weapons = PlayerWeapons();
        // Set to the opposite of what is expected, so the last assert passes only if the pick-up
        // changes it.
        gm.crossHair.SetActive(!crosshair);

        gm.PickUpItem(weapon, 1);

        Assert.Equal(slot, weapons.currentSlot);
        Assert.Equal(crosshair, gm.crossHair.activeSelf);
    }

    [Fact]
    public void Picking_a_weapon_takes_the_offered_pick_up_away_and_hides_the_button()
    {
        var gm = Story();
        var weapons = PlayerWeapons();
        var pickUp = game.world.CreateObject("Pistol").AddComponent<PickItem>();
        // These three settings make up an offer by hand: the kind to arm, the object to take away
        // and the button to press.
        gm.weaponType = "pistal";
        gm.pickItem = pickUp;
        gm.pickWeapon.SetActive(true);

        game.Click("HUD/PickWeaponButton");

        Assert.True(pickUp.gameObject.isDestroyed);
        Assert.False(gm.pickWeapon.activeSelf);
        Assert.Equal(1, weapons.currentSlot);
    }

    [Fact]
    public void A_bat_is_taken_away_and_arms_the_bat_as_a_baseball_does()
    {
        var gm = Story();
        var weapons = PlayerWeapons();
        gm.crossHair.SetActive(true);
        gm.weaponType = "bat";
        gm.pickItem = game.world.CreateObject("Bat").AddComponent<PickItem>();

        gm.PickWeapon();
        game.Step();

        Assert.Equal(WeaponTable.Bat, weapons.currentSlot);
        Assert.False(gm.crossHair.activeSelf);
        // The manager still holds the reference, so the destroyed pick-up can be checked through
        // it.
        Assert.True(gm.pickItem.isDestroyed);
    }
}
