using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Touch;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.UI;

/// Every menu screen keeps its buttons inside the game's area of the window and apart from one
/// another, at the largest interface size and the small windows.
public class MenuFitTests : IDisposable
{
    // No video: the exit question's and the pause's full-screen ads would cover the screens.
    readonly GameWorld game = new(ads: new AdNetworkBehaviour { video = AdFill.Never, cache = AdFill.Never });

    public void Dispose() => game.Dispose();

    /// A screen: the buttons pressed from the main menu to bring it up, and the object it is drawn in.
    public static TheoryData<string, string[], string> Screens => new()
    {
        { "main menu", [], "Canvas/MenuPanel" },
        { "roster", ["Canvas/MenuPanel/Side/Roster"], "Canvas/CharacterPanel" },
        { "level selection", ["Canvas/MenuPanel/Play/Story"], "Canvas/LevelPanel" },
        { "gun shop", ["Canvas/MenuPanel/Play/Story", "Canvas/LevelPanel/Level0"], "Canvas/WeaponPanel" },
        { "survival gun shop", ["Canvas/MenuPanel/Play/Survival"], "Canvas/WeaponPanelSurvival" },
        { "extras", ["Canvas/MenuPanel/Side/Extras"], "Canvas/ExtrasPrompt" },
        { "timed chest", ["Canvas/MenuPanel/Side/Chest"], "Canvas/ChestPanel" },
        { "settings", ["Canvas/MenuPanel/Side/Settings"], "Canvas/SettingsPanel" },
        { "free cash", ["Canvas/MenuPanel/Side/FreeCash"], "Canvas/FreeCashPopup" },
        { "exit question", ["Canvas/MenuPanel/Bar/Exit"], "Canvas/ExitPanel" },
        { "rate prompt", ["Canvas/MenuPanel/Bar/Rate"], "RatePrompt/RatePopup" },
        { "privacy question", ["Canvas/MenuPanel/Bar/Privacy"], "Canvas/PrivacyPanel" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_the_largest_interface_size_in_a_1280_by_720_window_no_button_leaves_the_window_or_lies_over_another(string screen, string[] clicks, string root) =>
        AssertFits(screen, clicks, root, 1280, 720, 1.25f);

    [Theory]
    [InlineData(960, 540, 1.25f)]
    [InlineData(960, 540, 0.75f)]
    // A window dragged narrow or wide.
    [InlineData(1024, 768, 1.25f)]
    [InlineData(1600, 600, 1.25f)]
    public void The_main_menu_and_the_roster_fit_other_windows_at_either_end_of_the_interface_size(int width, int height, float scale)
    {
        AssertFits("main menu", [], "Canvas/MenuPanel", width, height, scale);
        game.Dispose();
        using var again = new GameWorld(ads: new AdNetworkBehaviour { video = AdFill.Never, cache = AdFill.Never });
        AssertFits(again, "roster", ["Canvas/MenuPanel/Side/Roster"], "Canvas/CharacterPanel", width, height, scale);
    }

    /// The HUD, its touch controls and its context buttons filling the menus' room, the largest
    /// interface size grows it no further than a 1280×720 window holds, and it still fits.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_play_the_HUD_and_the_pause_panel_at_the_largest_interface_size_fit_a_1280_by_720_window(bool paused)
    {
        ToTheMenu(game);
        game.Load(SceneNames.Story);
        TouchControlsVisibility.For(game.world).mode = TouchControlsMode.Always;
        PlayerSettings.For(game.world).Set(SettingId.InterfaceScale, 1.25f);
        game.StepSeconds(1);
        if (paused) game.gm.GamePaused();
        game.Step();
        var hud = RectTransform.Of(game.Find("HUD")).canvas!;
        Assert.Equal(1f, hud.interfaceGrowth, 3);
        AssertButtonsFit(game, paused ? "pause panel" : "HUD", game.Find(paused ? "HUD/PausePanel" : "HUD"));
    }

    void AssertFits(string screen, string[] clicks, string root, int width, int height, float scale) =>
        AssertFits(game, screen, clicks, root, width, height, scale);

    static void AssertFits(GameWorld game, string screen, string[] clicks, string root, int width, int height, float scale)
    {
        game.world.screen.width = width;
        game.world.screen.height = height;
        ToTheMenu(game);
        PlayerSettings.For(game.world).Set(SettingId.InterfaceScale, scale);
        // The menu's entrance and the panels' own animations are over by then.
        game.StepSeconds(3);
        foreach (var click in clicks)
        {
            game.Click(click);
            game.StepSeconds(1);
        }

        AssertButtonsFit(game, $"{screen} at {width}x{height}, interface {scale:P0}", game.Find(root));
    }

    static void AssertButtonsFit(GameWorld game, string screen, GameObject panel)
    {
        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        var s = game.world.screen;
        var area = UiRect.MinMax(new(0, s.reservedBottom), new(s.width, s.height - s.reservedTop));
        var faults = new List<string>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var r = Rect(button.gameObject);
            if (r.xMin < area.xMin - 0.5f || r.yMin < area.yMin - 0.5f || r.xMax > area.xMax + 0.5f || r.yMax > area.yMax + 0.5f)
                faults.Add($"{button.name} {r} leaves the window's area {area}");
            foreach (var other in buttons.Skip(i + 1))
                if (!Nested(button.gameObject, other.gameObject) && Overlap(r, Rect(other.gameObject)))
                    faults.Add($"{button.name} {r} lies over {other.name} {Rect(other.gameObject)}");
        }
        Assert.True(faults.Count == 0, $"{screen} (reserved {game.world.screen.reservedBottom} px below):\n" + string.Join("\n", faults));
    }

    /// Through the start, consent given, so that the menu comes with the ad banner's strip below it.
    static void ToTheMenu(GameWorld game)
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        Assert.True(game.StepUntil(() => game.world.Find("AdNetworks/Banner/Ad") != null));
        game.Step();
        Assert.True(game.world.screen.reservedBottom > 0);
    }

    static UiRect Rect(GameObject obj) => RectTransform.Of(obj).GetScreenRect();

    static bool Nested(GameObject a, GameObject b) => a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    // Touching edges do not count: a strip's buttons are laid side by side.
    static bool Overlap(UiRect a, UiRect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
