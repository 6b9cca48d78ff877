namespace Cellblock.Platform.Engine.Audio;

/// One note of a score: when it starts and how long it lasts in beats, its pitch as a MIDI note
/// number (60 is middle C; drums ignore it), how loud (0..1) and on which instrument.
public readonly record struct MusicNote(float beat, float beats, int pitch, float level, MusicVoice voice);
