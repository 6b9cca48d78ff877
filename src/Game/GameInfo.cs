namespace Cellblock.Game;

/// Names of the game's scenes, as loaded by name.
public static class GameInfo
{
    public const string Title = "Cellblock";
}
