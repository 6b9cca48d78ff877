using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Game.Audio;

/// The game's two loops as note tables: a slow, dark A-minor drift for the menu, and a driving E
/// ostinato with drums and a half-step stab for the fights.
public static class MusicScores
{
    // Menu: four bars of four beats at 68 beats a minute; one chord per bar (A minor, F, C, E).
    static readonly int[][] MenuChords = [[57, 60, 64], [53, 57, 60], [48, 55, 64], [52, 56, 59]];
    static readonly int[] MenuBass = [45, 41, 36, 40];
    /// The melody: beat, length in beats, pitch.
    static readonly (float beat, float beats, int pitch)[] MenuMelody =
    [
        (0f, 1.5f, 72), (2f, 1f, 71), (3f, 1f, 69), (4.5f, 1.5f, 69), (6f, 2f, 65),
        (8f, 1.5f, 67), (10f, 1f, 64), (11f, 1f, 67), (12f, 2f, 68), (14f, 2f, 71),
    ];

    // Fight: eight bars of four beats at 132 beats a minute; an eighth-note bass figure per bar.
    static readonly int[] FightBassBar = [40, 40, 52, 40, 43, 40, 50, 41];
    /// The root the figure is moved to in each bar: E, E, C, D, E, E, F, D#.
    static readonly int[] FightBarShift = [0, 0, -4, -2, 0, 0, 1, -1];
    static readonly int[][] FightStabs = [[52, 55, 59], [53, 57, 60]];

    public static readonly MusicScore Menu = BuildMenu();
    public static readonly MusicScore Fight = BuildFight();

    static MusicScore BuildMenu()
    {
        var notes = new List<MusicNote>();
        for (int bar = 0; bar < MenuChords.Length; bar++)
        {
            float at = bar * 4f;
            foreach (int pitch in MenuChords[bar]) notes.Add(new MusicNote(at, 3.8f, pitch, 0.22f, MusicVoice.Pad));
            notes.Add(new MusicNote(at, 1.8f, MenuBass[bar], 0.5f, MusicVoice.Bass));
            notes.Add(new MusicNote(at + 2f, 1.8f, MenuBass[bar], 0.35f, MusicVoice.Bass));
        }
        foreach (var (beat, beats, pitch) in MenuMelody) notes.Add(new MusicNote(beat, beats, pitch, 0.3f, MusicVoice.Lead));
        return new MusicScore("menu music", 68f, 16, notes);
    }

    static MusicScore BuildFight()
    {
        var notes = new List<MusicNote>();
        for (int bar = 0; bar < FightBarShift.Length; bar++)
        {
            float at = bar * 4f;
            for (int i = 0; i < FightBassBar.Length; i++)
                notes.Add(new MusicNote(at + i * 0.5f, 0.42f, FightBassBar[i] + FightBarShift[bar], i % 2 == 0 ? 0.6f : 0.45f, MusicVoice.Bass));
            for (int beat = 0; beat < 4; beat++)
            {
                notes.Add(new MusicNote(at + beat, 0.25f, 0, beat % 2 == 0 ? 0.9f : 0.6f, beat % 2 == 0 ? MusicVoice.Kick : MusicVoice.Snare));
                notes.Add(new MusicNote(at + beat + 0.5f, 0.1f, 0, 0.3f, MusicVoice.Hat));
                notes.Add(new MusicNote(at + beat, 0.1f, 0, 0.18f, MusicVoice.Hat));
            }
            // The stab every second bar, rising a half step on the way back round.
            if (bar % 2 == 1)
                foreach (int pitch in FightStabs[bar / 2 % 2]) notes.Add(new MusicNote(at + 2.5f, 1.2f, pitch + 12, 0.16f, MusicVoice.Pad));
        }
        return new MusicScore("fight music", 132f, 32, notes);
    }
}
