using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// A rectangular 2D volume: the object's own rectangle, or `size` canvas units once that is set,
/// centred on the rectangle's centre plus `offset`, turned and scaled with the object.
public sealed class BoxCollider2D : Collider2D
{
    Vector2? _size;

    /// The volume's size in the object's units; the rectangle's size until set.
    public Vector2 size
    {
        get => _size ?? RectTransform.Of(gameObject).rect.size;
        set => _size = value;
    }

    internal override bool TryGetCorners(Span<Vector2> four, out Canvas canvas)
    {
        var screen = world.screen;
        if (!UiFrame.TryFind(transform, screen.width, screen.height, out var frame))
        {
            canvas = null!;
            return false;
        }
        canvas = frame.canvas;
        var half = (_size ?? frame.rect.size) * 0.5f;
        var c = frame.rect.center + offset;
        four[0] = frame.ToScreen(c - half);
        four[1] = frame.ToScreen(c + new Vector2(half.X, -half.Y));
        four[2] = frame.ToScreen(c + half);
        four[3] = frame.ToScreen(c + new Vector2(-half.X, half.Y));
        return true;
    }
}
