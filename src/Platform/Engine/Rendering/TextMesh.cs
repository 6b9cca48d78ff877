using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine.Rendering;

/// Text standing in the scene. It faces its object's forward (-Z) and is read from in front, lines
/// running along the object's -X (the reader's right) and its top towards +Y. Lines are separated by
/// '\n'; one line is `fontSize` × `characterSize` / 10 world units tall. It is drawn in the
/// interface's font, in `color` times the colour of the material of a MeshRenderer (without a
/// mesh) on the same object, if there is one.
public sealed class TextMesh : Component
{
    // Set by the scene.
    public string text = "";
    public int fontSize = 13;
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public Color color = Color.white;

    internal int renderSlot = -1;

    public float lineHeight => fontSize * characterSize * 0.1f;

    protected internal override void OnShown() => world.rendering.Add(this);
    protected internal override void OnHidden() => liveWorld!.rendering.Remove(this);
}
