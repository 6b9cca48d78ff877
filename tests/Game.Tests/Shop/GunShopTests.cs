/*
 * Exercises the menu's gun shop: stepping through the guns, buying with cash, which gun counts as
 * the player's, and the start of the story. OpenShop loads the menu and selects the weapon panel,
 * after which tests call GunsSelection directly or click its buttons, and read results from both
 * the panel and the preferences. A gun has two numbers that must not be mixed: its place in
 * gunsSetting, which also names its ownership key, and its PlayerGunIndex, which is stored as the
 * current gun. Two tests run on an SQLite file to see what survives a restart.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Shop;

public class GunShopTests : IDisposable
{
    readonly List<GameWorld> _games = new();
    GameWorld game = null!;

    public GunShopTests() => game = New();

    public void Dispose()
    {
        // Every world made by New is disposed here, including those a test has already disposed to
        // close its store, so GameWorld.Dispose has to accept a second call.
        foreach (var g in _games) g.Dispose();
    }

    GameWorld New(IPreferenceStore? prefs = null)
    {
        var g = new GameWorld(prefs);
        _games.Add(g);
        return g;
    }

    /// <summary>
    /// The shop's panel is hidden until it is selected, so inactive objects must be searched too.
    /// </summary>
    GunsSelection shop => game.world.FindAll<GunsSelection>(includeInactive: true).Single();

    /// The menu on its gun shop, as after pressing level 01.
    GunsSelection OpenShop()
    {
        game.Load(SceneNames.Menu);
        MenuManager.Instance.SelectPanel("weapon");
        game.Step();
        return shop;
    }

    /// Steps the shop to the first gun that is not owned from the start.
    static int ShowFirstLocked(GunsSelection s)
    {
        while (s.currentGun.Bought) s.NextGun();
        // Stepping wraps round, so the loop ends only if at least one gun is not owned. The result
        // is the gun's place in gunsSetting.
        return s.currentGunNumer;
    }

    [Fact]
    public void A_new_player_sees_500_and_hiding_the_shop_leaves_that_same_cash()
    {
        var s = OpenShop();
        Assert.Equal(500, s.gameCash);

        MenuManager.Instance.SelectPanel("level");

        Assert.Equal(500, game.prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
    }

    [Fact]
    public void Buying_a_gun_that_costs_exactly_the_cash_leaves_1()
    {
        var s = OpenShop();
        int n = ShowFirstLocked(s);
        // Written after the shop has opened with 500, so the purchase must go by the cash stored
        // at this moment.
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, s.currentGun.gunCashPrice);

        s.BuyGunWithCash();

        // A price equal to the cash is affordable but leaves 1 where plain subtraction would give
        // 0. With more cash than the price the rest is the plain difference, as the tests with
        // 20000 show.
        Assert.Equal(1, s.gameCash);
        Assert.Equal(1, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.Equal(1, game.prefs.GetInt(PrefKeys.BoughtGun(n)));
        Assert.True(s.currentGun.Bought);
        // The buttons and the stored current gun follow the ownership in the next frame.
        game.Step();
        Assert.True(s.menuGUI.StarGameBtn.activeSelf);
        Assert.False(s.menuGUI.BuyCshGoldBtn.activeSelf);
        Assert.Equal(s.currentGun.PlayerGunIndex, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
    }

    [Fact]
    public void A_gun_that_costs_more_than_the_cash_is_not_bought_and_its_button_says_so()
    {
        var s = OpenShop();
        int n = ShowFirstLocked(s);

        s.BuyGunWithCashPopUp();
        // Confirming without enough cash must close the question, open the low cash notice and
        // write no ownership key at all, not even a 0.
        s.BuyGunWithCash();

        Assert.True(s.menuGUI.LowCashPopUp.activeSelf);
        Assert.False(s.menuGUI.buyGunCashPopUp.activeSelf);
        Assert.False(game.prefs.HasKey(PrefKeys.BoughtGun(n)));
        Assert.Equal(500, s.gameCash);
    }

    [Fact]
    public void Buying_through_the_buttons_asks_first_and_then_shows_the_start_button()
    {
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 20000);
        var s = OpenShop();
        // One step back from the first gun wraps to the last. The 20000 must exceed that gun's
        // price, or the confirm click would buy nothing.
        game.Click("Canvas/WeaponPanel/Preview/Previous");
        var last = s.gunsSetting[^1];
        Assert.Same(last, s.currentGun);
        Assert.Equal(last.gunCashPrice.ToString(), s.menuGUI.cashPurchaseText.text);

        game.Click("Canvas/WeaponPanel/Stats/Buying/Buy");
        Assert.True(s.menuGUI.buyGunCashPopUp.activeSelf);
        game.Click("Canvas/WeaponPanel/BuyPopup/Edge/Board/Buttons/Confirm");

        Assert.False(s.menuGUI.buyGunCashPopUp.activeSelf);
        Assert.Equal(20000 - last.gunCashPrice, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(s.menuGUI.StarGameBtn.activeSelf);
    }

    [Fact]
    public void A_bought_gun_is_still_owned_after_a_restart_on_the_same_store_file()
    {
        var dir = Directory.CreateTempSubdirectory("cellblock-shop-");
        var path = Path.Combine(dir.FullName, "prefs.db");
        int n;
        using (var store = SqlitePreferenceStore.Open(path, new Log()))
        {
            game = New(store);
            store.SetInt(PrefKeys.PlayerHaveCash, 20000);
            var s = OpenShop();
            n = ShowFirstLocked(s);
            s.BuyGunWithCash();
            // The world goes before its store, which the end of the block closes so that the file
            // can be opened afresh.
            game.Dispose();
        }

        using (var reopened = SqlitePreferenceStore.Open(path, new Log()))
        {
            game = New(reopened);
            var s = OpenShop();
            Assert.Equal(1, reopened.GetInt(PrefKeys.BoughtGun(n)));
            Assert.True(s.gunsSetting[n].Bought);
            // Gun 0 is owned from the start and gun n was just bought; the others must still be
            // locked.
            Assert.All(s.gunsSetting.Where((g, i) => i != n && i != 0), g => Assert.False(g.Bought));
        }
        dir.Delete(recursive: true);
    }

    /// The disk fills between the two writes of a purchase: a trigger in the file refuses the cash's
    /// write as SQLite refuses a write on a full disk, after the ownership's has gone through.
    [Fact]
    public void A_purchase_the_disk_refuses_halfway_saves_neither_its_cash_nor_its_gun()
    {
        var dir = Directory.CreateTempSubdirectory("cellblock-shop-");
        var path = Path.Combine(dir.FullName, "prefs.db");
        int n;
        var log = new Log();
        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            store.SetInt(PrefKeys.PlayerHaveCash, 20000);
            // The cash is stored before the trigger exists, so its row is there and the purchase's
            // write is an update, which is what the trigger refuses.
            FullDisk.RefusesChangesTo(path, PrefKeys.PlayerHaveCash);
            game = New(store);
            var s = OpenShop();
            n = ShowFirstLocked(s);
            s.BuyGunWithCash();

            // This run goes on with the gun bought, in memory.
            Assert.True(s.gunsSetting[n].Bought);
            Assert.Equal(20000 - s.gunsSetting[n].gunCashPrice, store.GetInt(PrefKeys.PlayerHaveCash));
            // The store reports to the log it was opened with, not to the game's. The refused
            // purchase must leave exactly one error there.
            Assert.Contains("disk is full", Assert.Single(log.errors).text);
            game.Dispose();
        }

        using (var reopened = SqlitePreferenceStore.Open(path, new Log()))
        {
            // Both writes have to be undone together: a saved gun with the old cash would be a
            // free one.
            Assert.False(reopened.HasKey(PrefKeys.BoughtGun(n)));
            Assert.Equal(20000, reopened.GetInt(PrefKeys.PlayerHaveCash));
        }
        dir.Delete(recursive: true);
    }

    [Fact]
    public void Browsing_to_a_locked_gun_keeps_the_owned_guns_number_and_offers_no_start()
    {
        var s = OpenShop();
        var owned = s.currentGun;
        Assert.True(owned.Bought);
        game.Step();
        Assert.Equal(owned.PlayerGunIndex, game.prefs.GetInt(PrefKeys.CurrentGunNumber));

        ShowFirstLocked(s);
        // Several frames, so that a current gun number written during any of them would show in
        // the store.
        game.Step(3);

        Assert.NotEqual(owned.PlayerGunIndex, s.currentGun.PlayerGunIndex);
        Assert.Equal(owned.PlayerGunIndex, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
        Assert.False(s.menuGUI.StarGameBtn.activeSelf);
        Assert.True(s.menuGUI.BuyCshGoldBtn.activeSelf);
    }

    [Fact]
    public void Stepping_wraps_round_and_only_the_shown_guns_preview_is_active()
    {
        var s = OpenShop();
        int count = s.gunsSetting.Length;

        s.PreviousGun();
        // Back from 0 gives the last gun, forward from there gives 0 again, and one more step
        // shows gun 1, whose preview alone must be active.
        Assert.Equal(count - 1, s.currentGunNumer);
        s.NextGun();
        Assert.Equal(0, s.currentGunNumer);
        s.NextGun();

        Assert.Equal([false, true], s.gunsSetting.Take(2).Select(g => g.GunPrefeb.activeSelf));
        Assert.Single(s.gunsSetting, g => g.GunPrefeb.activeSelf);
        MenuManager.Instance.SelectPanel("menu");
        Assert.DoesNotContain(s.gunsSetting, g => g.GunPrefeb.activeSelf);
    }

    [Fact]
    public void Dragging_across_the_preview_turns_the_gun_on_show_and_letting_go_stops_it()
    {
        var s = OpenShop();
        var gun = s.currentGun.GunPrefeb.GetComponent<GunRotate>()!;
        var rect = RectTransform.Of(game.Find("Canvas/WeaponPanel/Preview/View")).GetScreenRect();
        // The rectangle and the pointer measure Y from opposite edges of the screen, so it is
        // turned over: on a screen 720 high, a centre at 500 becomes 220.
        var from = new System.Numerics.Vector2(rect.center.X, game.world.screen.height - rect.center.Y);
        var input = game.world.input;
        input.SetPointerPosition(from);
        // The pointer rests over the preview for a frame before the button goes down, so the press
        // begins there.
        game.Step();
        input.SetPointerButton(PointerButton.Left, true);
        game.Step();

        // The drag goes 100 units to the right, 10 a frame, with the button held. GunRotate.check
        // must be true during it and false in the frame after letting go, with the gun at its kept
        // position.
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointerPosition(from + new System.Numerics.Vector2(10 * i, 0));
            game.Step();
        }
        Assert.True(gun.check);
        input.SetPointerButton(PointerButton.Left, false);
        game.Step();

        Assert.False(gun.check);
        Assert.Equal(gun.pos, gun.transform.position);
    }

    [Fact]
    public void The_shop_sets_the_game_running_at_full_speed_again()
    {
        game.Load(SceneNames.Menu);
        game.clock.timeScale = 0.01f;

        MenuManager.Instance.SelectPanel("weapon");

        Assert.Equal(1f, game.clock.timeScale);
    }

    [Fact]
    public void Start_loads_the_story_2_seconds_later_behind_the_loading_panel()
    {
        var s = OpenShop();

        game.Click("Canvas/WeaponPanel/Stats/Owned/Start");
        Assert.True(s.menuGUI.loadingPanel.activeSelf);
        // Just short of the 2 seconds the menu must still be loaded, with the loading panel over
        // it.
        game.StepSeconds(1.9);
        Assert.Equal(SceneNames.Menu, game.sceneName);

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Story));
        Assert.DoesNotContain(game.log.lines, l => l.text.Contains("Ad placement"));
    }
}
