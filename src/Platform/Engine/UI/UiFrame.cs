using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// Where one interface object lies: its rectangle in its own units (the origin at its pivot) and the
/// matrix from those units to screen pixels (origin at the window's lower-left corner, y up).
readonly struct UiFrame
{
    public readonly Canvas canvas;
    public readonly UiRect rect;
    public readonly Matrix3x2 toScreen;

    public UiFrame(Canvas canvas, UiRect rect, Matrix3x2 toScreen)
    {
        this.canvas = canvas;
        this.rect = rect;
        this.toScreen = toScreen;
    }

    /// The frame of a root canvas: the game's area of the window (between the reserved strips), or
    /// the whole window for a canvas that draws over the edges (the ads, the native dialogs).
    public static UiFrame OfCanvas(Canvas canvas, int screenWidth, int screenHeight)
    {
        var screen = canvas.liveWorld?.screen;
        int bottom = 0, height = screenHeight;
        if (!canvas.overScreenEdges && screen != null && screenHeight == screen.height)
        {
            bottom = Math.Min(screen.reservedBottom, screenHeight - 1);
            height = screen.playHeight;
        }
        float s = canvas.ScaleFor(screenWidth, height);
        var size = new Vector2(screenWidth, height) / s;
        var rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(screenWidth * 0.5f, bottom + height * 0.5f);
        return new UiFrame(canvas, rect, m);
    }

    /// The frame of `child` inside this one. An object without a RectTransform fills its parent.
    public UiFrame Child(Transform child)
    {
        var rt = child.gameObject.GetComponent<RectTransform>();
        Vector2 aMin = rt?.anchorMin ?? Vector2.Zero, aMax = rt?.anchorMax ?? Vector2.One;
        Vector2 pivot = rt?.pivot ?? new Vector2(0.5f);
        Vector2 pos = rt?.anchoredPosition ?? Vector2.Zero, sizeDelta = rt?.sizeDelta ?? Vector2.Zero;

        var lo = rect.min + aMin * rect.size;
        var hi = rect.min + aMax * rect.size;
        var size = hi - lo + sizeDelta;
        var pivotAt = lo + (hi - lo) * pivot + pos;
        var own = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var scale = child.localScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(AngleOf(child) * EulerMath.Deg2Rad)
                    * Matrix3x2.CreateTranslation(pivotAt);
        return new UiFrame(canvas, own, local * toScreen);
    }

    /// The turn of an object in the screen plane, in degrees counter-clockwise: where its local x axis
    /// points once rotated, so small tilts out of the plane do not matter.
    public static float AngleOf(Transform t)
    {
        var x = Vector3.Transform(Vector3.UnitX, t.localRotation);
        if (MathF.Abs(x.X) < 1e-6f && MathF.Abs(x.Y) < 1e-6f) return 0f;
        return MathF.Atan2(x.Y, x.X) * EulerMath.Rad2Deg;
    }

    /// The frame of any object under a root canvas, or false when it is not under one.
    public static bool TryFind(Transform t, int screenWidth, int screenHeight, out UiFrame frame)
    {
        Transform? root = null;
        Canvas? rootCanvas = null;
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c) (root, rootCanvas) = (p, c);
        if (root == null)
        {
            frame = default;
            return false;
        }
        frame = Down(root, t, OfCanvas(rootCanvas!, screenWidth, screenHeight));
        return true;
    }

    static UiFrame Down(Transform root, Transform t, in UiFrame rootFrame) =>
        t == root ? rootFrame : Down(root, t.parent!, rootFrame).Child(t);

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// A screen point in this frame's units; false when the frame is squashed flat.
    public bool ToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool Contains(Vector2 screen) => ToLocal(screen, out var p) && rect.Contains(p);

    /// Lower-left, upper-left, upper-right, lower-right, in screen pixels.
    public void Corners(Span<Vector2> four)
    {
        four[0] = ToScreen(rect.min);
        four[1] = ToScreen(new Vector2(rect.xMin, rect.yMax));
        four[2] = ToScreen(rect.max);
        four[3] = ToScreen(new Vector2(rect.xMax, rect.yMin));
    }
}
