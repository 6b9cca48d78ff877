/*
 * Runs a whole game world frame by frame and checks what its audio hands to a recording backend,
 * with no sound card involved. A test loads a scene, steps time or causes an event, then reads the
 * GameAudio state or the backend. Looping music is found among the backend's live voices, while
 * one-shot effects are counted in its played list. The test framework builds a new instance per
 * test case, so a case starts with its own world and an empty record, and Dispose ends that world.
 */
using System.Numerics;
using Cellblock.Game.Audio;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Audio;

public class GameAudioTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The cast throws unless the world was built with the recording backend, so the tests below
    /// cannot run on a real audio device.
    /// </summary>
    RecordingAudioBackend backend => (RecordingAudioBackend)game.world.audio.backend;
    /// <summary>
    /// Looked up again on each read, so a comparison of two reads shows whether the world still
    /// holds the same instance.
    /// </summary>
    GameAudio audio => GameAudio.For(game.world);

    /// The volume the music plays at now, or null when none plays.
    float? MusicVolume(MusicTrack track) =>
        backend.voices.Values.Where(v => v.clip == GameSounds.Music(track) && !v.paused).Select(v => (float?)v.volume).FirstOrDefault();

    /// <summary>
    /// The count runs from the start of the test and is not reset between steps, so a second click
    /// is expected as 2, not 1.
    /// </summary>
    int Played(AudioClip clip) => backend.played.Count(p => p.clip == clip);

    [Theory]
    [InlineData(SceneNames.Menu, MusicTrack.Menu)]
    [InlineData(SceneNames.SurvivalYard, MusicTrack.Fight)]
    [InlineData(SceneNames.SurvivalBlock, MusicTrack.Fight)]
    [InlineData(SceneNames.Story, MusicTrack.Calm)]
    public void Each_scene_plays_its_music_as_a_loop_on_the_music_channel(string scene, MusicTrack track)
    {
        game.Load(scene);
        game.StepSeconds(1.5);
        Assert.Equal(track, audio.track);
        Assert.Equal(track, audio.playing);
        Assert.Equal(AudioChannel.Music, audio.music.channel);
        // Takes the looping voices of all clips, so a loop left over from another track fails the
        // test as surely as a missing one.
        var loops = backend.voices.Values.Where(v => v.loop).Select(v => v.clip).ToList();
        Assert.Equal([GameSounds.Music(track)], loops);
    }

    [Fact]
    public void The_story_turns_to_fight_music_while_an_enemy_goes_for_the_player_and_back_after()
    {
        game.Load(SceneNames.Story);
        game.StepSeconds(1);
        // Null means no unpaused voice has the clip. That is different from a voice at volume 0,
        // which is still playing.
        Assert.Null(MusicVolume(MusicTrack.Fight));
        Assert.Equal(GameSounds.Level(MusicTrack.Calm), MusicVolume(MusicTrack.Calm)!.Value, 2);

        var player = AiRegistry.For(game.world).player!;
        var enemy = CharacterFactory.Enemy(WeaponTable.Unarmed);
        // Three units straight ahead of the player, wherever the scene has put and turned them, so
        // the enemy has a target close by.
        enemy.transform.position = player.transform.position + player.transform.forward * 3f;
        game.world.Add(enemy);
        game.StepSeconds(2);
        Assert.Equal(MusicTrack.Fight, audio.track);
        Assert.Equal(GameSounds.Level(MusicTrack.Fight), MusicVolume(MusicTrack.Fight)!.Value, 2);

        enemy.GetComponent<Health>()!.Kill();
        // Stops one second short of the hold, so the fight music must outlast the enemy's death
        // instead of ending with it.
        game.StepSeconds(GameAudio.FightHold - 1);
        Assert.NotNull(MusicVolume(MusicTrack.Fight));
        // Together with the step before, this is FightHold + 1 + FadeTime seconds after the kill:
        // the hold has run out and a full fade has had time to end.
        game.StepSeconds(2 + GameAudio.FadeTime);
        Assert.Equal(MusicTrack.Calm, audio.track);
        Assert.Null(MusicVolume(MusicTrack.Fight));
    }

    [Fact]
    public void Leaving_the_menu_for_an_arena_fades_the_menu_loop_into_the_fight_loop()
    {
        game.Load(SceneNames.Menu);
        game.StepSeconds(1);
        game.Load(SceneNames.SurvivalYard);
        // Part-way through the fade the menu loop is quieter and still the one playing.
        game.StepSeconds(GameAudio.FadeTime / 4);
        // The upper bound shows that the fade has begun and the lower one that the loop is still
        // heard. The margin of 0.1 keeps both ends clear of rounding.
        Assert.InRange(MusicVolume(MusicTrack.Menu)!.Value, 0.1f, GameSounds.Level(MusicTrack.Menu) - 0.1f);
        // The tracks do not overlap here: a quarter into the fade the fight loop has not started,
        // so this is no crossfade with both voices sounding.
        Assert.Null(MusicVolume(MusicTrack.Fight));
        game.StepSeconds(GameAudio.FadeTime * 2);
        Assert.Null(MusicVolume(MusicTrack.Menu));
        Assert.NotNull(MusicVolume(MusicTrack.Fight));
    }

    [Fact]
    public void The_music_follows_the_music_volume_and_the_sound_toggle()
    {
        var settings = PlayerSettings.For(game.world);
        game.Load(SceneNames.Menu);
        game.StepSeconds(1);
        settings.Set(SettingId.MusicVolume, 0.5f);
        // A value unlike the music volume, so music wrongly scaled by the effects setting would
        // come out at 0.9 of its level instead of 0.5.
        settings.Set(SettingId.EffectsVolume, 0.9f);
        float level = GameSounds.Level(MusicTrack.Menu);
        // No frame is stepped after the settings change, so the new volume has to reach a voice
        // that is already playing at once.
        Assert.Equal(0.5f * level, MusicVolume(MusicTrack.Menu)!.Value, 3);

        settings.ToggleSound();
        Assert.False(settings.soundOn);
        // Switching sound off leaves the voice running at volume 0. Had it been stopped,
        // MusicVolume would be null and reading Value would throw.
        Assert.Equal(0f, MusicVolume(MusicTrack.Menu)!.Value, 3);
        settings.ToggleSound();
        // The toggle must bring back the volume set earlier, half the track's level, and not full
        // volume.
        Assert.Equal(0.5f * level, MusicVolume(MusicTrack.Menu)!.Value, 3);
    }

    [Fact]
    public void Pressing_any_button_clicks_and_the_click_is_heard_in_the_pause()
    {
        game.Load(SceneNames.Story);
        game.Click("PauseButton");
        Assert.Equal(1, Played(GameSounds.click));
        Assert.True(game.world.audio.paused);
        game.Click("HUD/PausePanel/Edge/Board/Resume");
        Assert.Equal(2, Played(GameSounds.click));
        // Both clicks were handed to the backend at once, not held back by the pause.
        Assert.All(backend.played.Where(p => p.clip == GameSounds.click), p => Assert.True(p.volume > 0f));
    }

    [Fact]
    public void Pick_ups_chime_and_doors_sound_as_they_open_and_close()
    {
        game.Load(SceneNames.Story);
        var gm = game.gm;
        gm.PickUpItem("cash", 10);
        Assert.Equal(1, Played(GameSounds.pickup));

        // First throws if the scene has no door that is neither locked nor tied to a puzzle, so a
        // change to the story scene can break this test here.
        var door = game.world.FindAll<Cellblock.Game.Story.DoorManager>().First(d => !d.isLocked && !d.isUnlockwithPuzzle);
        door.Swing(open: true);
        Assert.Equal(1, Played(GameSounds.doorOpen));
        Assert.Equal("Open", door.GetComponent<StateAnimator>()!.currentState);
        door.Swing(open: false);
        Assert.Equal(1, Played(GameSounds.doorClose));
    }

    [Theory]
    [InlineData(-6f, 1f)]    // the door 6 m to the camera's right
    [InlineData(6f, -1f)]    // to its left
    [InlineData(60f, 0f)]    // out of hearing
    public void A_door_is_heard_from_where_it_is(float cameraAlongX, float side)
    {
        game.Load(SceneNames.Story);
        game.StepSeconds(0.2);
        var door = game.world.FindAll<Cellblock.Game.Story.DoorManager>().First(d => !d.isLocked && !d.isUnlockwithPuzzle);
        var camera = game.world.rendering.mainCamera!;
        // The follow camera is switched off first, so that it cannot move the camera away from the
        // position set next.
        camera.GetComponent<ThirdPersonCamera>()!.enabled = false;
        camera.transform.position = door.transform.position + new Vector3(cameraAlongX, 0, 0);
        // With no rotation the camera's right is +X. A camera at -6 along X then has the door at
        // +6, on its right, and a positive pan is expected.
        camera.transform.rotation = Quaternion.Identity;

        door.Swing(open: true);

        var heard = backend.played.Where(p => p.clip == GameSounds.doorOpen).ToList();
        // A side of 0 stands for a door too far away to hear: no sound may reach the backend at
        // all, not even one at volume 0.
        if (side == 0f)
        {
            Assert.Empty(heard);
            return;
        }
        var open = Assert.Single(heard);
        // The door lies exactly on the camera's X axis, so the pan reaches its full width:
        // +PanWidth on the right, -PanWidth on the left.
        Assert.Equal(side * SpatialAudio.PanWidth, open.pan, 3);
        // The 6 is the distance from the camera to the door, the same on both sides, so both cases
        // expect one volume.
        Assert.Equal(0.8f * SpatialAudio.Gain(6f, 5f, 40f), open.volume, 3);
    }

    [Fact]
    public void The_game_audio_is_made_once_and_outlives_the_scenes()
    {
        // Fetched before any scene is loaded, so the instance has to survive two scene loads to be
        // the same one below.
        var first = audio;
        game.Load(SceneNames.Menu);
        game.Load(SceneNames.Story);
        Assert.Same(first, audio);
        // MusicVolume finds voices by comparing clips, so a track has to give the same clip each
        // time it is asked for.
        Assert.Same(GameSounds.Music(MusicTrack.Fight), GameSounds.Music(MusicTrack.Fight));
        Assert.Equal(game.world.scenes.persistentScene, first.gameObject.scene);
    }

    [Fact]
    public void The_frame_that_loads_the_title_card_starts_no_music()
    {
        // As a run starts: the untitled scene is still the active one in the frame that loads the first.
        game.world.scenes.LoadScene(SceneNames.Start);
        // A single frame of zero length, so the check falls in the very frame of the load, before
        // any time has passed.
        game.world.Step(0);
        Assert.Equal(MusicTrack.None, audio.track);
        Assert.Equal(MusicTrack.None, audio.playing);
        Assert.DoesNotContain(backend.voices.Values, v => v.loop);
    }
}
