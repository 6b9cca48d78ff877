namespace Cellblock.Platform.Engine.Automation;

/// What a script's `call`, `print`, `expect` and `set` may reach: the play surface. That is the scene
/// objects (with their transforms) and their components (the game's controllers, the kits' characters, weapons and touch
/// controls, the interface, the simulated ad networks), every type of the game's own code, and types
/// marked [ScriptSurface]. The platform's plumbing (the bundle cache and maker, the preference store's
/// file, the log file, the data folder's lock, the content loader's file reading, crash reports,
/// links and the process launcher) is not: a script is a player's and a tester's tool, and must not
/// write, delete or read files or start programs where its text says.
public static class ScriptSurface
{
    /// Namespaces (with those below them) whose every public type is on the surface.
    static readonly string[] Namespaces = ["Cellblock.Game"];

    public const string Refused = "is not part of the play surface; scripts reach scene objects, their components and the game's controllers";

    public static bool Allows(Type type) =>
        TypeFinder.IsOurs(type.Assembly)
        && (typeof(Component).IsAssignableFrom(type)
            || type == typeof(GameObject) || type == typeof(Transform)
            || type.IsDefined(typeof(ScriptSurfaceAttribute), inherit: false)
            || InSurfaceNamespace(type.Namespace));

    static bool InSurfaceNamespace(string? name) =>
        name != null && Namespaces.Any(n => name == n || name.StartsWith(n + ".", StringComparison.Ordinal));
}
