/*
 * Checks that the settings panel keeps its button marks, the engine, the camera and the stored
 * preferences in step. `Start` builds a small panel by hand on a new `GameWorld` and steps one
 * frame so that the component starts. Calling it twice in a test imitates a restart, because the
 * runs share one preference store. `Button` and `Marked` belong together: the first makes the
 * marker child whose visibility the second reads.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Flow;

/// The quality buttons and the sound toggle of a settings panel, on the player's camera.
public class SettingsTests : IDisposable
{
    readonly MemoryPreferenceStore _store = new();
    readonly List<GameWorld> _runs = new();
    static readonly Sprite Selected = new("selected", 1, 1), UnSelected = new("unSelected", 1, 1);

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
    }

    /// A run of the game with a shown panel carrying `Settings`, started.
    (GameWorld game, Settings settings, Camera camera) Start()
    {
        var game = new GameWorld(_store);
        _runs.Add(game);
        var camera = game.world.CreateObject("Camera").AddComponent<Camera>();
        var panel = game.world.CreateObject("SettingsPanel");
        // The fields are filled in the callback, so the buttons and camera are in place before the
        // step below starts the component.
        var settings = panel.AddComponent<Settings>(s =>
        {
            s.Quality = [Button(panel, "Low"), Button(panel, "Medium"), Button(panel, "High")];
            s.sound = Button(panel, "Sound");
            s.selected = Selected;
            s.unSelected = UnSelected;
            s.camera = camera;
        });
        game.Step();
        return (game, settings, camera);
    }

    static Image Button(GameObject panel, string name)
    {
        var button = panel.CreateChild(name);
        button.CreateChild("Marker");
        return button.AddComponent<Image>();
    }

    /// <summary>
    /// Both signs must agree, the sprite and the marker, so a half-updated button counts as
    /// unmarked. The marker is found by position and must stay the first child.
    /// </summary>
    static bool Marked(Image i) => i.sprite == Selected && i.transform.GetChild(0).gameObject.activeSelf;

    [Fact]
    public void The_first_start_selects_medium_with_a_far_clip_of_100_and_sound_on_at_full_volume()
    {
        var (game, settings, camera) = Start();

        Assert.Equal([false, true, false], settings.Quality.Select(Marked));
        Assert.Equal(100f, camera.farClipPlane);
        Assert.Equal(1, _store.GetInt(PrefKeys.QualityLevel));
        Assert.True(Marked(settings.sound));
        Assert.Equal(1, _store.GetInt(PrefKeys.BGSound));
        Assert.Equal(1f, game.world.audio.masterVolume);
    }

    [Fact]
    public void The_high_button_selects_only_itself_sets_130_and_is_restored_by_the_next_start()
    {
        var (game, settings, camera) = Start();

        // The argument is the button's index: 0 is low with a far clip of 70, 1 medium with 100,
        // and 2 high with 130.
        settings.SetQuality(2);

        Assert.Equal([false, false, true], settings.Quality.Select(Marked));
        Assert.Equal(130f, camera.farClipPlane);
        Assert.Equal(2, game.world.quality.level);
        Assert.Equal(2, _store.GetInt(PrefKeys.QualityLevel));
        var (next, nextSettings, nextCamera) = Start();
        Assert.Equal(2, next.world.quality.level);
        Assert.Equal(130f, nextCamera.farClipPlane);
        Assert.True(Marked(nextSettings.Quality[2]));
    }

    [Fact]
    public void Quality_3_unselects_every_button_and_changes_nothing_else()
    {
        var (game, settings, camera) = Start();
        // Starts from low instead of the default medium, so a fall back to the default would show
        // up in the checks below.
        settings.SetQuality(0);

        // 3 is one past the last button index. The marks are cleared, but level, far clip and
        // stored value stay at those of quality 0.
        settings.SetQuality(3);

        Assert.DoesNotContain(settings.Quality, Marked);
        Assert.All(settings.Quality, i => Assert.Same(UnSelected, i.sprite));
        Assert.Equal(0, game.world.quality.level);
        Assert.Equal(70f, camera.farClipPlane);
        Assert.Equal(0, _store.GetInt(PrefKeys.QualityLevel));
    }

    [Fact]
    public void Toggling_sound_twice_silences_the_game_in_between_and_ends_with_sound_on()
    {
        var (game, settings, _) = Start();
        // A volume other than 1 shows that switching sound back on restores the player's own level
        // and not full volume.
        PlayerSettings.For(game.world).Set(SettingId.MasterVolume, 0.7f);

        Assert.Equal(1, _store.GetInt(PrefKeys.Sound));
        settings.ChangeBGSoundMode();
        Assert.Equal(0f, game.world.audio.masterVolume);
        // The -1 fallback proves that a 0 was written to both sound keys and that neither is
        // simply missing.
        Assert.Equal(0, _store.GetInt(PrefKeys.BGSound, -1));
        Assert.Equal(0, _store.GetInt(PrefKeys.Sound, -1));
        Assert.False(Marked(settings.sound));
        Assert.Same(UnSelected, settings.sound.sprite);

        settings.ChangeBGSoundMode();
        Assert.Equal(0.7f, game.world.audio.masterVolume);
        Assert.Equal(1, _store.GetInt(PrefKeys.BGSound));
        Assert.Equal(1, _store.GetInt(PrefKeys.Sound));
        Assert.True(Marked(settings.sound));
    }

    [Fact]
    public void Sound_stored_off_starts_silent_whatever_the_master_volume()
    {
        _store.SetInt(PrefKeys.BGSound, 0);
        _store.SetFloat(PrefKeys.MasterVolume, 0.5f);

        var (game, settings, _) = Start();

        // The sound switch overrides the stored volume of 0.5 while it is off.
        Assert.Equal(0f, game.world.audio.masterVolume);
        Assert.False(Marked(settings.sound));
    }
}
