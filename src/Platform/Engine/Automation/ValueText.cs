using System.Collections;
using System.Globalization;

namespace Cellblock.Platform.Engine.Automation;

/// How a script prints a value and compares it with `expect`: like C#'s ToString (`True`/`False`,
/// enum names, an object's name) but always in the invariant culture; a component prints as its
/// object's name, lists as `[a, b]`.
static class ValueText
{
    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "True" : "False",
        Component c => c.gameObject?.name ?? "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };
}
