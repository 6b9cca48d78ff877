using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Touch;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

/// The banner's strip is the banner's alone: the game's view and every control of its interface keep
/// out of it.
public class BannerStripTests : IDisposable
{
    readonly GameWorld game = new(ads: new AdNetworkBehaviour { video = AdFill.Never, cache = AdFill.Never });

    public void Dispose() => game.Dispose();

    /// Height of the banner's strip on screen, once the banner is up.
    float Strip()
    {
        Assert.True(game.StepUntil(() => game.world.Find("AdNetworks/Banner/Ad") != null));
        game.Step();
        return RectTransform.Of(game.Find("AdNetworks/Banner")).GetScreenRect().yMax;
    }

    /// Every control the player can press in the game's own canvases.
    IEnumerable<Selectable> Controls() =>
        game.world.FindAll<Selectable>().Where(s => s.isActiveAndEnabled && !s.transform.IsChildOf(game.Find("AdNetworks").transform));

    void Menu()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(2);
    }

    [Fact]
    public void In_play_the_view_the_HUD_and_the_touch_controls_end_above_the_strip()
    {
        Menu();
        game.Load(SceneNames.Story);
        TouchControlsVisibility.For(game.world).mode = TouchControlsMode.Always;
        float strip = Strip();

        Assert.True(strip >= 30f, $"strip of {strip} px");
        Assert.Equal(game.world.screen.height - (int)MathF.Ceiling(strip), game.world.FindFirst<Camera>()!.pixelHeight);
        Assert.True(game.Find("HUD/ControlPanel/TouchControls/FireButton").activeInHierarchy);
        // Everything of the HUD the pointer can hit: the pause button, the stick, the buttons, the look area.
        var hud = game.Find("HUD").GetComponentsInChildren<Graphic>().Where(g => g.raycastTarget).ToList();
        Assert.True(hud.Count > 8);
        Assert.All(hud, g => Assert.True(RectTransform.Of(g.gameObject).GetScreenRect().yMin >= strip - 0.5f, $"{g.name} at {RectTransform.Of(g.gameObject).GetScreenRect()}"));
    }

    [Fact]
    public void The_settings_panel_and_its_buttons_end_above_the_strip()
    {
        Menu();
        game.Click("Canvas/MenuPanel/Side/Settings");
        float strip = Strip();

        var board = RectTransform.Of(game.Find("Canvas/SettingsPanel/Edge")).GetScreenRect();
        Assert.True(board.yMin >= strip - 0.5f, $"board at {board}, strip {strip}");
        Assert.All(Controls(), c => Assert.True(c.rectTransform.GetScreenRect().yMin >= strip - 0.5f, $"{c.name} at {c.rectTransform.GetScreenRect()}"));
    }

    [Fact]
    public void Without_a_banner_the_game_has_the_whole_window()
    {
        AdNetworks.Apply(game.world, new AdNetworkBehaviour { display = AdFill.Never });
        Menu();
        game.Load(SceneNames.Story);

        Assert.Equal(game.world.screen.height, game.world.FindFirst<Camera>()!.pixelHeight);
        Assert.Equal(0f, RectTransform.Of(game.Find("HUD")).GetScreenRect().yMin);
    }
}
