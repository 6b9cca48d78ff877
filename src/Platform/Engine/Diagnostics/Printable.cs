using System.Text;

namespace Cellblock.Platform.Engine.Diagnostics;

/// Makes a diagnostic safe to print on one terminal line: control characters (which could move the
/// cursor, clear the screen or fake another line) are written as escapes, and a very long line — a
/// message quoting a 10 MB argument — is cut, saying how long it was.
public static class Printable
{
    public const int MaxLength = 400;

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
