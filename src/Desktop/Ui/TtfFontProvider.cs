using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// DejaVu Sans from the system's fonts (fonts-dejavu-core; Segoe UI on Windows) at a few sizes, so both small and large
/// labels stay sharp; raylib's built-in font when the file is missing. The glyphs of every size are
/// rasterised on another core from the moment the provider is made (that needs no window), while the
/// window opens; a size's first use then only uploads its atlas, which needs the open window. So the
/// title card's first frame does not wait for the rasteriser.
public sealed class TtfFontProvider : IUiFontProvider, IDisposable
{
    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        // Windows has no DejaVu; its own interface font is the nearest.
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "segoeui.ttf"),
    ];

    /// Rasterised sizes; a label uses the smallest one at least as large, scaled down.
    static readonly int[] Sizes = [20, 40, 80, 160];
    /// Pixels around each glyph in the atlas, as raylib's own font loading leaves.
    const int GlyphPadding = 4;

    readonly string? _path;
    readonly Font?[] _fonts = new Font?[Sizes.Length];
    readonly int[] _codepoints;
    /// Every size's glyphs and atlas, made off the main thread; null without a font file.
    readonly Task<Raster?[]>? _rasters;
    readonly bool[] _uploaded = new bool[Sizes.Length];

    public TtfFontProvider(string? path = null)
    {
        _path = path ?? Candidates.FirstOrDefault(File.Exists);
        // Latin-1 plus the few symbols the game's labels use.
        _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]).ToArray();
        if (_path != null)
        {
            var fontFile = _path;
            // The largest size first: the title card's heading needs it.
            _rasters = Task.Run(() =>
            {
                var file = File.ReadAllBytes(fontFile);
                var rasters = new Raster?[Sizes.Length];
                for (int i = Sizes.Length - 1; i >= 0; i--) rasters[i] = Raster.Make(file, Sizes[i], _codepoints);
                return rasters;
            });
        }
    }

    /// False when raylib's built-in font stands in.
    public bool hasTrueType => _path != null;

    public Font GetFont(float pixelSize)
    {
        if (_rasters == null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        if (_fonts[i] is { } loaded) return loaded;
        var raster = Rasters()?[i];
        _uploaded[i] = true;
        var font = raster?.Upload(_codepoints.Length) ?? Raylib.GetFontDefault();
        _fonts[i] = font;
        return font;
    }

    // The built-in font is drawn with a tenth of its size between letters; TrueType needs none.
    public float Spacing(float pixelSize) => _path == null ? pixelSize / 10f : 0f;

    /// The rasterised sizes, or null when the font file could not be read.
    Raster?[]? Rasters()
    {
        try { return _rasters!.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
        // Sizes never drawn still hold what the rasteriser made.
        if (_rasters != null && Rasters() is { } rasters)
            for (int i = 0; i < rasters.Length; i++)
                if (!_uploaded[i]) rasters[i]?.Free(_codepoints.Length);
    }

    /// One size's glyphs and their atlas picture, made without the graphics card.
    sealed unsafe class Raster
    {
        GlyphInfo* _glyphs;
        Rectangle* _recs;
        Image _atlas;
        int _size;

        /// Null when the file holds no usable font.
        public static Raster? Make(byte[] file, int size, int[] codepoints)
        {
            fixed (byte* data = file)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null) return null;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                return new Raster { _glyphs = glyphs, _recs = recs, _atlas = atlas, _size = size };
            }
        }

        /// The font, its atlas now a texture (on the window's thread); the glyphs pass to it.
        public Font Upload(int glyphCount)
        {
            var texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.UnloadImage(_atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font { BaseSize = _size, GlyphCount = glyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        }

        public void Free(int glyphCount)
        {
            Raylib.UnloadImage(_atlas);
            Raylib.UnloadFontData(_glyphs, glyphCount);
            Raylib.MemFree(_recs);
        }
    }
}
