/*
 * Checks the menu's prompts one by one: rating, exit, more games, free cash, the animated box and
 * the promotion tile. A test usually builds the prompt from bare objects, sets its fields in the
 * AddComponent callback, shows it with SetActive and calls its button methods directly. Service is
 * called first where a prompt needs the ad service, with networks that fill or refuse as the test
 * asks. Outcomes are read from the preferences, the launcher's record, the log and which panels
 * are active.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

public class PromptTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    void Service(AdNetworkBehaviour? ads = null)
    {
        // Applied before the start scene loads, so that the service's first requests already meet
        // these answers.
        if (ads != null) AdNetworks.Apply(game.world, ads);
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
    }

    GameObject Panel(string name, GameObject? parent = null)
    {
        var obj = parent == null ? game.world.CreateObject(name) : parent.CreateChild(name);
        // Panels start hidden, so a later SetActive(true) is a real showing and runs whatever the
        // prompt does when it appears.
        obj.SetActive(false);
        return obj;
    }

    RateUS_Popup RatePrompt()
    {
        var root = game.world.CreateObject("RatePrompt");
        // The pop-up is a child of the prompt's object, so the prompt itself stays active and can
        // count checks while its panel is hidden.
        var popUp = Panel("PopUp", root);
        return root.AddComponent<RateUS_Popup>(r => r.popUp = popUp);
    }

    [Fact]
    public void The_rate_prompt_shows_on_every_fourth_check_until_the_game_is_rated()
    {
        var rate = RatePrompt();

        // ToList runs the eight checks once; a lazy sequence would repeat them, and move the
        // counter, each time it was read.
        var results = Enumerable.Range(0, 8).Select(_ => rate.CheckRateUS()).ToList();

        // The fourth and eighth checks answer true. The panel from the fourth is still open at the
        // eighth, so being open does not stop the count.
        Assert.Equal([false, false, false, true, false, false, false, true], results);
        Assert.True(rate.popUp.activeSelf);
        rate.btnRateClick();
        Assert.Equal(1, game.prefs.GetInt("isRated"));
        Assert.False(rate.popUp.activeSelf);
        Assert.Equal("https://play.google.com/store/apps/details?id=io.cellblock.game", game.launcher.started.Single().arguments.Single());
        // Five checks are more than a full round of four, so an unrated game would have asked
        // again. The counter at zero below shows that they are not counted once the game is rated.
        Assert.All(Enumerable.Range(0, 5), _ => Assert.False(rate.CheckRateUS()));
        Assert.Equal(0, rate.rateUScount);
    }

    [Fact]
    public void The_first_rate_prompt_outlives_its_scene_and_later_copies_remove_themselves()
    {
        var first = RatePrompt();
        game.Step();
        game.Load(SceneNames.Menu);
        var second = RatePrompt();
        game.Step();

        // The scene change did not remove the first prompt, and the second did not take its place
        // as the shared instance.
        Assert.Same(first, RateUS_Popup.instance);
        Assert.False(first.isDestroyed);
        Assert.True(second.isDestroyed);
        // This button is given no reference to a prompt, so the panel opening shows that it finds
        // the surviving one by itself.
        game.world.CreateObject("Buttons").AddComponent<MainMenuButton>().OnClickRateus();
        Assert.True(first.popUp.activeSelf);
    }

    [Fact]
    public void The_exit_prompt_picks_a_line_each_time_it_shows_and_yes_quits()
    {
        var text = game.world.CreateObject("Line").AddComponent<Text>();
        var lines = new[] { "one", "two", "three" };
        var exit = Panel("Exit").AddComponent<popupExit>(p => { p.descritions = lines; p.showRandomDescriptions = true; p.descriptionText = text; });

        var shown = new HashSet<string>();
        // With three lines to pick from, twenty showings make it very unlikely that an even pick
        // leaves one out.
        for (int i = 0; i < 20; i++)
        {
            exit.gameObject.SetActive(true);
            shown.Add(text.text);
            exit.btnNo();
            Assert.False(exit.gameObject.activeSelf);
        }
        // Sets ignore order and repeats: each line came up at least once, and nothing else did.
        Assert.Equal(lines.ToHashSet(), shown);
        Assert.False(game.world.quitRequested);
        exit.btnYes();
        Assert.True(game.world.quitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_and_more_games_buttons_show_their_prompt_with_its_ad(bool withService)
    {
        // With no network filling, each placement ends in the "not ready" log line, so counting
        // those lines counts the placements tried: two with the service, none without it.
        if (withService) Service(new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never });
        var buttons = game.world.CreateObject("Buttons").AddComponent<MainMenuButton>(b =>
        {
            b.popupExit = Panel("ExitPrompt");
            b.popupMoreGame = Panel("MorePrompt");
        });

        buttons.OnClickExit();
        buttons.OnClickMoreGames();

        Assert.True(buttons.popupExit.activeSelf && buttons.popupMoreGame.activeSelf);
        Assert.Equal(withService ? 2 : 0, game.log.lines.Count(l => l.text == "Interstitial is not ready yet."));
    }

    /// <summary>
    /// Builds the offer hidden, with its three panels hidden too. From then on one panel at a time
    /// is meant to be up: the question, the reward or the refusal.
    /// </summary>
    FreeCash Offer(int reward)
    {
        var root = Panel("FreeCash");
        var cash = root.CreateChild("Cash").AddComponent<Text>();
        return root.AddComponent<FreeCash>(f =>
        {
            f.reward = reward;
            f.popupViewAddsConfirmation = Panel("Confirm", root);
            f.popupGetReward = Panel("Reward", root);
            f.popupRewardNotAvailble = Panel("NotAvailable", root);
            f.cash = cash;
        });
    }

    [Fact]
    public void The_free_cash_offer_names_its_amount_when_a_video_starts_and_the_video_pays_it()
    {
        Service();
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 100);
        var offer = Offer(750);
        offer.gameObject.SetActive(true);
        // Showing the offer is enough to bring up its question; no button has been pressed yet.
        Assert.True(offer.popupViewAddsConfirmation.activeSelf);

        offer.btnViewAdd();
        Assert.Equal((false, true, false), (offer.popupViewAddsConfirmation.activeSelf, offer.popupGetReward.activeSelf, offer.popupRewardNotAvailble.activeSelf));
        Assert.Equal("750", offer.cash.text);
        // The reward panel already names 750, but the cash is still 100: the payment comes with
        // the video's end, which takes it to 850.
        Assert.Equal(100, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        game.StepSeconds(FullScreenAd.VideoLength + 0.2);
        Assert.Equal(850, game.prefs.GetInt(PrefKeys.PlayerHaveCash));

        offer.btnClosePopup();
        // Shown again, the offer is back at its question and does not keep the reward panel of the
        // last round.
        offer.gameObject.SetActive(true);
        Assert.Equal((true, false, false), (offer.popupViewAddsConfirmation.activeSelf, offer.popupGetReward.activeSelf, offer.popupRewardNotAvailble.activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_the_free_cash_offer_says_so_and_pays_nothing(bool withService)
    {
        // The two rows reach the refusal in different ways: a running service whose video network
        // has nothing, and no service at all.
        if (withService) Service(new AdNetworkBehaviour { video = AdFill.Never });
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 100);
        var offer = Offer(750);
        offer.gameObject.SetActive(true);

        offer.btnViewAdd();
        // Waits as long as a paid video would take, so that a late payment would be noticed.
        game.StepSeconds(FullScreenAd.VideoLength + 0.2);

        Assert.Equal((false, false, true), (offer.popupViewAddsConfirmation.activeSelf, offer.popupGetReward.activeSelf, offer.popupRewardNotAvailble.activeSelf));
        Assert.Equal(100, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
    }

    [Fact]
    public void The_animated_prompt_opens_from_a_flat_box_every_time_and_folds_away_on_close()
    {
        var root = Panel("Defult");
        var fade = root.CreateChild("Fade").AddComponent<Image>();
        var box = root.CreateChild("Box");
        var popup = root.AddComponent<DefultPopup>(d => { d.backFade = fade; d.popupPanel = box; });

        // The second pass starts from what the first closing left behind, which shows that the
        // opening state is set anew each time.
        for (int showing = 0; showing < 2; showing++)
        {
            root.SetActive(true);
            game.Step();
            Assert.Equal(0f, box.transform.localScale.Y, 3);
            Assert.True(fade.color.a < 0.1f);
            // At about 0.55 s the fade is complete while the box may still be growing. A tenth of
            // a second later the box has to be exactly at full size, with no tolerance.
            game.StepSeconds(0.55);
            Assert.Equal(1f, fade.color.a, 2);
            Assert.True(box.transform.localScale.Y > 0.2f, $"box at {box.transform.localScale.Y}");
            game.StepSeconds(0.1);
            Assert.Equal(new Vector3(1, 1, 1), box.transform.localScale);

            popup.ClosePanel();
            game.StepSeconds(0.25);
            // ClosePanel does not hide the prompt at once; the box folds first, and within a
            // quarter of a second the object switches itself off.
            Assert.False(root.activeSelf);
            Assert.Equal(0f, box.transform.localScale.Y, 3);
        }
    }

    [Fact]
    public void The_promotion_tile_picks_a_game_when_shown_and_opens_its_store_page()
    {
        // Icons and links run in parallel: one index picks both, so the two arrays need the same
        // order.
        var icons = new[] { new Sprite("a", 2, 2), new Sprite("b", 2, 2), new Sprite("c", 2, 2) };
        var root = Panel("Tile");
        var image = root.AddComponent<Image>();
        var tile = root.AddComponent<MoreGamesHandler>(m => { m.icons = icons; m.links = ["com.example.a", "com.example.b", "com.example.c"]; m.iconImage = image; });

        var picked = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            root.SetActive(true);
            Assert.Same(icons[tile.index], image.sprite);
            picked.Add(tile.index);
            root.SetActive(false);
        }
        // Called while the tile is hidden, so it uses the index from the last showing. With index
        // 1, for example, the expected address ends in "com.example.b".
        tile.OpenURL();

        Assert.Equal(3, picked.Count);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example." + "abc"[tile.index], game.launcher.started.Single().arguments.Single());
    }

    [Fact]
    public void The_menus_EXIT_shows_the_exit_question_with_the_exit_placements_ad()
    {
        Service();
        game.StepSeconds(2);
        // The launch's reminder dialog may be up by now; it is answered first if it is, so that
        // Exit is clicked with nothing in front.
        if (game.world.Find("NativeServices/Dialog/Box/Ok") is { } ok) game.Click(ok);

        game.Click("Canvas/MenuPanel/Bar/Exit");

        Assert.True(MenuManager.Instance!.exitPanel.activeInHierarchy);
        // The exit placement tries the cache network first, the loading placement the display network.
        Assert.NotNull(AdNetworks.Cache(game.world).showing);
        // The display network fills by default in this run, so its showing nothing means that it
        // was passed over and not that it was empty.
        Assert.Null(AdNetworks.Display(game.world).showing);
    }
}
