/*
 * Drives an input field through simulated frames to pin down how text enters it and when editing
 * ends. Build makes a fresh scene with a labelled field, and Type queues characters and then runs
 * a frame so that the field can take them. A tap on the field has to come before typing or keys,
 * because without focus the input is dropped, whereas assigning text works without focus.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 leaves the length unlimited.
    /// </summary>
    static (UiScene ui, InputField field) Build(int limit = 0, ContentType type = ContentType.Standard)
    {
        var ui = new UiScene();
        var field = ui.Control<InputField>("Field", size: new Vector2(300, 60));
        field.characterLimit = limit;
        field.contentType = type;
        field.textComponent = ui.Box("Label", field.gameObject).AddComponent<Text>();
        return (ui, field);
    }

    static void Type(UiScene ui, string s)
    {
        ui.world.input.Type(s);
        ui.Step();
    }

    [Fact]
    public void Setting_the_text_keeps_only_the_first_characters_within_the_limit()
    {
        var (_, field) = Build(limit: 3);
        field.text = "123456";
        Assert.Equal("123", field.text);
        // The label must follow at once, as no frame has run since the assignment.
        Assert.Equal("123", field.textComponent!.text);
        field.characterLimit = 0;
        field.text = "123456";
        Assert.Equal("123456", field.text);
    }

    [Fact]
    public void Typing_goes_to_the_field_only_after_a_press_on_it_and_is_cut_at_the_limit()
    {
        var (ui, field) = Build(limit: 4);
        // No press has happened yet, so these letters must be lost, not held back until the field
        // gains focus.
        Type(ui, "ab");
        Assert.Equal("", field.text);
        ui.Tap(ui.centre);
        Assert.True(field.isFocused);
        Assert.True(ui.world.ui.isEditingText);
        Type(ui, "abc");
        Type(ui, "defgh");     // a paste beyond the limit
        Assert.Equal("abcd", field.text);
    }

    /// <summary>
    /// In the numeric types a minus survives only as the first character, and a point only once and
    /// only in decimals. So -12a.5-3 as an integer loses the a, the point and the second minus,
    /// leaving -1253.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a.5-3", "-1253")]
    [InlineData(ContentType.DecimalNumber, "-1.2.5x-", "-1.25")]
    [InlineData(ContentType.Standard, "a-1.2", "a-1.2")]
    public void Numeric_entry_rejects_other_characters(ContentType type, string typed, string expected)
    {
        var (ui, field) = Build(type: type);
        ui.Tap(ui.centre);
        Type(ui, typed);
        Assert.Equal(expected, field.text);
        // Assignment has to pass the same filter as typing.
        field.text = typed;
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Backspace_removes_and_enter_ends_editing_once()
    {
        var (ui, field) = Build();
        var values = new List<string>();
        var ends = new List<string>();
        field.onValueChanged += values.Add;
        field.onEndEdit += ends.Add;
        ui.Tap(ui.centre);
        // Two letters in one frame raise a single change event, with ab.
        Type(ui, "ab");
        ui.world.input.SetKey(Key.Backspace, true);
        ui.Step();
        ui.world.input.SetKey(Key.Backspace, false);
        ui.world.input.SetKey(Key.Enter, true);
        ui.Step();
        // Enter is still down in this frame, so the single entry in ends also shows that holding
        // it does not end editing again.
        Type(ui, "z");
        Assert.Equal(["ab", "a"], values);
        Assert.Equal(["a"], ends);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing()
    {
        var (ui, field) = Build();
        var ends = new List<string>();
        field.onEndEdit += ends.Add;
        ui.Tap(ui.centre);
        Type(ui, "7");
        ui.Tap(new Vector2(10, 10));
        Type(ui, "8");
        Assert.Equal(["7"], ends);
        Assert.Equal("7", field.text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var (ui, field) = Build();
        var placeholder = ui.Box("Hint", field.gameObject).AddComponent<Text>();
        field.placeholder = placeholder;
        field.text = "x";
        Assert.False(placeholder.enabled);
        field.text = "";
        Assert.True(placeholder.enabled);
    }

    [Fact]
    public void A_held_backspace_repeats_only_after_a_delay()
    {
        var (ui, field) = Build();
        ui.Tap(ui.centre);
        field.text = new string('x', 40);
        ui.world.input.SetKey(Key.Backspace, true);
        for (int i = 0; i < 24; i++) ui.Step();     // 0.4 s: one removal
        Assert.Equal(39, field.text.Length);
        for (int i = 0; i < 36; i++) ui.Step();     // 1 s in all: repeating
        // After the first removal, 5 to 19 more must have followed; the wide range leaves the
        // exact repeat rate free.
        Assert.InRange(field.text.Length, 20, 34);
        int held = field.text.Length;
        ui.world.input.SetKey(Key.Backspace, false);
        for (int i = 0; i < 10; i++) ui.Step();
        Assert.Equal(held, field.text.Length);
    }
}
