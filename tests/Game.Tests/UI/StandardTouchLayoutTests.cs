using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Touch;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.UI;

/// The standard layout of a gameplay scene's on-screen controls with the HUD's own buttons: the
/// stick, the touch buttons, the pause button and the talk, door and pick-up buttons each have a
/// place of their own, at every usual window size, with the banner's strip below the game or not.
public class StandardTouchLayoutTests : IDisposable
{
    GameWorld? game;

    public void Dispose() => game?.Dispose();

    GameWorld Story(int width, int height, bool banner, float interfaceSize)
    {
        game = new GameWorld(ads: new AdNetworkBehaviour { video = AdFill.Never, cache = AdFill.Never });
        if (!banner) AdNetworks.Apply(game.world, new AdNetworkBehaviour { display = AdFill.Never });
        (game.world.screen.width, game.world.screen.height) = (width, height);
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(2);
        game.Load(SceneNames.Story);
        PlayerSettings.For(game.world).Set(SettingId.InterfaceScale, interfaceSize);
        if (banner) Assert.True(game.StepUntil(() => game.world.Find("AdNetworks/Banner/Ad") != null));
        return ShowAll(game);
    }

    /// The touch controls shown, and everything the player may be offered shown together.
    static GameWorld ShowAll(GameWorld game)
    {
        TouchControlsVisibility.For(game.world).mode = TouchControlsMode.Always;
        foreach (var offer in new[] { game.gm.chatBtn, game.gm.doorBtn, game.gm.pickWeapon }) offer.SetActive(true);
        game.Step(2);
        return game;
    }

    /// Every control on the screen by name: the touch controls (the look area behind them aside) and
    /// the HUD's buttons.
    static List<(string name, UiRect rect)> Controls(GameWorld game)
    {
        var touch = game.world.FindFirst<TouchControls>()!;
        Assert.True(touch.isShowing);
        var hud = new[] { "HUD/PauseButton", "HUD/ChatButton", "HUD/DoorButton", "HUD/PickWeaponButton" }.Select(game.Find);
        return touch.EditableControls().Select(r => r.gameObject).Concat(hud)
            .Select(o => (o.name, RectTransform.Of(o).GetScreenRect())).ToList();
    }

    /// Sharing an edge is not overlapping.
    static bool Overlap(UiRect a, UiRect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720, true, 1f)]
    [InlineData(1280, 720, false, 1f)]
    [InlineData(1366, 768, true, 1f)]
    [InlineData(1600, 900, false, 1f)]
    [InlineData(1920, 1080, true, 1f)]
    [InlineData(1920, 1080, false, 1f)]
    [InlineData(2560, 1440, true, 1f)]
    [InlineData(1280, 800, true, 1f)]
    [InlineData(1024, 768, true, 1f)]
    [InlineData(1280, 1024, false, 1f)]
    [InlineData(800, 600, true, 1f)]
    [InlineData(1280, 720, true, 1.25f)]
    [InlineData(1920, 1080, false, 1.25f)]
    [InlineData(1024, 768, true, 1.25f)]
    [InlineData(1280, 720, false, 0.75f)]
    public void No_two_controls_of_the_standard_layout_overlap(int width, int height, bool banner, float interfaceSize)
    {
        var controls = Controls(Story(width, height, banner, interfaceSize));

        Assert.Equal(12, controls.Count);
        Assert.All(controls, c => Assert.True(c.rect.xMin >= 0 && c.rect.yMin >= 0 && c.rect.xMax <= width && c.rect.yMax <= height,
            $"{c.name} at {c.rect} is off the screen"));
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
                Assert.False(Overlap(controls[a].rect, controls[b].rect),
                    $"{controls[a].name} at {controls[a].rect} overlaps {controls[b].name} at {controls[b].rect}");
    }

    [Fact]
    public void The_layout_editors_reset_gives_back_the_standard_layout()
    {
        // The arena's HUD and controls are built as the story's are.
        var game = ShowAll(this.game = new GameWorld().Load(ArenaScene.Name));
        var standard = Controls(game);

        game.Click("HUD/PauseButton");
        game.Click("HUD/PausePanel/Edge/Board/Controls");
        var editor = UICustomization.Instance;
        foreach (var b in editor.uiButtons) b.dragableButton.anchoredPosition += new System.Numerics.Vector2(-200, 120);
        game.Click("ControlEditor/Copies/Toolbar/Actions/Save");
        Assert.NotEqual(standard.Select(c => c.rect), Controls(game).Select(c => c.rect));
        game.Click("HUD/PausePanel/Edge/Board/Controls");
        game.Click("ControlEditor/Copies/Toolbar/Actions/Reset");
        game.Click("ControlEditor/Copies/Toolbar/Actions/Save");

        Assert.Equal(standard, Controls(game));
    }
}
