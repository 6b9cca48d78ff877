namespace Cellblock.Platform.Engine.Audio;

/// The instruments the music synthesiser plays.
public enum MusicVoice { Bass, Pad, Lead, Kick, Snare, Hat }
