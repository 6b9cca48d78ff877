using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// One size of a font: its glyphs rasterised and their atlas picture, made without the graphics card
/// (on any thread); turned into fonts to draw with on the window's thread. The atlas picture is packed
/// apart from the glyphs (`Pack`), as it takes longer than rasterising them: a window's first frame
/// draws from small atlases (`Some`) and measures with the glyphs alone, so the whole atlases can wait
/// until it is on screen.
public sealed unsafe class FontRaster
{
    readonly object _packing = new();
    GlyphInfo* _glyphs;
    /// Each glyph's picture size, which is all that measuring reads, and once packed its place in the atlas.
    Rectangle* _recs;
    Image _atlas;
    bool _packed;
    int _count;
    int _size;
    int _padding;

    /// The glyphs of `codepoints`, not yet packed into an atlas; null when the file holds no usable font.
    public static FontRaster? Make(byte[] file, int size, int[] codepoints, int padding)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            for (int i = 0; i < codepoints.Length; i++) recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            return new FontRaster { _glyphs = glyphs, _recs = recs, _count = codepoints.Length, _size = size, _padding = padding };
        }
    }

    /// Packs the whole atlas picture and gives each glyph its place in it, once (on any thread; a
    /// second caller waits for the first). The glyphs' sizes stay as they were, so a font measuring
    /// meanwhile measures the same.
    public void Pack()
    {
        lock (_packing)
        {
            if (_packed) return;
            Rectangle* places = null;
            var packed = Raylib.GenImageFontAtlas(_glyphs, &places, _count, _size, _padding, 0);
            for (int i = 0; i < _count; i++)
            {
                _recs[i].X = places[i].X;
                _recs[i].Y = places[i].Y;
            }
            Raylib.MemFree(places);
            _atlas = CoverageOnly(packed, _recs, _count, _padding);
            Raylib.UnloadImage(packed);
            _packed = true;
        }
    }

    /// The whole atlas (until `Upload` or `Free`), packed first if it is not yet: each glyph's
    /// coverage, one byte a pixel.
    public Image atlas
    {
        get
        {
            Pack();
            return _atlas;
        }
    }

    /// The coverage (alpha) of raylib's gray-and-alpha atlas, whose gray is white throughout, as a
    /// picture of one byte a pixel, cut below the last row of glyphs: the atlas maker rounds the
    /// picture up to a power of two, and the largest size's glyphs fill 1,314 of its 2,048 rows.
    /// Together a third of the memory, on the card as before it.
    static Image CoverageOnly(Image packed, Rectangle* recs, int count, int padding)
    {
        int bottom = 0;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, (int)(recs[i].Y + recs[i].Height));
        int width = packed.Width, height = Math.Min(packed.Height, bottom + padding);
        var coverage = (byte*)Raylib.MemAlloc((uint)(width * height));
        var pairs = (byte*)packed.Data;
        for (int i = 0; i < width * height; i++) coverage[i] = pairs[i * 2 + 1];
        return new Image { Data = coverage, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// A coverage picture as a texture that samples as white with that coverage as alpha, as a
    /// gray-and-alpha one does (raylib reads a one-channel picture as gray and opaque).
    static Texture2D UploadCoverage(Image coverage)
    {
        var texture = Raylib.LoadTextureFromImage(coverage);
        CoverageSwizzle.Apply(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// The font, its atlas now a texture (on the window's thread, packed first if it is not yet); the
    /// glyphs pass to it.
    public Font Upload()
    {
        Pack();
        var texture = UploadCoverage(_atlas);
        Raylib.UnloadImage(_atlas);
        return new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = _padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
    }

    /// The glyphs and their places in the atlas, without the atlas: enough to measure text. Raylib
    /// measures nothing with a font whose texture is missing once a window is open, so `standIn` (a
    /// texture already uploaded) stands in for it: the font is for measuring only, never drawing.
    public Font Measures(Texture2D standIn = default) =>
        new() { BaseSize = _size, GlyphCount = _count, GlyphPadding = _padding, Recs = _recs, Glyphs = _glyphs, Texture = standIn };

    /// A font of a few of the glyphs (by index) with an atlas picture of their own, as small as they
    /// fit in, not uploaded: the same glyph pictures as the whole atlas's. Its glyph pictures stay this
    /// raster's; `atlas` is the caller's to unload, the rest goes with `FreeSome`. Packed here in rows:
    /// the atlas maker guesses its picture's size from the glyph count and, for a few large glyphs,
    /// guesses too small and leaves the glyphs that did not fit without places.
    public Font Some(int[] indices, out Image atlas)
    {
        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)indices.Length, (nuint)sizeof(GlyphInfo));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(indices.Length * sizeof(Rectangle)));
        int rowHeight = 0, area = 0, widest = 0;
        for (int k = 0; k < indices.Length; k++)
        {
            var g = glyphs[k] = _glyphs[indices[k]];
            rowHeight = Math.Max(rowHeight, g.Image.Height + 2 * _padding);
            widest = Math.Max(widest, g.Image.Width + 2 * _padding);
        }
        for (int k = 0; k < indices.Length; k++) area += (glyphs[k].Image.Width + 2 * _padding) * rowHeight;
        int width = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Sqrt(area)));
        int x = _padding, y = _padding;
        for (int k = 0; k < indices.Length; k++)
        {
            var image = glyphs[k].Image;
            // A glyph is drawn with the padding around it, so neighbours keep twice that apart.
            if (x + image.Width + _padding > width)
            {
                x = _padding;
                y += rowHeight;
            }
            recs[k] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + 2 * _padding;
        }
        int height = y + rowHeight - _padding;
        // Each glyph's coverage, as the whole atlas holds it.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));
        new Span<byte>(pixels, width * height).Clear();
        for (int k = 0; k < indices.Length; k++)
        {
            var image = glyphs[k].Image;
            var coverage = (byte*)image.Data;
            int left = (int)recs[k].X, top = (int)recs[k].Y;
            for (int row = 0; row < image.Height; row++)
            for (int col = 0; col < image.Width; col++)
                pixels[(top + row) * width + left + col] = coverage[row * image.Width + col];
        }
        atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return new Font { BaseSize = _size, GlyphCount = indices.Length, GlyphPadding = _padding, Recs = recs, Glyphs = glyphs };
    }

    /// `Some`, its atlas uploaded (on the window's thread).
    public Font UploadSome(int[] indices)
    {
        var font = Some(indices, out var atlas);
        font.Texture = UploadCoverage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// Frees a font `Some` made (and its texture, if uploaded).
    public static void FreeSome(Font font)
    {
        if (font.Texture.Id != 0) Raylib.UnloadTexture(font.Texture);
        Raylib.MemFree(font.Recs);
        NativeMemory.Free(font.Glyphs);
    }

    /// Frees what was never uploaded (waiting for a packing under way; none is done after).
    public void Free()
    {
        lock (_packing)
        {
            if (_packed) Raylib.UnloadImage(_atlas);
            _packed = true;
        }
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }
}
