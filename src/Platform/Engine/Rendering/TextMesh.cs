using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine.Rendering;

/// Text standing in the scene. It faces its object's forward (-Z) and is read from in front, lines
/// running along the object's -X (the reader's right) and its top towards +Y. Lines are separated by
/// '\n'; one line is `fontSize` × `characterSize` / 10 world units tall. It is drawn in the
/// interface's font, in `color` times the colour of the material of a MeshRenderer (without a
/// mesh) on the same object, if there is one. Seen nearly edge-on it fades out, rather than thin
/// into broken strokes.
public sealed class TextMesh : Component
{
    /// How squarely the text faces the eye (the cosine of the angle off square on) where it is
    /// fully drawn, and where it is gone.
    public const float ClearFacing = 0.2f, GoneFacing = 0.05f;

    // Set by the scene.
    public string text = "";
    public int fontSize = 13;
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public Color color = Color.white;

    internal int renderSlot = -1;

    public float lineHeight => fontSize * characterSize * 0.1f;

    /// How much of the text shows to an eye at `eye`, from 1 (read from in front, or from behind,
    /// up to nearly 80° off square on) down to 0 edge-on.
    public float FacingFade(Vector3 eye)
    {
        var toEye = eye - transform.position;
        float distance = toEye.Length();
        if (distance < 1e-4f) return 1f;
        float facing = MathF.Abs(Vector3.Dot(transform.forward, toEye / distance));
        return Math.Clamp((facing - GoneFacing) / (ClearFacing - GoneFacing), 0f, 1f);
    }

    protected internal override void OnShown() => world.rendering.Add(this);
    protected internal override void OnHidden() => liveWorld!.rendering.Remove(this);
}
