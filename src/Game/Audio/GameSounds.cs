using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Game.Audio;

/// The game's own sounds besides the weapons' and the steps': the interface click, the pick-up chime,
/// the doors and the music loops. Each is synthesised once, the first time it is asked for; the
/// loops, which take a good part of a second, on another core from the game's second frame on.
public static class GameSounds
{
    static readonly Lazy<AudioClip> s_click = new(() => SoundSynth.Click(seed: 4, name: "interface click"));
    static readonly Lazy<AudioClip> s_pickup = new(() => SoundSynth.Chime(988f, "pick up"));
    static readonly Lazy<AudioClip> s_doorOpen = new(() => SoundSynth.Door(closing: false, seed: 12, name: "door open"));
    static readonly Lazy<AudioClip> s_doorClose = new(() => SoundSynth.Door(closing: true, seed: 13, name: "door close"));
    static readonly Lazy<AudioClip> s_menuMusic = new(() => MusicSynth.Render(MusicScores.Menu, seed: 2));
    static readonly Lazy<AudioClip> s_fightMusic = new(() => MusicSynth.Render(MusicScores.Fight, seed: 3));
    static readonly Lazy<AudioClip> s_calmMusic = new(() => SoundSynth.Drone(8f, "calm music"));

    static readonly Lazy<Task> s_preparing = new(() => Task.Run(() =>
    {
        foreach (var track in Enum.GetValues<MusicTrack>()) Music(track);
    }));

    /// Starts making the music loops in the background, so that no scene waits for one.
    public static void PrepareMusic() => _ = s_preparing.Value;

    public static AudioClip click => s_click.Value;
    public static AudioClip pickup => s_pickup.Value;
    public static AudioClip doorOpen => s_doorOpen.Value;
    public static AudioClip doorClose => s_doorClose.Value;

    /// The loop of a track; none for `MusicTrack.None`.
    public static AudioClip Music(MusicTrack track) => track switch
    {
        MusicTrack.Menu => s_menuMusic.Value,
        MusicTrack.Fight => s_fightMusic.Value,
        MusicTrack.Calm => s_calmMusic.Value,
        _ => null,
    };

    /// How loud a track plays (of the music volume): the loops sit under the shots and steps, whose
    /// average loudness they would otherwise top, and the drone stays further back.
    public static float Level(MusicTrack track) => track switch
    {
        MusicTrack.Menu => 0.6f,
        MusicTrack.Fight => 0.5f,
        _ => 0.35f,
    };
}
