using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// Draws the scene's text meshes in the interface's font: each text is drawn once into a texture of
/// its own (again when it changes), which is then shown as a quad standing in the scene. Preparing
/// and placing read the world; drawing the placed quads does not.
sealed class TextMeshPainter(IUiFontProvider fonts) : IDisposable
{
    /// Pixel height of one line in the text textures.
    const int PixelsPerLine = 40;
    const int Padding = 4;

    sealed class Entry
    {
        public string text = "";
        public RenderTexture2D target;
        /// Size of the text block in texture pixels.
        public Vector2 pixels;
        public bool live;
    }

    readonly Dictionary<TextMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TextMesh> _dead = new();

    /// Draws new and changed texts into their textures and frees those of texts no longer shown.
    /// Runs before the scene is drawn, as it switches drawing targets.
    public void Prepare(IReadOnlyList<TextMesh> texts)
    {
        foreach (var e in _entries.Values) e.live = false;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!_entries.TryGetValue(t, out var e)) _entries[t] = e = new Entry();
            e.live = true;
            if (e.text == t.text && e.target.Id != 0) continue;
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
            e.text = t.text;
            e.target = default;
            if (t.text.Length > 0) Render(e);
        }
        foreach (var (t, e) in _entries)
            if (!e.live) _dead.Add(t);
        foreach (var t in _dead)
        {
            if (_entries.Remove(t, out var e) && e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
        }
        _dead.Clear();
    }

    void Render(Entry e)
    {
        var font = fonts.GetFont(PixelsPerLine);
        float spacing = fonts.Spacing(PixelsPerLine);
        var lines = e.text.Split('\n');
        float width = 1;
        foreach (var line in lines) width = MathF.Max(width, Raylib.MeasureTextEx(font, line, PixelsPerLine, spacing).X);
        int w = Math.Min(4096, (int)MathF.Ceiling(width) + Padding * 2);
        int h = Math.Min(4096, lines.Length * PixelsPerLine + Padding * 2);
        e.pixels = new Vector2(w - Padding * 2, h - Padding * 2);
        e.target = ColourTarget.Load(w, h);
        Raylib.BeginTextureMode(e.target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawTextEx(font, lines[i], new Vector2(Padding, Padding + i * PixelsPerLine), PixelsPerLine, spacing, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
        // Smaller copies for a text seen from afar or at a slant, whose strokes would otherwise fall
        // between the pixels and break up.
        Raylib.GenTextureMipmaps(ref e.target.Texture);
        Raylib.SetTextureFilter(e.target.Texture, Raylib_cs.TextureFilter.Trilinear);
    }

    /// A prepared text as one frame draws it: its texture and the quad's corners in the world.
    public readonly record struct Quad(uint texture, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Raylib_cs.Color color);

    /// Where the prepared texts stand this frame, seen from `eye`, into `quads` (emptied first).
    public void Place(IReadOnlyList<TextMesh> texts, List<Quad> quads, Vector3 eye)
    {
        quads.Clear();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!_entries.TryGetValue(t, out var e) || e.target.Id == 0) continue;
            float fade = t.FacingFade(eye);
            if (fade <= 0f) continue;
            float scale = t.lineHeight / PixelsPerLine;
            float w = e.pixels.X * scale, h = e.pixels.Y * scale, pad = Padding * scale;
            var (left, top) = Corner(t.anchor, w, h);
            // Reading coordinates (right, up) map to the object's (-X, +Y); the text faces -Z.
            var m = t.transform.localToWorldMatrix;
            Vector3 P(float right, float up) => Vector3.Transform(new Vector3(-right, up, 0), m);
            quads.Add(new Quad(e.target.Texture.Id, P(left - pad, top - h - pad), P(left + w + pad, top - h - pad),
                P(left + w + pad, top + pad), P(left - pad, top + pad), Tint(t, fade).ToRaylib()));
        }
    }

    /// Draws placed texts; runs inside the 3D pass.
    public static void Draw(List<Quad> quads)
    {
        foreach (var q in quads)
        {
            var c = q.color;
            Rlgl.SetTexture(q.texture);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Render textures are stored bottom row first.
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.bottomLeft.X, q.bottomLeft.Y, q.bottomLeft.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.bottomRight.X, q.bottomRight.Y, q.bottomRight.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.topRight.X, q.topRight.Y, q.topRight.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.topLeft.X, q.topLeft.Y, q.topLeft.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// The text's colour, times the colour of the material of a renderer on the same object (scenes
    /// give texts a material that way), its alpha times `fade`.
    static Platform.Engine.Color Tint(TextMesh t, float fade)
    {
        var c = t.color;
        if (t.GetComponent<MeshRenderer>()?.material is { } m)
            c = new Platform.Engine.Color(c.r * m.color.r, c.g * m.color.g, c.b * m.color.b, c.a * m.color.a);
        return c.WithAlpha(c.a * fade);
    }

    /// The block's left edge and top edge in reading coordinates for an anchor at the origin.
    static (float left, float top) Corner(TextAnchor anchor, float w, float h)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        return (-w * 0.5f * column, h * 0.5f * row);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
        _entries.Clear();
    }
}
