/*
 * Checks the light that story levels and environment looks come with: sky, fog, ambient light, sun
 * and the number of lit lamps. The level tests go through Level, which stores a level number,
 * loads the story scene and hands back a running game for the test to dispose. Two tests then
 * switch parts of level 7 off or on and compare the lamp count before and after. The last test
 * loads no game and compares the entries of EnvironmentLooks with one another, using the same
 * Brightness measure as the night checks.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Tests.Story;

/// Each level is lit as its story tells it: the tower blackout (7) and the control room after it
/// (8) are before dawn, dark under the moon and lit by lamps; the yard levels are in daylight under
/// a blue sky; the block's levels under its own lamps, with no sky.
public class TimeOfDayTests
{
    /// <summary>
    /// Weighs green most and blue least, so that colours of different hue can be held to one limit:
    /// white gives 1, pure blue only 0.11. Alpha takes no part.
    /// </summary>
    static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    /// <summary>
    /// The level number has to be in the preferences before the story scene loads. The caller owns
    /// the returned game and disposes it.
    /// </summary>
    static GameWorld Level(int level)
    {
        var game = new GameWorld();
        game.prefs.SetInt(PrefKeys.CurrentLevel, level);
        game.Load(SceneNames.Story);
        game.Step(2);
        return game;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void A_level_before_dawn_is_dark_with_a_night_sky_the_moon_and_lamps(int level)
    {
        using var game = Level(level);
        var settings = game.world.renderSettings;
        Assert.True(settings.sky);
        // Upper limits rather than exact colours, so a night look may be retuned as long as it
        // stays dark.
        Assert.InRange(Brightness(settings.skyColor), 0f, 0.05f);
        Assert.InRange(Brightness(settings.ambientLight), 0f, 0.15f);
        Assert.InRange(Brightness(settings.fogColor), 0f, 0.1f);
        Assert.InRange(game.world.rendering.sun!.intensity, 0f, 0.5f);
        Assert.True(game.world.rendering.lamps.Count >= 2, $"{game.world.rendering.lamps.Count} lamps lit");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_yard_level_is_in_daylight_under_the_yards_sky(int level)
    {
        using var game = Level(level);
        var settings = game.world.renderSettings;
        Assert.True(settings.sky);
        Assert.Equal(EnvironmentLooks.Yard.day.sky, settings.skyColor);
        Assert.Equal(EnvironmentLooks.Yard.day.fog, settings.fogColor);
        Assert.True(game.world.rendering.sun!.intensity > 0.8f);
        Assert.Empty(game.world.rendering.lamps);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_level_in_the_block_is_under_its_lamps_with_no_sky(int level)
    {
        using var game = Level(level);
        var settings = game.world.renderSettings;
        Assert.False(settings.sky);
        Assert.Equal(EnvironmentLooks.CellBlock.day.fog, settings.fogColor);
        // With no sky to draw, the camera's background must equal the fog, or distant walls would
        // fade to one colour against another.
        Assert.Equal(settings.fogColor, game.world.rendering.mainCamera!.clearColor);
    }

    [Fact]
    public void The_blackout_puts_the_towers_floodlights_out_and_leaves_the_emergency_lamps()
    {
        using var game = Level(7);
        var level = game.world.Find("Level7")!;
        var floodlights = level.transform.Find("Floodlights")!.gameObject;
        var blackout = level.transform.Find("Blackout")!.gameObject.GetComponent<DialogueTrigger>()!;
        int before = game.world.rendering.lamps.Count;
        // Ties the object switched off by hand below to the one the blackout's trigger names,
        // since the dialogue itself is not played here.
        Assert.Same(floodlights, blackout.objtoDisable);
        floodlights.SetActive(false);
        // The floodlights are inactive by now, so their lights are counted only with
        // includeInactive; without it the expected drop would be zero.
        Assert.Equal(before - floodlights.GetComponentsInChildren<PointLight>(includeInactive: true).Count, game.world.rendering.lamps.Count);
        Assert.True(game.world.rendering.lamps.Count >= 2, "the emergency lamps stay lit");
    }

    [Fact]
    public void The_guards_coming_in_the_blackout_carry_torches_that_light_the_yard_round_them()
    {
        using var game = Level(7);
        var wave = game.world.Find("Level7")!.transform.Find("Wave1")!.gameObject;
        int before = game.world.rendering.lamps.Count;
        wave.SetActive(true);
        // The wave was inactive when the lamps were counted, so after this step the difference is
        // what its torches add.
        game.Step(1);
        var torches = wave.GetComponentsInChildren<PointLight>();
        Assert.Equal(2, torches.Count);
        Assert.Equal(before + 2, game.world.rendering.lamps.Count);
        // In the hand: at the height of a man's hip, beside him.
        var hips = Enumerable.Range(0, wave.transform.childCount).Select(i => wave.transform.GetChild(i).position + new Vector3(0, 0.9f, 0));
        // Each torch is measured to the nearest raised child position of the wave, so the order of
        // guards and torches does not matter.
        Assert.All(torches, t => Assert.InRange(hips.Min(h => Vector3.Distance(h, t.transform.position)), 0f, 0.8f));
    }

    [Fact]
    public void Every_environment_has_a_haze_of_its_own_and_each_open_one_its_own_sky_darker_at_night()
    {
        var all = EnvironmentLooks.All;
        Assert.Equal(all.Length, all.Select(e => e.day.fog).Distinct().Count());
        // A null day sky marks an environment without one; filtering here is what lets the loop
        // read the day sky's Value.
        var open = all.Where(e => e.day.sky != null).ToArray();
        Assert.True(open.Length >= 2);
        Assert.Equal(open.Length, open.Select(e => e.day.sky).Distinct().Count());
        foreach (var e in open)
        {
            // The limits are relative to the same environment's day: a day sky of brightness 0.6
            // needs a night sky below 0.15.
            Assert.True(Brightness(e.night.sky!.Value) < 0.25f * Brightness(e.day.sky!.Value), e.name);
            Assert.True(Brightness(e.night.ambient) < 0.5f * Brightness(e.day.ambient), e.name);
        }
    }
}
