using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Shrinks an interface object that would not fit its canvas (a window narrower or shorter than the
/// one it was laid out for), keeping a margin; it never grows beyond its own size. A steady one also
/// keeps its designed size whatever interface size the player chose (the settings board, so that it
/// stays reachable at any interface size and does not move under the pointer while that size is
/// dragged).
public sealed class FitToCanvas : Component
{
    // Set by the scene: the canvas units the object needs, margin included.
    public Vector2 size;
    public bool steady;

    Vector2 _fitted;
    float _fittedScale;

    protected override void OnShown() => Fit();

    protected override void OnLateFrame() => Fit();

    void Fit()
    {
        var canvas = RectTransform.Of(gameObject).canvas;
        if (canvas == null) return;
        var room = canvas.rectTransform.rect.size;
        float interfaceScale = steady ? canvas.interfaceGrowth : 1f;
        if (room == _fitted && interfaceScale == _fittedScale) return;
        _fitted = room;
        _fittedScale = interfaceScale;
        // The room the object would have at the designed interface size.
        room *= interfaceScale;
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) / interfaceScale;
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
