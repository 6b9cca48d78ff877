using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Desktop.Ui;

/// Decides which draw commands of an interface can come from one cached picture instead of being
/// drawn again. It applies to a screen whose bottom layer is an opaque still view covering the whole
/// window (the menu's backdrop): the commands that have stayed the same since the previous frame are
/// painted once into a picture, and from then on that picture is copied to the screen and only the
/// others are drawn over it. A settled command that would lie over a changing one drawn before it
/// stays out of the picture, so everything still shows in its order. A software renderer pays for
/// every pixel of every layer, so a backdrop with a shade and a dozen panels over it costs one copy
/// instead of all of them.
public sealed class StableLayers
{
    /// Fewer commands than this are not worth a picture of their own: a lone view is already one.
    public const int MinCached = 2;
    /// Pixels around a command that it may paint beyond its rectangle: a control's edge, the focus
    /// ring around it.
    const float Margin = 8f;

    /// Commands the tables have room for from the start, more than any of the game's screens has:
    /// the tables are grown together, all in one frame, only past that.
    const int InitialRoom = 256;

    UiDrawCommand[] _last = new UiDrawCommand[InitialRoom];
    int[] _lastVersions = new int[InitialRoom];
    int _lastCount;
    /// What the picture holds, by command index.
    UiDrawCommand[] _held = new UiDrawCommand[InitialRoom];
    int[] _heldVersions = new int[InitialRoom];
    bool[] _inPicture = new bool[InitialRoom];
    int _heldCount;
    bool[] _planned = new bool[InitialRoom];
    int _plannedCount;
    readonly List<(float x0, float y0, float x1, float y1)> _drawnLive = new(InitialRoom);

    /// How many commands the picture holds; 0 when there is none.
    public int cachedCount => _plannedCount;

    /// Whether command `i` of the last plan comes from the picture (else it is drawn over it).
    public bool Cached(int i) => i < _inPicture.Length && _inPicture[i] && _plannedCount > 0;

    /// Whether `c` is an opaque still view over the whole `width` × `height` window.
    public static bool CoversScreen(in UiDrawCommand c, int width, int height) =>
        c.kind == UiDrawKind.View && c.view is { still: true, camera: { } camera } && camera.clearColor.a >= 1f &&
        c.color.a >= 1f && MathF.Abs(c.rotation) < 0.01f &&
        MathF.Abs(c.center.X - width * 0.5f) < 0.5f && MathF.Abs(c.center.Y - height * 0.5f) < 0.5f &&
        MathF.Abs(c.size.X - width) < 0.5f && MathF.Abs(c.size.Y - height) < 0.5f;

    /// Plans this frame's drawing of `commands` in a `width` × `height` window: how many of them the
    /// picture stands for (0: draw them all; `Cached` tells which), and whether the picture must be
    /// painted again first because what it holds changed or more of the interface has settled.
    public (int count, bool repaint) Plan(IReadOnlyList<UiDrawCommand> commands, int width, int height)
    {
        int n = commands.Count;
        if (_planned.Length < n) Grow(Math.Max(n, _planned.Length * 2));
        int count = 0;
        if (n > 0 && CoversScreen(commands[0], width, height) && Steady(commands, 0))
            count = PlanAround(commands);
        Remember(commands, _last, _lastVersions, n, _lastCount);
        _lastCount = n;

        if (count < MinCached)
        {
            Forget();
            return (0, false);
        }
        bool same = count == _heldCount;
        for (int i = 0; same && i < n; i++)
            same = _planned[i] == _inPicture[i] &&
                (!_planned[i] || (Same(commands[i], _held[i]) && VersionOf(commands[i]) == _heldVersions[i]));
        _plannedCount = count;
        if (same) return (count, false);
        Remember(commands, _held, _heldVersions, n, _heldCount == 0 ? 0 : _held.Length);
        Array.Clear(_inPicture);
        Array.Copy(_planned, _inPicture, n);
        _heldCount = count;
        return (count, true);
    }

