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

    static readonly FieldInfo ClickHandlers = typeof(Button).GetField("onClick", BindingFlags.Instance | BindingFlags.NonPublic)!;

    void Menu()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(3);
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

        Assert.Empty(obj.GetComponentsInChildren<Selectable>());
        Assert.All(obj.GetComponentsInChildren<Graphic>(), g => Assert.False(g.raycastTarget, g.name));
    }

    [Fact]
    public void A_locked_levels_padlock_lies_clear_of_its_number()
    {
        Menu();
        game.Click("Canvas/MenuPanel/Play/Story");
        var metrics = game.world.ui.fontMetrics;
        for (int n = 1; n < 10; n++)
        {
            var button = game.Find("Canvas/LevelPanel/Level" + n);
            var label = button.GetComponentInChildren<Text>()!;
            var box = RectTransform.Of(label.gameObject).GetScreenRect();
            float scale = RectTransform.Of(button).canvas!.scaleFactor;
            float half = metrics.MeasureWidth(label.text, label.fontSize) * scale / 2f, rise = metrics.LineHeight(label.fontSize) * scale / 2f;
            var padlock = RectTransform.Of(button.transform.Find("Lock")!.gameObject).GetScreenRect();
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

        game.StepSeconds(FullScreenAd.VideoLength + 0.2);

        Assert.Equal(850, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.False(game.Find("Canvas/MenuPanel").transform.parent!.Find("FreeCashPopup")!.gameObject.activeSelf);
        Assert.True(MenuManager.Instance!.cashReswarded.activeInHierarchy);
        Assert.Equal("+750 cash for watching the video.", MenuManager.Instance.cashReswardedText.text);
    }
}
