namespace Cellblock.Game;

/// The game's name, as its title card and menu show it.
public static class GameInfo
{
    public const string Title = "Cellblock";
}
