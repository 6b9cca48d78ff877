using System.Numerics;
using System.Runtime.InteropServices;
using Cellblock.Desktop.Rendering;
using Cellblock.Platform.Engine.UI;
using Raylib_cs;
using Engine = Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Ui;

/// Draws the interface of a world over the 3D view with raylib, in two halves: `Capture(world)`,
/// while the world stands still and outside drawing, builds the frame's draw commands, uploads their
/// pictures and draws the camera views they show; `Draw()`, after the 3D scene (outside any 3D
/// mode) between BeginDrawing and EndDrawing, paints what was captured without reading the world,
/// as often as asked (a screenshot paints it again). Create it after the window is open and dispose
/// it before the window closes.
public sealed class UiPainter : IDisposable
{
    const int CornerSegments = 6;
    /// Pixels between a focused control and its ring, and the ring's width.
    const float FocusGap = 4f, FocusWidth = 3f;
    static readonly Color FocusColor = new(255, 236, 170, 255);
    /// OpenGL's names for the framebuffer read from and for its colour.
    const uint ReadFramebuffer = 0x8CA8;
    const int ColorBufferBit = 0x4000;

    readonly IUiFontProvider _fonts;
    readonly bool _ownsFonts;
    readonly UiFontMetrics _metrics;
    // Room for every sprite of the game's screens from the start: a sprite first shown mid-game must
    // not grow the table in the frame that draws it. Kept until the painter goes.
    readonly GpuCache<Sprite, Texture2D> _textures = new(SpriteUpload.Upload, Raylib.UnloadTexture, static s => s.version, SpriteUpload.Refresh, capacity: 512);
    readonly UiDrawList _list = new();
    readonly Vector2[] _fan = new Vector2[7];
    readonly StableLayers _layers = new();
    /// What the settled bottom layers of the interface look like, copied to the screen each frame.
    RenderTexture2D _picture;
    /// Per captured command, what painting it needs besides its values: its sprite's or view's
    /// picture, or its font; and whether a view is opaque.
    (Texture2D picture, Font font, bool opaque)[] _resolved = new (Texture2D, Font, bool)[256];
    int _width, _height, _cached;
    /// `_clearsFirst`: the bottom command fills the window, and is painted as a clear of it.
    bool _repaint, _coversScreen, _clearsFirst;

    /// Uses `fonts` when given (the caller keeps it), else DejaVu Sans (or raylib's own font).
    public UiPainter(IUiFontProvider? fonts = null)
    {
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new TtfFontProvider();
        _metrics = new UiFontMetrics(_fonts);
    }

    /// Draws a camera view of the interface into a texture of the given pixel size and returns it (the
    /// scene renderer's DrawView); without it views are left out.
    public Func<Engine.World, ViewImage, int, int, Texture2D>? drawView { get; set; }

    /// The measures text is laid out with; the same the painter draws with.
    public IFontMetrics metrics => _metrics;

    /// What the last Draw painted: the commands drawn one by one, and those that came from the
    /// settled picture copied in one go.
    public int painted { get; private set; }
    public int fromPicture { get; private set; }

    /// Commands of the last Draw, for diagnostics.
    public IReadOnlyList<UiDrawCommand> lastCommands => _list.commands;

    /// Whether the captured interface's bottom layer paints the whole window opaquely, so that the
    /// screen need not be cleared under it.
    public bool coversScreen => _coversScreen;

    /// Whether `c` is an opaque plain rectangle over the whole `width` × `height` window (the title
    /// card's background). It is painted as a clear of the window to its colour: the same pixels,
    /// with no blending pass over every one of them, and no shader for the graphics driver to
    /// prepare before the first frame.
    static bool FillsWindow(in UiDrawCommand c, int width, int height) =>
        c.kind == UiDrawKind.Quad && c.sprite == null && c.color.a >= 1f && c.cornerRadius < 0.5f &&
        !c.outlined && !c.focused && MathF.Abs(c.rotation) < 0.01f &&
        c.center.X - c.size.X * 0.5f <= 0f && c.center.Y - c.size.Y * 0.5f <= 0f &&
        c.center.X + c.size.X * 0.5f >= width && c.center.Y + c.size.Y * 0.5f >= height;