    /// Marks the commands that can be in the picture: settled, and not over any command drawn live
    /// before them. Returns how many.
    int PlanAround(IReadOnlyList<UiDrawCommand> commands)
    {
        _drawnLive.Clear();
        int count = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var box = Bounds(commands[i]);
            bool cached = Steady(commands, i) && !OverLive(box);
            _planned[i] = cached;
            if (cached) count++;
            else _drawnLive.Add(box);
        }
        return count;
    }

    /// Lets go of the picture's contents, so that the next plan paints it again.
    public void Forget()
    {
        Array.Clear(_held);
        Array.Clear(_inPicture);
        _heldCount = _plannedCount = 0;
    }

    /// Whether command `i` is as it was in the previous frame.
    bool Steady(IReadOnlyList<UiDrawCommand> commands, int i)
    {
        var c = commands[i];
        // A view that draws itself every frame changes every frame.
        if (c.kind == UiDrawKind.View && c.view is not { still: true }) return false;
        return i < _lastCount && Same(c, _last[i]) && VersionOf(c) == _lastVersions[i];
    }

    bool OverLive((float x0, float y0, float x1, float y1) b)
    {
        foreach (var l in _drawnLive)
            if (b.x0 < l.x1 && l.x0 < b.x1 && b.y0 < l.y1 && l.y0 < b.y1) return true;
        return false;
    }

    /// The window pixels a command may paint, turned as it is, with a margin.
    static (float x0, float y0, float x1, float y1) Bounds(in UiDrawCommand c)
    {
        float r = c.rotation * EulerMath.Deg2Rad, cos = MathF.Abs(MathF.Cos(r)), sin = MathF.Abs(MathF.Sin(r));
        // Glyphs may reach past a line's box by a part of the font size.
        float margin = Margin + (c.kind == UiDrawKind.TextLine ? c.fontSize * 0.5f : 0f);
        float hx = cos * c.size.X * 0.5f + sin * c.size.Y * 0.5f + margin;
        float hy = sin * c.size.X * 0.5f + cos * c.size.Y * 0.5f + margin;
        return (c.center.X - hx, c.center.Y - hy, c.center.X + hx, c.center.Y + hy);
    }

    /// Room for `room` commands in every table at once.
    void Grow(int room)
    {
        Array.Resize(ref _last, room);
        Array.Resize(ref _lastVersions, room);
        Array.Resize(ref _held, room);
        Array.Resize(ref _heldVersions, room);
        Array.Resize(ref _inPicture, room);
        Array.Resize(ref _planned, room);
    }

    /// Copies the first `count` commands over the `before` held so far, letting go of the rest (they
    /// may belong to a scene that has ended).
    static void Remember(IReadOnlyList<UiDrawCommand> commands, UiDrawCommand[] into, int[] versions, int count, int before)
    {
        if (before > count) Array.Clear(into, count, Math.Min(before, into.Length) - count);
        for (int i = 0; i < count; i++)
        {
            into[i] = commands[i];
            versions[i] = VersionOf(commands[i]);
        }
    }

    /// What the picture of a command depends on besides the command itself: its sprite's pixels, or
    /// its view's picture.
    static int VersionOf(in UiDrawCommand c) => c.view?.version ?? c.sprite?.version ?? 0;

    /// Whether two commands paint the same pixels.
    static bool Same(in UiDrawCommand a, in UiDrawCommand b) =>
        a.kind == b.kind && a.center == b.center && a.size == b.size && a.rotation == b.rotation &&
        a.color == b.color && ReferenceEquals(a.sprite, b.sprite) && a.uv == b.uv &&
        a.cornerRadius == b.cornerRadius && a.outlined == b.outlined && a.focused == b.focused &&
        a.fillAmount == b.fillAmount && a.fillOrigin == b.fillOrigin && a.fillClockwise == b.fillClockwise &&
        string.Equals(a.text, b.text, StringComparison.Ordinal) && ReferenceEquals(a.view, b.view) &&
        a.fontSize == b.fontSize;
}
