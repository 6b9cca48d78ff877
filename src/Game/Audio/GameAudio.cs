using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Audio;

/// The game's sound that belongs to no one object, on the "Audio" object that outlives every scene:
/// the click of every interface button, the pick-up and door sounds (a door heard from where it is),
/// and the music. The menu has its
/// loop; the survival arenas play the fight loop throughout, and the other gameplay scenes play it
/// while an enemy is after the player and for `FightHold` seconds after, and a quiet drone the rest
/// of the time. A change of track fades the old one out and the new one in. Both play on through the pause; the music on the music channel,
/// so the music volume and the sound toggle rule it.
public sealed class GameAudio : Component
{
    /// Game seconds the fight music goes on after the last enemy stopped chasing the player.
    public const float FightHold = 4f;
    /// Real seconds a track takes to fade out (and the next to fade in).
    public const float FadeTime = 0.6f;

    // Set by `For`.
    public AudioSource effects;
    public AudioSource music;

    // Run-time state.
    /// The track the music is heading for.
    public MusicTrack track { get; private set; }
    /// The track the music source holds now (the old one while it fades out).
    public MusicTrack playing { get; private set; }
    /// Button clicks heard since the game started.
    public int clicks { get; private set; }

    /// The world's game audio, created on first use.
    public static GameAudio For(World world)
    {
        var found = world.FindFirst<GameAudio>();
        if (found != null) return found;
        var o = world.scenes.persistentScene.CreateObject("Audio");
        var fx = o.AddComponent<AudioSource>(a => a.ignorePause = true);
        var tune = o.AddComponent<AudioSource>(a =>
        {
            a.ignorePause = true;
            a.channel = AudioChannel.Music;
            a.loop = true;
        });
        return o.AddComponent<GameAudio>(g =>
        {
            g.effects = fx;
            g.music = tune;
        });
    }

    protected override void OnCreated() => world.ui.buttonClicked += OnButtonClicked;

    protected override void OnDestroyed() => world.ui.buttonClicked -= OnButtonClicked;

    void OnButtonClicked(Button _)
    {
        clicks++;
        Play(GameSounds.click, 0.6f);
    }

    /// Plays one of the game's own sounds once, on the effects channel.
    public void Play(AudioClip clip, float volume = 1f) => effects.PlayOneShot(clip, volume);

    /// Plays one of the game's own sounds once from a place in the world (a door), heard from there.
    public void PlayAt(AudioClip clip, Vector3 point, float volume = 1f) => effects.PlayOneShotAt(clip, point, volume);

    protected override void OnFrame()
    {
        // The loops are made on another core from the second frame on: the first (the title card)
        // shows sooner with no core synthesising while the window opens, and the menu still finds
        // them made.
        if (clock.frameCount >= 2) GameSounds.PrepareMusic();
        track = Wanted();
        float step = clock.unscaledDeltaTime / FadeTime;
        if (playing != track)
        {
            music.volume -= step;
            if (music.volume > 0f && music.isPlaying) return;
            playing = track;
            music.volume = 0f;
            music.clip = GameSounds.Music(track);
            if (music.clip == null) music.Stop();
            else music.Play();
        }
        float level = GameSounds.Level(playing);
        if (music.volume < level) music.volume = MathF.Min(level, music.volume + step);
    }

    /// Nothing plays on the title card, nor in the frame that loads the first scene (the untitled
    /// scene is still the active one then).
    MusicTrack Wanted() => world.scenes.activeScene.name switch
    {
        SceneNames.Menu => MusicTrack.Menu,
        SceneNames.SurvivalYard or SceneNames.SurvivalBlock => MusicTrack.Fight,
        SceneNames.Start or SceneManager.UntitledSceneName => MusicTrack.None,
        _ => clock.time - AiRegistry.For(world).lastEngagedTime < FightHold ? MusicTrack.Fight : MusicTrack.Calm,
    };
}