    /// Captures this frame's interface of `world`: its commands, which of them the settled picture
    /// stands for, their pictures uploaded and their views drawn.
    public void Capture(Engine.World world)
    {
        _list.Build(world, _metrics);
        var commands = _list.commands;
        _width = world.screen.width;
        _height = world.screen.height;
        // Without a way to draw views the bottom view is left out, and the screen must be cleared.
        _clearsFirst = commands.Count > 0 && FillsWindow(commands[0], _width, _height);
        _coversScreen = commands.Count > 0 && (_clearsFirst ||
            (drawView != null && StableLayers.CoversScreen(commands[0], _width, _height)));
        // The picture needs the views it holds drawn.
        (_cached, _repaint) = drawView == null ? (0, false) : _layers.Plan(commands, _width, _height);
        if (_resolved.Length < commands.Count) Array.Resize(ref _resolved, Math.Max(commands.Count, _resolved.Length * 2));
        for (int i = 0; i < commands.Count; i++)
        {
            // A settled one is painted only when the picture is painted again.
            _resolved[i] = _cached > 0 && _layers.Cached(i) && !_repaint ? default : Resolve(world, commands[i]);
        }
    }

    /// What painting `c` needs that is not in its values. A view is drawn here, into its texture.
    (Texture2D, Font, bool) Resolve(Engine.World world, in UiDrawCommand c)
    {
        switch (c.kind)
        {
            case UiDrawKind.TextLine: return (default, _fonts.GetFont(c.fontSize, c.text!), false);
            case UiDrawKind.View:
                if (drawView == null) return default;
                var picture = drawView(world, c.view!, (int)MathF.Round(c.size.X), (int)MathF.Round(c.size.Y));
                return (picture, default, c.color.a >= 1f && c.view!.camera!.clearColor.a >= 1f);
            default: return (c.sprite == null ? default : _textures.Get(c.sprite), default, false);
        }
    }

    /// Paints the captured interface.
    public void Draw()
    {
        var commands = _list.commands;
        if (_cached > 0)
        {
            if (_repaint) PaintPicture();
            CopyPicture();
        }
        fromPicture = _cached;
        painted = commands.Count - _cached;
        for (int i = 0; i < commands.Count; i++)
        {
            if (_cached > 0 && _layers.Cached(i)) continue;
            if (i == 0 && _clearsFirst) ClearTo(commands[0].color);
            else Paint(i);
        }
    }

    /// Clears the window to `color`, after whatever was drawn under it (the scene) has been drawn.
    static void ClearTo(Engine.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(color.ToRaylib());
    }

