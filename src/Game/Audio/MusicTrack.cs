namespace Cellblock.Game.Audio;

/// What the game's music plays: nothing, the menu's loop, the quiet drone of a gameplay scene while
/// no one fights, or the fight's loop.
public enum MusicTrack { None, Menu, Calm, Fight }
