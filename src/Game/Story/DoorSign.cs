using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Story;

/// The sign over a locked door: "LOCKED" in red while the door is shut, "OPEN" in green once the
/// player's key has opened it (a restart at a fight puts the door back as it stood, and the sign with it).
public sealed class DoorSign : Component
{
    public const string LockedText = "LOCKED";
    public const string OpenText = "OPEN";
    static readonly Color LockedColor = new(1f, 0.35f, 0.3f);
    static readonly Color OpenColor = new(0.4f, 0.95f, 0.45f);

    // Set by the scene.
    public DoorManager door;
    public TextMesh text;

    protected override void OnShown() => Show();

    protected override void OnFrame() => Show();

    void Show()
    {
        bool open = door.isOpen;
        text.text = open ? OpenText : LockedText;
        text.color = open ? OpenColor : LockedColor;
    }
}