    // Raylib-cs binds this one without its arguments.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// The picture onto the whole window, as a framebuffer copy: no blending, no texture sampling.
    void CopyPicture()
    {
        Rlgl.DrawRenderBatchActive();
        int width = _picture.Texture.Width, height = _picture.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, _picture.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    void Paint(int i)
    {
        var c = _list.commands[i];
        var (picture, font, opaque) = _resolved[i];
        switch (c.kind)
        {
            case UiDrawKind.TextLine: DrawText(c, font); break;
            case UiDrawKind.RadialQuad: DrawRadial(c, picture); break;
            case UiDrawKind.View:
                if (picture.Id != 0) DrawPicture(picture, c.center, c.size, c.rotation, c.color.ToRaylib(), opaque);
                break;
            default: DrawQuad(c, picture); break;
        }
    }

    /// Paints the commands that have settled into the picture that stands for them.
    void PaintPicture()
    {
        if (_picture.Texture.Width != _width || _picture.Texture.Height != _height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = ColourTarget.Load(_width, _height);
        }
        var commands = _list.commands;
        // The views it holds were drawn into their textures while capturing: texture modes do not nest.
        Raylib.BeginTextureMode(_picture);
        for (int i = 0; i < commands.Count; i++)
            if (_layers.Cached(i)) Paint(i);
        Raylib.EndTextureMode();
    }

    /// `tex`: the upload of its sprite, if it has one.
    static void DrawQuad(in UiDrawCommand c, Texture2D tex)
    {
        if (c.focused) DrawFocusRing(c);
        var color = c.color.ToRaylib();
        var dest = new Rectangle(c.center.X, c.center.Y, c.size.X, c.size.Y);
        var origin = c.size * 0.5f;
        if (c.sprite != null)
        {
            Raylib.DrawTexturePro(tex, SourceRect(tex, c.uv), dest, origin, c.rotation, color);
            return;
        }
        bool upright = MathF.Abs(c.rotation) < 0.01f;
        if (upright && c.cornerRadius >= 0.5f)
        {
            var box = new Rectangle(c.center.X - origin.X, c.center.Y - origin.Y, c.size.X, c.size.Y);
            float roundness = MathF.Min(1f, 2f * c.cornerRadius / MathF.Max(1f, MathF.Min(c.size.X, c.size.Y)));
            Raylib.DrawRectangleRounded(box, roundness, CornerSegments, color);
            if (c.outlined) Raylib.DrawRectangleRoundedLinesEx(box, roundness, CornerSegments, 1.5f, EdgeOf(c.color));
            return;
        }
        Raylib.DrawRectanglePro(dest, origin, c.rotation, color);
        if (c.outlined)
        {
            var edge = EdgeOf(c.color);
            Vector2 a = c.WindowPoint(0, 0), b = c.WindowPoint(1, 0), d = c.WindowPoint(1, 1), e = c.WindowPoint(0, 1);
            Raylib.DrawLineEx(a, b, 1.5f, edge);
            Raylib.DrawLineEx(b, d, 1.5f, edge);
            Raylib.DrawLineEx(d, e, 1.5f, edge);
            Raylib.DrawLineEx(e, a, 1.5f, edge);
        }
    }

    /// Draws a render texture's picture into a rectangle of the window. An opaque one is copied
    /// without blending, which a software renderer pays for with a read of every pixel.
    static void DrawPicture(Texture2D tex, Vector2 center, Vector2 size, float rotation, Color color, bool opaque)
    {
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        // Render textures hold their rows bottom up.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(center.X, center.Y, size.X, size.Y), size * 0.5f, rotation, color);
        if (!opaque) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    static void DrawFocusRing(in UiDrawCommand c)
    {
        var box = new Rectangle(c.center.X - c.size.X * 0.5f - FocusGap, c.center.Y - c.size.Y * 0.5f - FocusGap,
            c.size.X + 2 * FocusGap, c.size.Y + 2 * FocusGap);
        float roundness = MathF.Min(1f, 2f * (c.cornerRadius + FocusGap) / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, CornerSegments, FocusWidth, FocusColor);
    }

    /// `tex`: the upload of its sprite, if it has one.
    void DrawRadial(in UiDrawCommand c, Texture2D tex)
    {
        int n = UiFill.RadialPolygon(c.fillAmount, c.fillOrigin, c.fillClockwise, _fan);
        if (n < 3) return;
        var color = c.color.ToRaylib();
        var centre = c.WindowPoint(_fan[0].X, _fan[0].Y);
        if (c.sprite == null)
        {
            for (int i = 1; i < n - 1; i++)
            {
                var p = c.WindowPoint(_fan[i].X, _fan[i].Y);
                var q = c.WindowPoint(_fan[i + 1].X, _fan[i + 1].Y);
                if (Shown(centre, p, q)) Raylib.DrawTriangle(centre, p, q, color);
                else Raylib.DrawTriangle(centre, q, p, color);
            }
            return;
        }
        // Begin opens a new batch entry with the blank texture, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++)
        {
            bool asIs = Shown(centre, c.WindowPoint(_fan[i].X, _fan[i].Y), c.WindowPoint(_fan[i + 1].X, _fan[i + 1].Y));
            Vertex(c, _fan[0]);
            Vertex(c, asIs ? _fan[i] : _fan[i + 1]);
            Vertex(c, asIs ? _fan[i + 1] : _fan[i]);
        }
        Rlgl.SetTexture(0);
        Rlgl.End();
    }

    /// One textured vertex at fan point `f` (0..1 of the rectangle, v up).
    static void Vertex(in UiDrawCommand c, Vector2 f)
    {
        // The sprite's rows run from the top, so v up becomes texture y down.
        Rlgl.TexCoord2f(c.uv.x + f.X * c.uv.width, 1f - (c.uv.y + f.Y * c.uv.height));
        var w = c.WindowPoint(f.X, f.Y);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    /// Whether raylib shows a triangle in this vertex order; it culls the other winding.
    static bool Shown(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0;

    void DrawText(in UiDrawCommand c, Font font)
    {
        // The line box is taller than the glyphs; centre them in it.
        var origin = new Vector2(c.size.X * 0.5f, c.fontSize * 0.5f);
        Raylib.DrawTextPro(font, c.text!, c.center, origin, c.rotation, c.fontSize, _fonts.Spacing(c.fontSize), c.color.ToRaylib());
    }

    static Rectangle SourceRect(Texture2D tex, UiRect uv) =>
        new(uv.x * tex.Width, (1f - uv.yMax) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);

    /// A control's edge: its own colour darkened, half as opaque.
    static Color EdgeOf(Engine.Color c) => new Engine.Color(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f, c.a * 0.6f).ToRaylib();

    public void Dispose()
    {
        _textures.Clear();
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        if (_ownsFonts && _fonts is IDisposable d) d.Dispose();
    }
}
