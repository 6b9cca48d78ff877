/*
 * Checks the loading panel: its percentage text, the delay before a load starts, loading by name
 * and by build index, the ad request and the reset when it is shown again. Most tests take the
 * panel from a loaded Story scene through `StoryLoadingScreen`, call `LoadLevel` and step the
 * world. The field `a` is null until the delay is over and then holds the running load, so the
 * tests use it to tell waiting from loading.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Flow;

public class LoadingTests : IDisposable
{
    /// <summary>
    /// With no ad ever filled, each request ends as a logged miss, which a test can count.
    /// </summary>
    readonly GameWorld game = new(ads: new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The number is cut, not rounded, and the decimal point counts as one of the four characters:
    /// 0.2727273 becomes 27.27273 and then "27.2", where rounding would give 27.3.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0.2727273f, "27.2 %")]
    [InlineData(0.05f, "5 %")]
    [InlineData(0.123f, "12.3 %")]
    [InlineData(0.0123f, "1.23 %")]
    [InlineData(0.8991f, "89.9 %")]
    [InlineData(0.5f, "50 %")]
    public void The_percentage_keeps_at_most_four_characters_before_the_sign(float progress, string shown) =>
        Assert.Equal(shown, Loading.PercentText(progress));

    Loading StoryLoadingScreen()
    {
        game.Load(SceneNames.Story);
        return game.gm.loadingPanel.GetComponent<Loading>()!;
    }

    [Fact]
    public void Loading_by_name_waits_its_delay_then_follows_the_load_with_bar_and_percentage()
    {
        var loading = StoryLoadingScreen();

        loading.LoadLevel(SceneNames.Story, 2f);
        Assert.True(loading.gameObject.activeSelf);
        Assert.Equal("0 %", loading.LoadingCounter.text);
        // 1.9 seconds is just short of the 2 second delay, so the load must not have begun.
        game.StepSeconds(1.9);
        Assert.Null(loading.a);
        Assert.True(game.StepUntil(() => loading.a != null, 20));

        var shown = new List<string>();
        var filled = new List<float>();
        var load = loading.a!;
        // The last frame's label is the one shown as the new scene replaces the panel.
        while (!load.isDone)
        {
            game.Step();
            shown.Add(loading.LoadingCounter.text);
            filled.Add(loading.loadingBar.fillAmount);
        }

        // A progress a little under 0.9 is cut to "89.9 %". The last label is 90 and not 100,
        // because the new scene replaces the panel while the progress still reads 0.9.
        Assert.Equal(["27 %", "54 %", "89.9 %", "90 %"], shown);
        Assert.Equal(0.9f, filled[^1], 1e-6f);
        Assert.True(loading.gameObject.isDestroyed);
        Assert.NotSame(loading, game.gm.loadingPanel.GetComponent<Loading>());
    }

    [Fact]
    public void Loading_by_build_index_loads_that_scene()
    {
        var loading = StoryLoadingScreen();

        loading.LoadLevel(1, 0.5f);

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu, 120));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_variants_ask_for_the_loading_placement_only_when_the_ad_service_exists(bool withService)
    {
        if (withService)
        {
            // Consent is stored before the Start scene is loaded, so the scene finds it. The other
            // case skips Start, and `AdsManager.Instance` is still null at its end.
            game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
            game.Load(SceneNames.Start);
        }
        var loading = StoryLoadingScreen();

        loading.LoadLevel(SceneNames.Menu, 0f);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu, 120));
        game.Load(SceneNames.Story);
        // The second load goes by build index, so with the service there is one miss for each
        // variant, two in all.
        game.gm.loadingPanel.GetComponent<Loading>()!.LoadLevel(1, 0f);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu, 120));

        // No network has an ad, so each load's placement is a miss.
        int asked = game.log.lines.Count(l => l.text == "Interstitial is not ready yet.");
        Assert.Equal(withService ? 2 : 0, asked);
        Assert.Equal(withService, AdsManager.Instance != null);
    }

    [Fact]
    public void Showing_the_panel_again_starts_it_at_zero()
    {
        var loading = StoryLoadingScreen();
        // The panel has to be active first, or switching it off and on below would not count as
        // showing it again.
        loading.gameObject.SetActive(true);
        loading.LoadingCounter.text = "54 %";
        loading.loadingBar.fillAmount = 0.54f;

        loading.gameObject.SetActive(false);
        loading.gameObject.SetActive(true);

        Assert.Equal("0 %", loading.LoadingCounter.text);
        Assert.Equal(0f, loading.loadingBar.fillAmount);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_the_panel_stays_up()
    {
        var loading = StoryLoadingScreen();

        loading.LoadLevel("Nowhere", 0f);
        game.Step(30);

        // The delay is zero and 30 frames have passed, so a null here means that no load began,
        // not that it is still waiting.
        Assert.Null(loading.a);
        Assert.True(loading.gameObject.activeSelf);
        Assert.Contains(game.errors, e => e.Contains("Nowhere"));
    }
}
