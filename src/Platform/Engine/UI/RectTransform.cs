using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// The rectangle of an interface object, placed inside its parent's rectangle.
///
/// The anchors are fractions of the parent rectangle (equal anchors pin a point, different ones
/// stretch); `sizeDelta` is the size beyond the anchored span; `anchoredPosition` moves the pivot away
/// from the anchors' point; `pivot` is the fraction of the own rectangle that turning and scaling
/// happen about. Units are canvas units, y up. Scale and the turn in the screen plane are the object's
/// Transform's `localScale` and `localRotation` (so a routine turning a tile's transform turns it on
/// screen); the Transform's position is not used. Sibling order is the Transform's child order.
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// The object's RectTransform, added if it has none yet.
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public Vector3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }

    /// Lower-left corner relative to the anchors' corner.
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// Upper-right corner relative to the anchors' corner.
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// Fills the parent exactly: anchors at the corners, no offsets.
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// Pins the rectangle to one point of its parent (anchors and pivot both there), `position` away
    /// from it, `size` large.
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// The canvas at the root of this object's interface tree, or null when it is not under one.
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                found = t.gameObject.GetComponent<Canvas>() ?? found;
            return found;
        }
    }

    /// The own rectangle in canvas units, relative to the pivot (a centred pivot gives x = -width / 2).
    public UiRect rect => TryFrame(out var f) ? f.rect : new UiRect(-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);

    /// The smallest screen rectangle (pixels, y up from the window's bottom) holding the turned rectangle.
    public UiRect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!TryFrame(out var f)) return default;
        f.Corners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.MinMax(min, max);
    }

    /// Fills `corners` with lower-left, upper-left, upper-right and lower-right in screen pixels.
    public void GetWorldCorners(Vector2[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        if (TryFrame(out var f)) f.Corners(corners);
        else Array.Clear(corners, 0, 4);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => TryFrame(out var f) && f.Contains(screenPoint);

    /// A screen point (pixels, y up) in this rectangle's units, relative to its pivot.
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        return TryFrame(out var f) && f.ToLocal(screenPoint, out local);
    }

    /// A point of this rectangle (relative to the pivot) in screen pixels.
    public Vector2 LocalToScreenPoint(Vector2 local) => TryFrame(out var f) ? f.ToScreen(local) : Vector2.Zero;

    public void SetAsLastSibling() => transform.SetAsLastSibling();
    public void SetAsFirstSibling() => transform.SetAsFirstSibling();
    public void SetSiblingIndex(int index) => transform.SetSiblingIndex(index);

    internal bool TryFrame(out UiFrame frame)
    {
        var screen = gameObject.world?.screen;
        if (screen == null) { frame = default; return false; }
        return UiFrame.TryFind(transform, screen.width, screen.height, out frame);
    }
}
