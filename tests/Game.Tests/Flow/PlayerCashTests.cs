/*
 * Checks how cash is spent, paid in and displayed, by running a whole game world on an in-memory
 * preference store. xUnit builds a new instance per test case, so each case starts with an empty
 * store and a device clock under its own control. Tests set the held sum by writing the preference
 * key directly, act through `PlayerCash` or through a real payer in the game, then read the key
 * back. `Pay` holds the separate routes by which the game pays, and the last three tests follow
 * labels and the open gun shop.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Services.Ads;
using Cellblock.Platform.Services.Clock;

namespace Cellblock.Game.Tests.Flow;

/// The player's cash: spent only when it covers the price, paid in up to the largest amount the store
/// holds and never round to a negative one, and followed by the labels that show it.
public class PlayerCashTests : IDisposable
{
    readonly MemoryPreferenceStore prefs = new();
    readonly ManualDeviceClock device = new(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
    readonly GameWorld game;

    public PlayerCashTests()
    {
        game = new GameWorld(prefs);
        DeviceClock.For(game.world).source = device;
    }

    public void Dispose() => game.Dispose();

    PlayerCash cash => PlayerCash.For(game.world);
    /// <summary>
    /// The fallback of -1 tells a key that was never written from a stored 0, which is a valid
    /// outcome of spending everything.
    /// </summary>
    int stored => prefs.GetInt(PrefKeys.PlayerHaveCash, -1);

    /// <summary>
    /// `leaving` is the least that stays behind after a purchase: 500 - 500 with `leaving` 1 ends
    /// at 1, while 500 - 499 is already 1. It does not make a purchase unaffordable, since a price
    /// equal to the cash still succeeds with it.
    /// </summary>
    [Theory]
    [InlineData(500, 200, 0, true, 300)]
    [InlineData(500, 500, 0, true, 0)]
    [InlineData(500, 500, 1, true, 1)]
    [InlineData(500, 499, 1, true, 1)]
    [InlineData(500, 501, 0, false, 500)]
    [InlineData(0, 1, 0, false, 0)]
    public void Spending_takes_the_price_only_when_the_cash_covers_it(int held, int price, int leaving, bool spent, int after)
    {
        prefs.SetInt(PrefKeys.PlayerHaveCash, held);
        var told = new List<int>();
        cash.changed += told.Add;

        Assert.Equal(spent, cash.TrySpend(price, leaving));

        Assert.Equal(after, stored);
        // A successful purchase reports the new amount exactly once; a refused one reports
        // nothing.
        Assert.Equal(spent ? [after] : [], told);
    }

    [Fact]
    public void A_new_player_holds_500_and_spending_it_all_stores_0()
    {
        Assert.Equal(PrefKeys.PlayerHaveCashDefault, cash.amount);
        // Reading the default must not write it, so the key appears only with the first real
        // change.
        Assert.False(prefs.HasKey(PrefKeys.PlayerHaveCash));

        Assert.True(cash.TrySpend(500));

        Assert.Equal(0, stored);
    }

    /// <summary>
    /// `int.MinValue` is included because it has no positive counterpart in an `int`. The key is
    /// still absent afterwards, so the refusal comes before any write.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_price_or_payment_is_a_fault_of_the_caller_and_changes_nothing(int sum)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => cash.TrySpend(sum));
        Assert.Throws<ArgumentOutOfRangeException>(() => cash.Add(sum));
        Assert.False(prefs.HasKey(PrefKeys.PlayerHaveCash));
    }

    /// <summary>
    /// Each sum leaves less room than the payment needs. The video row is one short: 1000 paid onto
    /// `int.MaxValue - 999` would wrap to `int.MinValue` in plain `int` arithmetic.
    /// </summary>
    public static TheoryData<string, int> Payers => new()
    {
        { "level complete", int.MaxValue - 100 },
        { "level complete", int.MaxValue },
        { "cash pick-up", int.MaxValue - 10 },
        { "timed chest", int.MaxValue - 499 },
        { "rewarded video", int.MaxValue - 999 },
    };

    [Theory]
    [MemberData(nameof(Payers))]
    public void Cash_paid_in_near_the_largest_amount_stops_there_instead_of_turning_negative(string payer, int held)
    {
        Pay(payer, held);

        Assert.Equal(int.MaxValue, stored);
    }

    /// Lets `payer` pay the player as the game does, with `held` in the store just before.
    void Pay(string payer, int held)
    {
        // The held sum is written after the scene has loaded, so nothing done during loading can
        // alter the starting amount.
        switch (payer)
        {
            case "level complete":
                game.Load(SceneNames.Story);
                prefs.SetInt(PrefKeys.PlayerHaveCash, held);
                game.gm.GameComplete(1150);
                game.StepSeconds(2.1);
                Assert.True(game.gm.completePanel.activeSelf);
                break;
            case "cash pick-up":
                game.Load(SceneNames.Story);
                prefs.SetInt(PrefKeys.PlayerHaveCash, held);
                game.gm.PickUpItem(GameWords.Item.Cash, 50);
                break;
            case "timed chest":
                game.Load(SceneNames.Menu);
                prefs.SetInt(PrefKeys.PlayerHaveCash, held);
                var chest = game.world.FindFirst<ChestByTime>()!;
                // The chest waits on device time, so the manual clock is moved just past its
                // waiting hours before the world is stepped and the reward claimed.
                device.Advance(TimeSpan.FromHours(chest.timeInHours) + TimeSpan.FromSeconds(1));
                game.StepSeconds(1.1);
                chest.GetReward();
                break;
            case "rewarded video":
                // Consent is stored before the start scene loads, and the run waits for the menu
                // before asking for an ad.
                prefs.SetInt(PrefKeys.IsConsentYes, 1);
                game.Load(SceneNames.Start);
                Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
                prefs.SetInt(PrefKeys.PlayerHaveCash, held);
                Assert.True(AdsManager.Instance!.ShowRewardedAd(GameWords.Reward.Cash, 1000));
                game.StepSeconds(FullScreenAd.VideoLength + 0.5);
                // Confirms that the ad ran to its end, so the final sum comes from the reward.
                Assert.True(game.log.Contains("The ad was successfully shown."));
                break;
            // An unknown payer must throw: with `int.MaxValue` already held, a case that paid
            // nothing would otherwise pass.
            default: throw new ArgumentException(payer);
        }
    }

    [Fact]
    public void The_menus_cash_labels_show_a_payment_at_once_and_a_stored_change_by_the_next_frame()
    {
        game.Load(SceneNames.Menu);
        var menu = MenuManager.Instance;

        // No frame is stepped before the check, so the labels must react to the payment itself:
        // 500 + 250 = 750.
        cash.Add(250);
        Assert.Equal(("750", "750"), (menu.cashText.text, menu.cashText2.text));

        // This write goes round `PlayerCash`, so the labels get one frame to pick it up.
        prefs.SetInt(PrefKeys.PlayerHaveCash, 90);
        game.Step();
        Assert.Equal(("90", "90"), (menu.cashText.text, menu.cashText2.text));
    }

    [Fact]
    public void The_survival_panels_cash_label_follows_the_cash_while_the_panel_is_up()
    {
        game.Load(SceneNames.Menu);
        MenuManager.Instance.SelectPanel(GameWords.Panel.WeaponSurvival);
        game.Step();
        var label = game.world.FindFirst<GunSelectionSurvival>()!.menuGUI.cashText;
        Assert.Equal("500", label.text);

        cash.Add(1);

        Assert.Equal("501", label.text);
    }

    [Fact]
    public void Cash_paid_in_while_the_gun_shop_is_open_is_kept_when_the_shop_closes()
    {
        game.Load(SceneNames.Menu);
        MenuManager.Instance.SelectPanel(GameWords.Panel.Weapon);
        game.Step();
        var shop = game.world.FindFirst<GunsSelection>()!;

        // The payment arrives while the shop holds its own `gameCash`. If that figure stayed at
        // 500 and were written back on closing, the 1000 would be lost; selecting another panel is
        // what closes the shop here.
        cash.Add(1000);
        Assert.Equal(1500, shop.gameCash);
        MenuManager.Instance.SelectPanel(GameWords.Panel.Level);
        game.Step();

        Assert.Equal(1500, stored);
    }
}
