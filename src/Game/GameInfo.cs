using System.Reflection;

namespace Cellblock.Game;

/// The game's name and version, as its title card, menu, window title and `--version` show them.
public static class GameInfo
{
    public const string Title = "Cellblock";

    /// The build's version (the `Version` the build is given).
    public static readonly string Version =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string WindowTitle => $"{Title} {Version}";
}
