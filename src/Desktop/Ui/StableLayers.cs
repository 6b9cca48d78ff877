using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Ui;

/// Decides which leading draw commands of an interface can come from one cached picture instead of
/// being drawn again. It applies to a screen whose bottom layer is an opaque still view covering the
/// whole window (the menu's backdrop): the commands that have stayed the same since the previous
/// frame are painted once into a picture, and from then on that picture is copied to the screen and
/// only the commands after it are drawn. A software renderer pays for every pixel of every layer, so
/// a backdrop with a shade and a dozen panels over it costs one copy instead of all of them.
public sealed class StableLayers
{
    /// Fewer leading commands than this are not worth a picture of their own: a lone view is
    /// already a picture.
    public const int MinCached = 2;

    UiDrawCommand[] _last = [];
    int[] _lastVersions = [];
    int _lastCount;
    UiDrawCommand[] _cached = [];
    int[] _cachedVersions = [];
    int _cachedCount;

    /// How many leading commands the cached picture holds; 0 when there is none.
    public int cachedCount => _cachedCount;

    /// Whether `c` is an opaque still view over the whole `width` × `height` window.
    public static bool CoversScreen(in UiDrawCommand c, int width, int height) =>
        c.kind == UiDrawKind.View && c.view is { still: true, camera: { } camera } && camera.clearColor.a >= 1f &&
        c.color.a >= 1f && MathF.Abs(c.rotation) < 0.01f &&
        MathF.Abs(c.center.X - width * 0.5f) < 0.5f && MathF.Abs(c.center.Y - height * 0.5f) < 0.5f &&
        MathF.Abs(c.size.X - width) < 0.5f && MathF.Abs(c.size.Y - height) < 0.5f;

    /// Plans this frame's drawing of `commands` in a `width` × `height` window: how many leading
    /// commands the cached picture stands for (0: draw them all), and whether the picture must be
    /// painted again first because what it holds changed or more of the interface has settled.
    public (int count, bool repaint) Plan(IReadOnlyList<UiDrawCommand> commands, int width, int height)
    {
        int steady = commands.Count > 0 && CoversScreen(commands[0], width, height)
            ? CommonPrefix(commands, _last, _lastVersions, _lastCount) : 0;
        int held = CommonPrefix(commands, _cached, _cachedVersions, _cachedCount);
        Remember(commands, ref _last, ref _lastVersions, commands.Count, _lastCount);
        _lastCount = commands.Count;

        if (_cachedCount > 0 && held == _cachedCount && steady <= _cachedCount) return (_cachedCount, false);
        if (steady >= MinCached)
        {
            Remember(commands, ref _cached, ref _cachedVersions, steady, _cachedCount);
            _cachedCount = steady;
            return (steady, true);
        }
        Forget();
        return (0, false);
    }

    /// Lets go of the picture's contents, so that the next plan paints it again.
    public void Forget()
    {
        Array.Clear(_cached, 0, _cachedCount);
        _cachedCount = 0;
    }

    static int CommonPrefix(IReadOnlyList<UiDrawCommand> commands, UiDrawCommand[] held, int[] versions, int count)
    {
        int n = Math.Min(commands.Count, count);
        for (int i = 0; i < n; i++)
        {
            var c = commands[i];
            // A view that draws itself every frame changes every frame.
            if (c.kind == UiDrawKind.View && c.view is not { still: true }) return i;
            if (!Same(c, held[i]) || VersionOf(c) != versions[i]) return i;
        }
        return n;
    }

    /// Copies the first `count` commands over the `before` held so far, letting go of the rest (they
    /// may belong to a scene that has ended).
    static void Remember(IReadOnlyList<UiDrawCommand> commands, ref UiDrawCommand[] into, ref int[] versions, int count, int before)
    {
        if (before > count) Array.Clear(into, count, before - count);
        if (into.Length < count)
        {
            Array.Resize(ref into, Math.Max(count, into.Length * 2));
            Array.Resize(ref versions, into.Length);
        }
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
