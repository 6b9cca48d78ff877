using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// On-screen digit keys for a panel's number entries, for the pointer, a gamepad or touch: they type
/// into the entry chosen last (a press on an entry chooses it, as does typing into it), which is
/// marked. The keyboard can also type straight into a chosen entry.
public sealed class EntryPad : Component
{
    // Set by the scene: the entries, and the mark laid over the chosen one.
    public List<InputField> entries = new();
    public GameObject marker;

    // Run-time state.
    public InputField current { get; private set; }

    protected override void OnShown() => Choose(current ?? entries[0]);

    protected override void OnFrame()
    {
        if (world.ui.selected is InputField field && field != current && entries.Contains(field)) Choose(field);
    }

    /// The entry's character limit drops a digit too many.
    public void Type(int digit) => current.text += digit.ToString();

    public void Erase()
    {
        if (current.text.Length > 0) current.text = current.text[..^1];
    }

    public void Choose(InputField entry)
    {
        current = entry;
        marker.transform.SetParent(entry.transform, false);
    }
}
