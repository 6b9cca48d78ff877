using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Tests.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;

namespace Cellblock.Game.Tests.Content;

/// Level files name the story's settings plainly ("isShowDialogue"); files written before, with the
/// controllers' own spellings ("isShowDialouge"), still load, and load into the very same level.
public class LevelKeyTests
{
    /// The plain keys and the spellings older files used for them.
    static readonly (string key, string old)[] s_renamed =
    [
        ("isShowDialogue", "isShowDialouge"),
        ("nextPoint", "NextPoint"),
        ("objToEnable", "ObjtoEnable"),
        ("objToDisable", "objtoDisable"),
        ("isNextWave", "isNwxtWave"),
        ("levelCash", "LevelCash"),
        ("policeEnemy", "PoliceEnemy"),
    ];

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void A_level_written_with_the_old_keys_builds_exactly_as_with_the_plain_ones(int number)
    {
        var text = LevelFile.Text(number);
        var oldText = text;
        // levelHandler's own "objToEnable" is a plain member name, so only a conversation's is renamed back.
        foreach (var (key, old) in s_renamed.Where(r => r.key != "objToEnable")) oldText = oldText.Replace($"\"{key}\":", $"\"{old}\":");
        oldText = Regex.Replace(oldText, """("type": "DialogueTrigger"[^{}]*?)"objToEnable":""", "$1\"ObjtoEnable\":");

        Assert.NotEqual(text, oldText);
        Assert.Equal(Describe(LevelFile.Read(number, text)), Describe(LevelFile.Read(number, oldText)));
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void A_shipped_level_uses_only_the_plain_keys(int number)
    {
        var text = LevelFile.Text(number);

        Assert.All(s_renamed, r => Assert.DoesNotContain($"\"{r.old}\":", text));
    }

    /// Every object of the built level with its flags, place and every public field of its components,
    /// objects named by their path, so that two builds of one level read the same.
    static string Describe(ContentFile file)
    {
        var text = new StringBuilder();
        foreach (var root in file.BuildObjects()) Describe(text, root);
        return text.ToString();
    }

    static void Describe(StringBuilder text, GameObject obj)
    {
        var t = obj.transform;
        text.Append(PathOf(obj)).Append(obj.activeSelf ? " on " : " off ").Append(t.localPosition).Append(t.localEulerAngles).Append(t.localScale).Append('\n');
        foreach (var c in obj.components)
        {
            text.Append("  ").Append(c.GetType().Name).Append(c.enabled ? "" : " (off)");
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                text.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), 0));
            text.Append('\n');
        }
        for (int i = 0; i < t.childCount; i++) Describe(text, t.GetChild(i).gameObject);
    }

    static string Value(object? value, int depth) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        bool b => b ? "true" : "false",
        GameObject o => "@" + PathOf(o),
        Component c => "@" + PathOf(c.gameObject) + ":" + c.GetType().Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(v => Value(v, depth + 1))) + "]",
        _ when depth < 4 && value.GetType().Namespace?.StartsWith("Cellblock.Game", StringComparison.Ordinal) == true =>
            "{" + string.Join(", ", value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name + "=" + Value(f.GetValue(value), depth + 1))) + "}",
        _ => value.GetType().Name,
    };

    static string PathOf(GameObject obj) => obj.transform.parent is { } p ? PathOf(p.gameObject) + "/" + obj.name : obj.name;
}
