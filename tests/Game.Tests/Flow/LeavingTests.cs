/*
 * Checks the three ways out of a running level: home, restart and next. Each test loads a scene,
 * keeps its manager in `gm`, leaves through `Press` or a direct call, and steps the world until
 * the next scene has replaced the old one. What happens at once, such as the loading panel and the
 * time scale, is asserted before any stepping; what the new scene shows is asserted after it.
 */
using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Flow;

public class LeavingTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each exit runs twice, from a running and from a paused level.
    /// </summary>
    public static TheoryData<string, string, bool> Exits => new()
    {
        { "home", SceneNames.Menu, false },
        { "home", SceneNames.Menu, true },
        { "restart", SceneNames.Story, false },
        { "restart", SceneNames.Story, true },
        { "next", SceneNames.Menu, false },
        { "next", SceneNames.Menu, true },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_shows_the_loading_panel_resets_the_time_scale_and_loads_through_the_held_load(string button, string expected, bool paused)
    {
        game.Load(SceneNames.Story);
        var gm = game.gm;
        // Pausing first sets the time scale to 0.01 and pauses the audio, so in these rows the
        // asserts below prove that leaving undoes both.
        if (paused) gm.GamePaused();

        Press(gm, button);

        Assert.True(gm.loadingPanel.activeSelf);
        Assert.Equal(1f, game.clock.timeScale);
        Assert.False(game.world.audio.paused);
        // The scene name alone would not do for restart, as Story is already the current scene; a
        // manager other than `gm` shows that the reload has happened.
        Assert.True(game.StepUntil(() => game.gm != gm && game.sceneName == expected));
        Assert.True(game.log.Contains("Pro :0"));
        Assert.Equal(1f, game.clock.timeScale);
    }

    [Fact]
    public void Restart_in_a_survival_scene_reloads_that_survival_scene()
    {
        game.Load(SceneNames.SurvivalBlock);
        var gm = game.gm;

        gm.GameRestart();

        Assert.True(game.StepUntil(() => game.gm != null && game.gm != gm));
        Assert.Equal(SceneNames.SurvivalBlock, game.sceneName);
    }

    [Fact]
    public void Next_opens_the_menu_on_the_level_panel_once()
    {
        game.Load(SceneNames.Story);

        game.gm.GameNextLevel();
        // The flag is static, so it outlives the level scene and tells the menu which panel to
        // open; the last assert shows the menu clearing it.
        Assert.True(MenuManager.isLevel);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Step();

        var menu = MenuManager.Instance;
        Assert.True(menu.levelPanel.activeSelf);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(MenuManager.isLevel);
    }

    [Fact]
    public void Home_opens_the_menu_on_its_main_panel()
    {
        game.Load(SceneNames.Story);

        game.gm.GameHome();
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Step();

        Assert.True(MenuManager.Instance.menuPanel.activeSelf);
        Assert.False(MenuManager.Instance.levelPanel.activeSelf);
    }

    public static TheoryData<string, string> ZonesAndExits()
    {
        var data = new TheoryData<string, string>();
        foreach (var zone in new[] { "ChatButton", "DoorButton", "PickWeaponButton" })
            foreach (var exit in new[] { "home", "restart", "next" }) data.Add(zone, exit);
        return data;
    }

    /// Level 0's spots where each of the three kinds of zone offers its button.
    static System.Numerics.Vector3 SpotOf(string button) => button switch
    {
        "ChatButton" => new(0, 0, 17),
        "DoorButton" => new(0, 0, -4.5f),
        _ => new(-1.6f, 0, 9),
    };

    [Theory]
    [MemberData(nameof(ZonesAndExits))]
    public void Leaving_from_inside_a_zone_logs_no_error(string button, string exit)
    {
        game.Load(SceneNames.Story);
        var gm = game.gm;
        // The player is put straight into the zone, and the steps after it give the zone time to
        // offer its button. The assert on that button makes sure the exit really starts inside a
        // zone.
        gm.GetComponent<LevelManager>()!.Player.transform.position = SpotOf(button);
        game.Step(3);
        Assert.True(game.Find("HUD/" + button).activeInHierarchy);

        Press(gm, exit);

        Assert.True(game.StepUntil(() => game.gm != gm && game.sceneName == (exit == "restart" ? SceneNames.Story : SceneNames.Menu)));
        // A few more frames let errors raised just after the scene change reach the list too.
        game.Step(5);
        Assert.Empty(game.errors);
    }

    static void Press(GameManager gm, string button)
    {
        switch (button)
        {
            case "home": gm.GameHome(); break;
            case "restart": gm.GameRestart(); break;
            case "next": gm.GameNextLevel(); break;
        }
    }
}
