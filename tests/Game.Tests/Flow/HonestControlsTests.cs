/*
 * Walks through the main menu as a player would and compares what it shows with what it does:
 * buttons carry handlers, captions catch no clicks, padlocks leave the level numbers readable, and
 * reward messages name the cash that was paid. Each test first calls Menu, which takes a new world
 * from the start scene to a settled menu. From there the tests click objects by their path and
 * read the saved cash, the panels or the screen rectangles.
 */
using System.Reflection;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Flow;

/// What looks pressable in the menu does something, what does nothing does not look pressable, and
/// the messages say what really happened.
public class HonestControlsTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reaches a non-public field by name. If Button renames it, GetField returns null and the test
    /// that reads it fails with a null reference, not with a message about a button.
    /// </summary>
    static readonly FieldInfo ClickHandlers = typeof(Button).GetField("onClick", BindingFlags.Instance | BindingFlags.NonPublic)!;

    void Menu()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(3);
        // A dialog may have come up by now. It is closed only when found, so that the clicks that
        // follow are made on a menu with nothing over it.
        if (game.world.Find("NativeServices/Dialog/Box/Ok") is { } ok) game.Click(ok);
    }

    [Fact]
    public void Every_button_of_the_menu_shown_or_hidden_has_something_to_do()
    {
        Menu();
        // The level buttons take their handler from the level panel, once it has been up.
        game.Click("Canvas/MenuPanel/Play/Story");
        game.Click("Canvas/LevelPanel/Back");
        var buttons = game.world.FindAll<Button>(includeInactive: true);

        // Assert.All passes on an empty list, so this lower bound makes sure that the search
        // really found the menu's buttons.
        Assert.True(buttons.Count > 50);
        Assert.All(buttons, b => Assert.True(ClickHandlers.GetValue(b) != null, $"{b.name} under {b.transform.parent?.gameObject.name} does nothing"));
    }

    [Theory]
    [InlineData("Canvas/MenuPanel/PolicePlate")]
    [InlineData("Canvas/MenuPanel/CrookPlate")]
    public void The_characters_names_under_their_portraits_are_captions_not_buttons(string plate)
    {
        Menu();
        var obj = game.Find(plate);

        // Both checks are needed: without a Selectable nothing reacts to a press, and with
        // raycastTarget off the plate does not catch clicks either.
        Assert.Empty(obj.GetComponentsInChildren<Selectable>());
        Assert.All(obj.GetComponentsInChildren<Graphic>(), g => Assert.False(g.raycastTarget, g.name));
    }

    [Fact]
    public void A_locked_levels_padlock_lies_clear_of_its_number()
    {
        Menu();
        game.Click("Canvas/MenuPanel/Play/Story");
        var metrics = game.world.ui.fontMetrics;
        // Object names count from 0, so Level1 to Level9 are the second to the tenth level, and
        // the failure message adds 1.
        for (int n = 1; n < 10; n++)
        {
            var button = game.Find("Canvas/LevelPanel/Level" + n);
            var label = button.GetComponentInChildren<Text>()!;
            var box = RectTransform.Of(label.gameObject).GetScreenRect();
            float scale = RectTransform.Of(button).canvas!.scaleFactor;
            // Measures the text itself, since its box may be larger than what is drawn. Half the
            // width and half the line height, brought to screen size by the canvas scale, are laid
            // around the box's centre: a text 40 wide at scale 2 reaches 40 to either side.
            float half = metrics.MeasureWidth(label.text, label.fontSize) * scale / 2f, rise = metrics.LineHeight(label.fontSize) * scale / 2f;
            var padlock = RectTransform.Of(button.transform.Find("Lock")!.gameObject).GetScreenRect();
            // Being clear on one side is enough, and touching edges count as clear. With the
            // centre at X 100 and half at 20, a padlock starting at 120 passes, while one starting
            // at 119 has to be clear on another side.
            bool apart = padlock.xMin >= box.center.X + half || padlock.xMax <= box.center.X - half
                || padlock.yMin >= box.center.Y + rise || padlock.yMax <= box.center.Y - rise;
            Assert.True(apart, $"level {n + 1}: padlock {padlock} over its number '{label.text}' around {box.center}");
        }
    }

    [Fact]
    public void The_free_cash_video_watched_to_the_end_says_the_750_it_paid_and_the_offer_steps_aside()
    {
        Menu();
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 100);
        game.Click("Canvas/MenuPanel/Side/FreeCash");
        game.Click("Canvas/FreeCashPopup/Edge/Board/Confirm/Buttons/Watch");
        Assert.NotNull(AdNetworks.Video(game.world).showing);

        // The extra 0.2 carries the clock past the video's end, where the reward is paid: 100 +
        // 750 = 850.
        game.StepSeconds(FullScreenAd.VideoLength + 0.2);

        Assert.Equal(850, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.False(game.Find("Canvas/MenuPanel").transform.parent!.Find("FreeCashPopup")!.gameObject.activeSelf);
        Assert.True(MenuManager.Instance!.cashReswarded.activeInHierarchy);
        Assert.Equal("+750 cash for watching the video.", MenuManager.Instance.cashReswardedText.text);
    }

    /// <summary>
    /// Each row gives the clicks that lead to a video and the cash it pays. The first button starts
    /// one directly, the second goes through the extras prompt and pays its own amount.
    /// </summary>
    public static TheoryData<string[], int> RewardedVideoButtons => new()
    {
        { ["Canvas/MenuPanel/Side/RewardedVideo"], MenuManager.RewardedCash },
        { ["Canvas/MenuPanel/Side/Extras", "Canvas/ExtrasPrompt/Edge/Board/Buttons/Rewarded"], 500 },
    };

    [Theory]
    [MemberData(nameof(RewardedVideoButtons))]
    public void A_rewarded_video_says_nothing_before_it_has_paid_and_then_the_amount_it_paid_in_front(string[] clicks, int paid)
    {
        Menu();
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 100);
        foreach (var path in clicks)
        {
            game.Click(path);
            // Lets each panel settle before the next click. The second after the last click
            // already runs the video, so a further VideoLength is enough to pass its end.
            game.StepSeconds(1);
        }
        Assert.NotNull(AdNetworks.Video(game.world).showing);
        var menu = MenuManager.Instance!;
        // With the video still running, neither the message nor the cash may have changed, which
        // shows that the reward hangs on its end and not on its start.
        Assert.False(menu.cashReswarded.activeSelf);
        Assert.Equal(100, game.prefs.GetInt(PrefKeys.PlayerHaveCash));

        game.StepSeconds(FullScreenAd.VideoLength);

        Assert.Equal(100 + paid, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(menu.cashReswarded.activeInHierarchy);
        Assert.Equal($"+{paid} cash for watching the video.", menu.cashReswardedText.text);
        // In front of whatever prompt started the video, so nothing of it is hidden.
        var parent = menu.cashReswarded.transform.parent!;
        int front = menu.cashReswarded.transform.GetSiblingIndex();
        // Later siblings are drawn over earlier ones, so those after the message must be inactive.
        // With the message at index 4 of 7 children, 5 and 6 are checked.
        for (int i = front + 1; i < parent.childCount; i++) Assert.False(parent.GetChild(i).gameObject.activeSelf, parent.GetChild(i).gameObject.name);
    }
}
