/*
 * Checks that the menu music reaches the audio backend as a single looping voice whose loudness
 * follows the music setting; the recording backend goes in before any scene loads, so it sees the
 * voice start.
 */
using Cellblock.Game.Audio;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Game.Tests.Scenes;

public class MenuMusicTests : IDisposable
{
    readonly GameWorld game = new();
    readonly RecordingAudioBackend speakers = new();

    public MenuMusicTests() => game.world.audio.backend = speakers;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_menu_plays_its_music_on_the_music_channel_at_the_music_volume()
    {
        var settings = PlayerSettings.For(game.world);
        game.Load(SceneNames.Menu);
        game.StepSeconds(1);
        var music = GameAudio.For(game.world).music;
        Assert.True(music.isPlaying);
        Assert.Equal(AudioChannel.Music, music.channel);
        var voice = Assert.Single(speakers.voices.Values, v => v.clip == music.clip);
        Assert.True(voice.loop);
        // No volume has been set yet, so 0.8 is the music setting a fresh store gives.
        Assert.Equal(GameSounds.Level(MusicTrack.Menu) * 0.8f, voice.volume, 3);

        settings.Set(SettingId.MusicVolume, 0.5f);
        settings.Set(SettingId.EffectsVolume, 0.1f);

        // No step comes before this read, so the new volume must reach the playing voice at once,
        // untouched by the effects setting.
        Assert.Equal(GameSounds.Level(MusicTrack.Menu) * 0.5f, Assert.Single(speakers.voices.Values, v => v.clip == music.clip).volume, 3);
    }
}
