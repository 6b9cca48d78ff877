/*
 * Runs a method named by a script, with its arguments given as literal text. `Invoke` has
 * `MemberRoot` find the type and the component, gathers the overloads through `Methods`, and lets
 * `Choose` pick one and convert the arguments in the same pass. The call is then made by
 * reflection; a returned routine is handed to the component, and any other result is dropped.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Cellblock.Platform.Engine.Automation;

/// A script's `call Type.Method args…`: the public method of the first active component of that type
/// (or a static one), chosen among its overloads by argument count (optional parameters may be left
/// out) and by how naturally the literals read as the parameter types (see LiteralConverter). A method
/// that returns a routine is started as a routine of its component, as the game's own buttons would.
static class MethodCall
{
    public static void Invoke(World world, string target, IReadOnlyList<string> args)
    {
        var segments = target.Split('.');
        var type = MemberRoot.Resolve(segments, out int next);
        // Exactly one segment must follow the type name, since a call does not step through
        // members as a `MemberPath` does.
        if (next != segments.Length - 1) throw new ScriptError($"'{target}' is not Type.Method");
        var name = segments[next];
        var (owner, ownerType) = MemberRoot.Owner(world, type, name, (t, flags) => Methods(t, name, flags).Any());

        // Static overloads compete even when a component was found; instance ones join only when
        // there is an object to call them on.
        var candidates = Methods(ownerType, name, MemberRoot.Static).ToList();
        if (owner != null) candidates.AddRange(Methods(ownerType, name, MemberRoot.Instance));
        var method = Choose(target, candidates, args, out var values);

        object? result;
        try { result = method.Invoke(method.IsStatic ? null : owner, values); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new ScriptError($"{target} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        if (result is IEnumerator routine)
        {
            // An iterator's body does not run until it is stepped, so a routine with no component
            // to step it would do nothing without a word.
            if (owner is not Component component) throw new ScriptError($"{target} returns a routine, which needs a component to run it");
            component.StartRoutine(routine);
        }
    }

    /// <summary>
    /// Generic methods are left out because a script cannot name type arguments, and special names
    /// because they are property accessors and operators.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The play surface scripts reach is kept whole in trimmed builds (src/Desktop/PlaySurface.xml, and the members every Component keeps); what a script names outside it is refused or reported as missing.")]
    static IEnumerable<MethodInfo> Methods(Type type, string name, BindingFlags flags) =>
        type.GetMethods(flags).Where(m => m.Name == name && !m.IsGenericMethodDefinition && !m.IsSpecialName);

    /// <summary>
    /// The lowest sum of conversion costs wins. For the literal `3`, overloads taking int, float
    /// and string cost 0, 1 and 3, so int is chosen; for `2.5` int does not fit and float wins at
    /// 0.
    /// </summary>
    static MethodInfo Choose(string target, List<MethodInfo> candidates, IReadOnlyList<string> args, out object?[] values)
    {
        MethodInfo? best = null;
        object?[]? bestValues = null;
        int bestCost = int.MaxValue, ties = 0;
        string? conversionProblem = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            int required = ps.Count(p => !p.HasDefaultValue);
            if (args.Count < required || args.Count > ps.Length) continue;
            var converted = new object?[ps.Length];
            int cost = 0;
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++)
            {
                // A parameter left out adds no cost, so `F(int)` and `F(int, float = 1)` tie on a
                // single whole number.
                if (i >= args.Count) { converted[i] = ps[i].DefaultValue; continue; }
                if (ps[i].ParameterType.IsByRef || !LiteralConverter.TryConvert(args[i], ps[i].ParameterType, out converted[i], out int c))
                {
                    fits = false;
                    conversionProblem ??= $"'{args[i]}' cannot be read as {LiteralConverter.Describe(ps[i].ParameterType)} for parameter '{ps[i].Name}' of {Signature(m)}";
                }
                else cost += c;
            }
            if (!fits) continue;
            // A cheaper overload clears the ties, which counted only those equal to the previous
            // best.
            if (cost < bestCost) { best = m; bestValues = converted; bestCost = cost; ties = 0; }
            else if (cost == bestCost) ties++;
        }
        if (best == null)
        {
            // A failed conversion means some overload did accept this many arguments, so its
            // message says more than one about the count.
            if (conversionProblem != null) throw new ScriptError(conversionProblem);
            var known = string.Join(", ", candidates.Select(Signature));
            throw new ScriptError($"{target} has no overload taking {args.Count} argument{(args.Count == 1 ? "" : "s")} (its overloads: {known})");
        }
        // Equal costs are refused rather than settled by the order reflection lists the methods
        // in: `3` fits int and long alike at cost 0.
        if (ties > 0)
            throw new ScriptError($"{target} {string.Join(' ', args)} fits several overloads equally well ({string.Join(", ", candidates.Select(Signature))})");
        values = bestValues!;
        return best;
    }

    static string Signature(MethodInfo m) =>
        $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => $"{p.ParameterType.Name} {p.Name}"))})";
}
