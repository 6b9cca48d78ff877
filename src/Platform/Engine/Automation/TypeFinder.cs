using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Cellblock.Platform.Engine.Automation;

/// Finds a public type by the name a script gives it: its simple name ("GameManager") or its full
/// name ("Cellblock.Game.GameManager"). Only the game's own assemblies are searched: a script plays the
/// game, it does not get to call into the whole .NET library (delete files, end the process, sleep).
static class TypeFinder
{
    public const string NotOurs = "is not one of the game's types; scripts reach only the game's own";

    static readonly ConcurrentDictionary<string, Type> s_found = new(StringComparer.Ordinal);

    /// The type, or null and why there is none or which ones clash.
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        if (s_found.TryGetValue(name, out var cached)) return cached;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var matches = Search(assemblies.Where(IsOurs), name);
        if (matches.Count == 1) return s_found[name] = matches[0];
        if (matches.Count > 1)
            problem = $"'{name}' names {matches.Count} types ({string.Join(", ", matches.Select(t => t.FullName))}); use the full name";
        else if (Search(assemblies.Where(a => !IsOurs(a)), name).Count > 0)
            problem = $"'{name}' {NotOurs}";
        else
            problem = $"no type named '{name}' in the loaded assemblies";
        return null;
    }

    public static bool IsOurs(Assembly a) => a.GetName().Name?.StartsWith("Cellblock.", StringComparison.Ordinal) == true || a.GetName().Name == "cellblock";

    static List<Type> Search(IEnumerable<Assembly> assemblies, string name)
    {
        bool full = name.Contains('.');
        var list = new List<Type>();
        foreach (var a in assemblies)
            foreach (var t in TypesOf(a))
                if (t.IsVisible && (full ? t.FullName == name : t.Name == name)) list.Add(t);
        return list;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The play surface scripts reach is kept whole in trimmed builds (src/Desktop/PlaySurface.xml, and the members every Component keeps); what a script names outside it is refused or reported as missing.")]
    static IEnumerable<Type> TypesOf(Assembly a)
    {
        if (a.IsDynamic) return [];
        try { return a.GetExportedTypes(); }
        catch (Exception e) when (e is ReflectionTypeLoadException or NotSupportedException or FileNotFoundException)
        {
            return e is ReflectionTypeLoadException r ? r.Types.OfType<Type>() : [];
        }
    }
}
