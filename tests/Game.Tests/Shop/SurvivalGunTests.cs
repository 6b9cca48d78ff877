/*
 * Plays the survival gun panel inside a running game world and checks what a choice of gun leaves
 * behind: stored cash and gun number, the panel's texts and popups, and the arena that loads. Open
 * stores the cash, loads the menu and clicks through to the panel, so the code under test is
 * reached the way a player reaches it. The preferences in the shared world outlive a reload of the
 * menu, which lets a test open the panel twice and see what was remembered. The disk failure test
 * builds its own world over a SQLite file, since it has to read the file back afterwards.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Shop;

public class SurvivalGunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no stored cash or flag leaks
    /// from one test into the next.
    /// </summary>
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The cash is stored before the menu loads, so the panel finds it in place. A second call
    /// loads the menu again, so take the newly returned panel and drop the old reference.
    /// </summary>
    GunSelectionSurvival Open(int cash = 500)
    {
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, cash);
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Play/Survival");
        return game.world.FindFirst<GunSelectionSurvival>()!;
    }

    [Fact]
    public void Paying_exactly_the_cash_leaves_0_and_starts_the_arena_with_that_gun()
    {
        // The first opening serves to read the price; the second then starts with exactly that
        // much cash.
        var price = Open().gunsSetting[0].gunCashPrice;
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, price);
        var guns = Open(price);

        guns.PlayWithGun(SceneNames.SurvivalYard);

        Assert.Equal(0, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.Equal("0", guns.menuGUI.cashText.text);
        Assert.Equal(guns.gunsSetting[0].PlayerGunIndex, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
        // The loading panel is up as soon as the call returns, while the arena may need more
        // steps, hence the wait on the next line.
        Assert.True(guns.menuGUI.loadingPanel.activeSelf);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalYard));
    }

    /// The disk gives out between the fee's two writes: a trigger in the file refuses one of them as
    /// SQLite refuses a write on a full disk, after the other has gone through.
    [Theory]
    [InlineData(PrefKeys.CurrentGunNumber)]
    [InlineData(PrefKeys.PlayerHaveCash)]
    public void A_fee_the_disk_refuses_halfway_saves_neither_the_cash_taken_nor_the_game_it_paid_for(string refused)
    {
        var dir = Directory.CreateTempSubdirectory("cellblock-fee-");
        var path = Path.Combine(dir.FullName, "prefs.db");
        var log = new Log();
        int price;
        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            // These values must be written before the trigger below is added, or the trigger would
            // refuse one of them too.
            store.SetInt(PrefKeys.PlayerHaveCash, 50000);
            store.SetInt(PrefKeys.CurrentGunNumber, 7);
            FullDisk.RefusesChangesTo(path, refused);
            using var run = new GameWorld(store);
            run.Load(SceneNames.Menu);
            run.Click("Canvas/MenuPanel/Play/Survival");
            var guns = run.world.FindFirst<GunSelectionSurvival>()!;
            price = guns.currentGun.gunCashPrice;
            // Guards the test itself: if the gun on show were number 7, the file would read 7
            // whether or not the purchase was saved.
            Assert.NotEqual(7, guns.currentGun.PlayerGunIndex);

            guns.PlayWithGun(SceneNames.SurvivalYard);

            // This run goes on into the game it paid for, in memory.
            Assert.Equal(50000 - price, store.GetInt(PrefKeys.PlayerHaveCash));
            Assert.Equal(guns.currentGun.PlayerGunIndex, store.GetInt(PrefKeys.CurrentGunNumber));
            // Single also demands that the failed fee is reported once, not once per value.
            Assert.Contains("disk is full", Assert.Single(log.errors).text);
        }

        // The first store is closed by now, so this one can read just what reached the file: both
        // old values, whichever of the two writes was refused.
        using (var reopened = SqlitePreferenceStore.Open(path, new Log()))
        {
            Assert.Equal(50000, reopened.GetInt(PrefKeys.PlayerHaveCash));
            Assert.Equal(7, reopened.GetInt(PrefKeys.CurrentGunNumber));
        }
        dir.Delete(recursive: true);
    }

    [Fact]
    public void Too_little_cash_shows_the_low_cash_popup_and_changes_nothing()
    {
        var guns = Open(cash: 10);

        guns.PlayWithGun(SceneNames.SurvivalYard);

        Assert.True(guns.menuGUI.LowCashPopUp.activeSelf);
        Assert.Equal(10, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        // The key must be absent, so the cash check has to come before the gun number is written.
        Assert.False(game.prefs.HasKey(PrefKeys.CurrentGunNumber));
        Assert.False(guns.menuGUI.loadingPanel.activeSelf);
    }

    [Fact]
    public void Skipping_takes_no_cash_and_stores_gun_1()
    {
        var guns = Open();
        // The button says what it plays with.
        Assert.Equal("FISTS", game.Find("Canvas/WeaponPanelSurvival/Stats/Actions/Skip").GetComponentInChildren<Text>()!.text);

        game.Click("Canvas/WeaponPanelSurvival/Stats/Actions/Skip");

        Assert.Equal(1, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
        Assert.Equal(500, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalYard));
    }

    [Fact]
    public void The_play_button_asks_until_told_not_to_and_then_pays_at_once_in_later_games_too()
    {
        var guns = Open(cash: 5000);
        game.Click("Canvas/WeaponPanelSurvival/Stats/Actions/Play");
        Assert.True(guns.menuGUI.buyGunCashPopUp.activeSelf);
        Assert.Equal(5000, game.prefs.GetInt(PrefKeys.PlayerHaveCash));

        // This one click stores the choice and also pays for the gun, with no second press of
        // Play.
        game.Click("Canvas/WeaponPanelSurvival/PlayPopup/Edge/Board/Buttons/DontAsk");
        Assert.Equal(1, game.prefs.GetInt(PrefKeys.DontShowAgain));
        int price = guns.gunsSetting[0].gunCashPrice;
        Assert.Equal(5000 - price, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalYard));

        // Open puts the cash back to 5000 but leaves DontShowAgain stored, so Play now pays
        // without the popup and the same balance is expected again.
        guns = Open(cash: 5000);
        game.Click("Canvas/WeaponPanelSurvival/Stats/Actions/Play");

        Assert.False(guns.menuGUI.buyGunCashPopUp.activeSelf);
        Assert.Equal(5000 - price, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
    }

    [Fact]
    public void The_arena_picker_chooses_which_arena_the_buttons_start()
    {
        Open();

        // One step of the picker moves from SurvivalYard, which Skip starts in the test above, to
        // SurvivalBlock.
        game.Click("Canvas/WeaponPanelSurvival/Arena/Next");
        game.Click("Canvas/WeaponPanelSurvival/Stats/Actions/Skip");

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalBlock));
    }

    [Fact]
    public void Each_showing_starts_at_the_first_gun_and_stepping_wraps_round()
    {
        var guns = Open();
        // With n guns the index runs 0, n - 1, 0, 1: back over the start, forward over the end,
        // then one plain step.
        guns.PreviousGun();
        Assert.Equal(guns.gunsSetting.Length - 1, guns.currentGunNumer);
        guns.NextGun();
        guns.NextGun();
        Assert.Equal(1, guns.currentGunNumer);

        // Goes back and in again without loading the menu anew, so this is the same panel object
        // and its index of 1 has to be reset by the showing.
        game.Click("Canvas/WeaponPanelSurvival/Back");
        game.Click("Canvas/MenuPanel/Play/Survival");

        Assert.Equal(0, guns.currentGunNumer);
        Assert.Equal("500", guns.menuGUI.cashText.text);
    }

    [Fact]
    public void A_gun_offered_in_both_panels_has_the_same_name_and_stats_in_each()
    {
        var guns = Open();
        var shop = game.world.FindAll<GunsSelection>(includeInactive: true).Single();

        // Without this an empty gun list would pass, as the loop would check nothing.
        Assert.NotEmpty(guns.gunsSetting);
        foreach (var gun in guns.gunsSetting)
        {
            // Guns are paired by PlayerGunIndex, and the shop must hold exactly one match. Prices
            // are left out of the comparison, so they may differ between the panels.
            var same = Assert.Single(shop.gunsSetting, g => g.PlayerGunIndex == gun.PlayerGunIndex);
            Assert.Equal((gun.gunName, gun.gunSpecs.demage, gun.gunSpecs.stability, gun.gunSpecs.scope),
                (same.gunName, same.gunSpecs.demage, same.gunSpecs.stability, same.gunSpecs.scope));
        }
    }
}
