namespace Cellblock.Game.Audio;

/// What the game's music plays: nothing, the menu's loop or the fight's.
public enum MusicTrack { None, Menu, Fight }
