/*
 * Turns script text into a Script that holds either runnable commands or a message for each bad
 * line. ParseFile reads the file and hands its text to Parse, which passes one line at a time to
 * ParseLine; that cuts it into words, finds the verb's entry in a table of shapes and checks each
 * argument by its kind. Problems inside a line travel back as strings, null meaning none, while an
 * unreadable file raises IOException. ScriptCommand later converts the same words again through
 * ReadPoint, ReadKey and ReadPadButton without testing for null, so what passes here must also
 * convert there.
 */
using System.Globalization;
using System.Text;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Platform.Engine.Automation;

/// Reads automation scripts: one command per line, `#` starts a comment outside double quotes,
/// arguments are separated by spaces and a double-quoted argument may hold spaces (`\"` and `\\`
/// inside quotes stand for a quote and a backslash). Every line is checked before anything runs.
public static class ScriptParser
{
    /// Longest line a script may have, and the largest script file: a script is written by hand.
    public const int MaxLineLength = 4096;
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Each kind except Text and Rest has its own case in Check; a new kind without one falls to
    /// the default there and accepts any word.
    /// </summary>
    enum Arg { Seconds, Count, Number, Point, Key, PadButton, Flag, Member, PrefKind, AdBehaviour, AimStyle, Text, Rest }

    /// `optional` is how many of the last arguments may be left out.
    sealed record Shape(ScriptVerb verb, string usage, Arg[] args, int optional = 0);

    /// <summary>
    /// Verbs match by exact case, so "Wait" is unknown. Rest counts only as the last kind, since
    /// ParseLine looks for it nowhere else. The usage text is written by hand and must be kept in
    /// step with the kinds beside it.
    /// </summary>
    static readonly Dictionary<string, Shape> s_shapes = new(StringComparer.Ordinal)
    {
        ["wait"] = new(ScriptVerb.Wait, "wait SECONDS", [Arg.Seconds]),
        ["wait-real"] = new(ScriptVerb.WaitReal, "wait-real SECONDS", [Arg.Seconds]),
        ["devices"] = new(ScriptVerb.Devices, "devices SECONDS", [Arg.Seconds]),
        ["frames"] = new(ScriptVerb.Frames, "frames N", [Arg.Count]),
        ["until-scene"] = new(ScriptVerb.UntilScene, "until-scene NAME TIMEOUT", [Arg.Text, Arg.Seconds]),
        ["click"] = new(ScriptVerb.Click, "click PATH", [Arg.Text]),
        ["key"] = new(ScriptVerb.Key, "key KEY SECONDS", [Arg.Key, Arg.Seconds]),
        ["press"] = new(ScriptVerb.Press, "press KEY", [Arg.Key]),
        ["pad"] = new(ScriptVerb.Pad, "pad BUTTON", [Arg.PadButton]),
        ["touch"] = new(ScriptVerb.Touch, "touch X Y", [Arg.Number, Arg.Number]),
        ["drag"] = new(ScriptVerb.Drag, "drag X1 Y1 X2 Y2 SECONDS", [Arg.Number, Arg.Number, Arg.Number, Arg.Number, Arg.Seconds]),
        ["load"] = new(ScriptVerb.Load, "load SCENE", [Arg.Text]),
        ["call"] = new(ScriptVerb.Call, "call Type.Method ARGS...", [Arg.Member, Arg.Rest]),
        ["print"] = new(ScriptVerb.Print, "print Type.member.path", [Arg.Member]),
        ["expect"] = new(ScriptVerb.Expect, "expect Type.member.path VALUE", [Arg.Member, Arg.Text]),
        ["expect-nearest"] = new(ScriptVerb.ExpectNearest, "expect-nearest Type.member.path VALUE", [Arg.Member, Arg.Text]),
        ["set"] = new(ScriptVerb.Set, "set Type.member VALUE", [Arg.Member, Arg.Text]),
        ["set-pref"] = new(ScriptVerb.SetPref, "set-pref KEY int|float|text VALUE", [Arg.Text, Arg.PrefKind, Arg.Text]),
        ["pref"] = new(ScriptVerb.Pref, "pref KEY", [Arg.Text]),
        ["expect-pref"] = new(ScriptVerb.ExpectPref, "expect-pref KEY VALUE", [Arg.Text, Arg.Text]),
        ["expect-active"] = new(ScriptVerb.ExpectActive, "expect-active PATH true|false", [Arg.Text, Arg.Flag]),
        ["expect-text"] = new(ScriptVerb.ExpectText, "expect-text PATH TEXT", [Arg.Text, Arg.Text]),
        ["expect-log"] = new(ScriptVerb.ExpectLog, "expect-log TEXT", [Arg.Text]),
        ["screenshot"] = new(ScriptVerb.Screenshot, "screenshot FILE", [Arg.Text]),
        ["mark-errors"] = new(ScriptVerb.MarkErrors, "mark-errors", []),
        ["expect-no-errors"] = new(ScriptVerb.ExpectNoErrors, "expect-no-errors", []),
        ["ads"] = new(ScriptVerb.Ads, "ads HOW", [Arg.AdBehaviour]),
        ["walk-to"] = new(ScriptVerb.WalkTo, "walk-to X,Z [TIMEOUT]", [Arg.Point, Arg.Seconds], optional: 1),
        ["aim-at"] = new(ScriptVerb.AimAt, "aim-at PATH [TIMEOUT]", [Arg.Text, Arg.Seconds], optional: 1),
        ["shoot"] = new(ScriptVerb.Shoot, "shoot PATH... [TIMEOUT]", [Arg.Text, Arg.Rest]),
        ["aim-mode"] = new(ScriptVerb.AimMode, "aim-mode perfect|human", [Arg.AimStyle]),
    };

