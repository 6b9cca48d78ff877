using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// Shrinks an interface object that would not fit its canvas (a window narrower or shorter than the
/// one it was laid out for), keeping a margin; it never grows beyond its own size.
public sealed class FitToCanvas : Component
{
    // Set by the scene: the canvas units the object needs, margin included.
    public Vector2 size;

    Vector2 _fitted;

    protected override void OnShown() => Fit();

    protected override void OnLateFrame() => Fit();

    void Fit()
    {
        var canvas = RectTransform.Of(gameObject).canvas;
        if (canvas == null) return;
        var room = canvas.rectTransform.rect.size;
        if (room == _fitted) return;
        _fitted = room;
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
