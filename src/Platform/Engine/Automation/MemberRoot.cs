using System.Numerics;
using System.Reflection;

namespace Cellblock.Platform.Engine.Automation;

/// Where a script's member path starts: the type its leading segments name, and whose member the
/// first member segment is — the first active component of that type when the component has that
/// instance member, else the type's static member. Only a type on the play surface can start a path.
static class MemberRoot
{
    public const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance | BindingFlags.FlattenHierarchy;
    public const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// The type named by the first segment, or by the shortest run of leading segments that is a full
    /// type name ("Cellblock.Game.GameManager"); `next` is the index of the first member segment.
    public static Type Resolve(IReadOnlyList<string> segments, out int next)
    {
        string? firstProblem = null;
        for (int n = 1; n < segments.Count; n++)
        {
            var type = TypeFinder.Find(string.Join('.', segments.Take(n)), out var problem);
            if (type != null)
            {
                if (!ScriptSurface.Allows(type)) throw new ScriptError($"'{type.Name}' {ScriptSurface.Refused}");
                next = n;
                return type;
            }
            // A framework type named by a longer prefix says more than "no type named 'System'".
            if (problem!.EndsWith(TypeFinder.NotOurs, StringComparison.Ordinal)) firstProblem = problem;
            firstProblem ??= problem;
        }
        throw new ScriptError(firstProblem!);
    }

    /// The object (null for static) and the type whose member `name` is meant. `has` tells whether a
    /// type has a public member of that name with the given binding. Given `near`, the component is
    /// the active one standing nearest that point rather than the first.
    public static (object? owner, Type type) Owner(World world, Type type, string name, Func<Type, BindingFlags, bool> has, Vector3? near = null)
    {
        bool isComponent = typeof(Component).IsAssignableFrom(type);
        var component = !isComponent ? null
            : near is { } point ? ComponentSearch.NearestActive(world, type, point)
            : ComponentSearch.FirstActive(world, type);
        if (component != null && has(component.GetType(), Instance)) return (component, component.GetType());
        if (has(type, Static)) return (null, type);
        if (isComponent && has(type, Instance)) throw new ScriptError($"no active {type.Name} in the loaded scenes");
        if (has(type, Instance)) throw new ScriptError($"{type.Name}.{name} is not static, and {type.Name} is not a component to look for");
        throw new ScriptError($"{type.Name} has no public member '{name}'");
    }
}
