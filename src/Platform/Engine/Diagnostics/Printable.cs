using System.Text;

namespace Cellblock.Platform.Engine.Diagnostics;

/// The one printable form of a text from outside the game (names and texts from bundles, stored
/// values, script lines, server answers) wherever it is logged or shown: control characters (which
/// could move the cursor, clear the screen or fake another line) are written as escapes, and a very
/// long text — a message quoting a 10 MB argument — is cut, saying how long it was. The log's sinks
/// write every line through it, so a message need not remember to.
public static class Printable
{
    /// Longest line on the console or on screen.
    public const int MaxLength = 400;
    /// Longest entry in the log file, which also keeps stack traces.
    public const int MaxLogLength = 16_000;

    public static string Line(string text, int max = MaxLength)
    {
        var shown = new StringBuilder(Math.Min(text.Length, max) + 16);
        int i = 0;
        for (; i < text.Length && shown.Length < max; i++) Append(shown, text[i]);
        return i == text.Length ? shown.ToString() : $"{shown}… ({text.Length} characters in all)";
    }

    static void Append(StringBuilder shown, char c)
    {
        switch (c)
        {
            case '\n': shown.Append("\\n"); break;
            case '\r': shown.Append("\\r"); break;
            case '\t': shown.Append("\\t"); break;
            default:
                if (char.IsControl(c) || c is '\u2028' or '\u2029') shown.Append($"\\u{(int)c:x4}");
                else shown.Append(c);
                break;
        }
    }
}