    /// The usage line of every command, in the order they are documented.
    public static IEnumerable<string> usages => s_shapes.Values.Select(s => s.usage);

    /// <summary>
    /// Only the file's name, without its folder, goes into the messages.
    /// </summary>
    public static Script ParseFile(string path) => Parse(Path.GetFileName(path), ReadFile(path));

    /// The text of a script file; IOException saying why not when it is a folder, a pipe (whose
    /// opening would wait for a writer) or larger than a script can be (`/dev/zero` would otherwise
    /// fill the memory).
    public static string ReadFile(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (UnixFiles.IsPipe(path)) throw new IOException("it is a pipe, not a file; write the script to a file first");
        // Sharing read and write lets a script be read while an editor still holds it open.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(file);
        // One character more than the limit: filling that last place proves the text too long
        // without reading the rest of it.
        var buffer = new char[MaxBytes + 1];
        // ReadBlock goes on until the buffer is full or the text ends, where a plain Read may
        // return early and cut the script short.
        int read = reader.ReadBlock(buffer, 0, buffer.Length);
        if (read > MaxBytes) throw new IOException($"it is larger than {MaxBytes / (1 << 20)} MiB; a script is plain text written by hand");
        return new string(buffer, 0, read);
    }

    /// <summary>
    /// Goes on past a bad line, so one run reports every mistake. Good lines are still collected
    /// beside the errors; callers must look at isValid before running them.
    /// </summary>
    public static Script Parse(string fileName, string text)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting at '\n' leaves a '\r' on lines with Windows endings, trimmed here. Blank
            // and comment lines give neither error nor command, yet still count, so line numbers
            // match the file.
            var error = ParseLine(i + 1, lines[i].TrimEnd('\r'), out var command);
            if (error != null) errors.Add(Script.At(fileName, i + 1, error));
            else if (command != null) commands.Add(command);
        }
        return new Script(fileName, commands, errors);
    }

    /// Reads one line: null and a command (or no command for a blank or comment line), or the error.
    public static string? ParseLine(int line, string text, out ScriptCommand? command)
    {
        command = null;
        if (text.Length > MaxLineLength) return $"the line is {text.Length} characters long; a script line may have at most {MaxLineLength}";
        var error = Split(text, out var words);
        if (error != null) return error;
        if (words.Count == 0) return null;

        var name = words[0];
        if (!s_shapes.TryGetValue(name, out var shape)) return $"unknown command '{name}'";
        var args = words.GetRange(1, words.Count - 1);

        // With Rest, the words after the fixed ones are unlimited and go unchecked into the
        // command; what they mean is left to whoever runs it.
        bool rest = shape.args.Length > 0 && shape.args[^1] == Arg.Rest;
        int fixedCount = rest ? shape.args.Length - 1 : shape.args.Length;
        // For walk-to, two kinds with one optional give fixedCount 2 and fewest 1, so one or two
        // arguments pass. For shoot, Rest is not counted, so both are 1 and there is no upper
        // bound.
        int fewest = fixedCount - shape.optional;
        if (args.Count < fewest || (!rest && args.Count > fixedCount))
        {
            // Too many words for a command that takes a text usually means missing quotes:
            // expect-text Title Hello world has three arguments where two fit.
            var quoteHint = args.Count > fixedCount && shape.args.Contains(Arg.Text) ? "; quote a text that holds spaces" : "";
            var counted = fewest == fixedCount ? Plural(fixedCount, "argument") : $"{fewest} to {fixedCount} arguments";
            return $"{name} takes {counted}, got {args.Count} (usage: {shape.usage}{quoteHint})";
        }
        // The smaller count is needed both ways: an optional argument may be absent, and Rest
        // words have no kind of their own to check against.
        for (int i = 0; i < Math.Min(fixedCount, args.Count); i++)
        {
            var problem = Check(shape.args[i], args[i]);
            if (problem != null) return $"{name}: {problem}";
        }
        // The value's form depends on the kind word before it, which Check cannot see as it gets
        // one word at a time. The count check has already ensured that all three arguments exist.
        if (shape.verb == ScriptVerb.SetPref)
        {
            var problem = CheckPrefValue(args[1], args[2]);
            if (problem != null) return $"{name}: {problem}";
        }
        command = new ScriptCommand(line, shape.verb, name, args);
        return null;
    }

    static string? Check(Arg kind, string word)
    {
        switch (kind)
        {
            case Arg.Seconds:
                if (!TryNumber(word, out var seconds)) return $"'{word}' is not a number of seconds";
                return seconds < 0 ? $"'{word}' is negative; seconds must be 0 or more" : null;
            case Arg.Count:
                // NumberStyles.None takes digits only, so "-1", "+5" and "1.5" fail, as does a
                // number too large for an int. ScriptCommand.Count parses with the same style.
                return int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : $"'{word}' is not a whole number 0 or more";
            case Arg.Number:
                return TryNumber(word, out _) ? null : $"'{word}' is not a number";
            case Arg.Point:
                return ReadPoint(word) != null ? null : $"'{word}' is not a point X,Z on the ground (two numbers and a comma, no spaces: 3,-12.5)";
            case Arg.Key:
                return ReadKey(word) != null ? null : $"'{word}' is not a key name (for example W, Space, Escape, Enter, Up, F1, 1)";
            case Arg.PadButton:
                return ReadPadButton(word) != null ? null : $"'{word}' is not a gamepad button ({string.Join(", ", Enum.GetNames<GamepadButton>())})";
            case Arg.Flag:
                return bool.TryParse(word, out _) ? null : $"'{word}' is not true or false";
            case Arg.Member:
                return MemberPath.Check(word);
            case Arg.PrefKind:
                return word is "int" or "float" or "text" ? null : $"'{word}' is not int, float or text";
            case Arg.AdBehaviour:
                // Only the explanation is used here; it becomes the result, so it has to be null
                // for a word that reads.
                AdNetworkBehaviour.Parse(word, out var why);
                return why;
            case Arg.AimStyle:
                return Automation.AimStyle.Named(word) != null ? null : $"'{word}' is not an aim mode (perfect or human)";
            default:
                return null;
        }
    }

    /// <summary>
    /// Text takes any value. The finite test on floats refuses "NaN" and values beyond the float
    /// range, which parsing alone can let through as infinity.
    /// </summary>
    static string? CheckPrefValue(string kind, string value) => kind switch
    {
        "int" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : $"'{value}' is not a 32-bit int",
        "float" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? null : $"'{value}' is not a float",
        _ => null,
    };

    /// A number of seconds, 0 or more, or null.
    public static double? ReadSeconds(string word) => TryNumber(word, out var s) && s >= 0 ? s : null;

    /// <summary>
    /// Parsing accepts "NaN" and "Infinity"; a timeout compared with NaN would never run out, so
    /// only finite numbers pass.
    /// </summary>
    static bool TryNumber(string word, out double value) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// A point on the ground written "X,Z".
    public static System.Numerics.Vector2? ReadPoint(string word)
    {
        // The invariant culture's decimal sign is a dot, so the comma can only separate: "3,-12.5"
        // gives X 3 and Z -12.5, with Z held in the vector's Y. "1,2,3" has three parts and gives
        // null.
        var parts = word.Split(',');
        return parts.Length == 2 && TryNumber(parts[0], out var x) && TryNumber(parts[1], out var z)
            ? new System.Numerics.Vector2((float)x, (float)z) : null;
    }

    /// A key by its name in any case ("W", "escape", "LeftShift"), or a digit for the number row.
    public static Key? ReadKey(string word)
    {
        // "7" becomes Alpha0 + 7, which relies on the number row's keys being consecutive in Key.
        if (word.Length == 1 && char.IsAsciiDigit(word[0])) return Key.Alpha0 + (word[0] - '0');
        // Enum.TryParse also takes numbers; key names always start with a letter.
        if (word.Length == 0 || !char.IsAsciiLetter(word[0])) return null;
        // "None" is a name in the enum but no key to press, so it is refused.
        return Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None ? key : null;
    }

    /// A gamepad button by its name in any case ("South", "start").
    public static GamepadButton? ReadPadButton(string word) =>
        word.Length > 0 && char.IsAsciiLetter(word[0]) && Enum.TryParse<GamepadButton>(word, ignoreCase: true, out var b) ? b : null;

    static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";

    /// Splits a line into words, dropping the comment.
    static string? Split(string text, out List<string> words)
    {
        words = new List<string>();
        var word = new StringBuilder();
        bool inWord = false, quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // A backslash before any other character stays as written, so "a\b" keeps it. The
                // ++i steps over the escaped character, so an escaped quote does not close the
                // text.
                if (c == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '\\') word.Append(text[++i]);
                else if (c == '"') quoted = false;
                else word.Append(c);
                continue;
            }
            // Reached only outside quotes, so "#1" in quotes is kept. No space is needed before
            // it: wait 1#x gives the words wait and 1.
            if (c == '#') break;
            if (char.IsWhiteSpace(c))
            {
                // Testing inWord rather than the word's length lets "" count as an empty argument,
                // for example to expect an empty text.
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
                continue;
            }
            inWord = true;
            // Quotes only switch the mode and do not end a word: Canvas/"Level 1"/Title is one
            // argument.
            if (c == '"') quoted = true;
            else word.Append(c);
        }
        // Lines are split before this runs, so a quoted text cannot continue on the next line.
        if (quoted) return "a quoted text is not closed (missing \")";
        if (inWord) words.Add(word.ToString());
        return null;
    }
}
