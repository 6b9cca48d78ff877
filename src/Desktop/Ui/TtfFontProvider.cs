using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// DejaVu Sans from the system's fonts (fonts-dejavu-core; Segoe UI on Windows) at a few sizes, so both small and large
/// labels stay sharp; raylib's built-in font when the file is missing. The glyphs of every size are
/// rasterised on another core from the moment the provider is made (that needs no window), while the
/// window opens; a size's first use then only uploads its atlas, which needs the open window. So the
/// title card's first frame does not wait for the rasteriser. Made for a window's first frame
/// (`firstFrame`), it does not make that frame wait for the atlases either: until `FirstFrameShown`, a
/// text is drawn from a small atlas of the glyphs drawn so far at its size (the title card's few
/// letters) instead of the whole atlas (2048 × 2048 pixels at the largest size), which is uploaded
/// when the size is next drawn. The whole atlases are then packed on another core from the moment the
/// first frame is shown, not while the window opens: packing takes longer than rasterising, and work on
/// other cores slows the window's opening on this one.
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
    readonly Task<FontRaster?[]>? _rasters;
    /// Index of each codepoint in `_codepoints`.
    readonly Dictionary<int, int> _glyphIndex;
    /// The first frame's small atlases by size; null once it is shown (or when not made for one).
    Font?[]? _firstFrame;
    /// Small atlases a larger one replaced, or the whole atlases did: kept until the provider goes, as
    /// a frame captured with them may still be drawn again (a screenshot of the first frame).
    readonly List<Font> _replaced = [];

    public TtfFontProvider(string? path = null, bool firstFrame = false)
    {
        _path = path ?? Candidates.FirstOrDefault(File.Exists);
        if (firstFrame) _firstFrame = new Font?[Sizes.Length];
        // Latin-1 plus the few symbols the game's labels use.
        _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]).ToArray();
        _glyphIndex = _codepoints.Select((c, i) => (c, i)).ToDictionary(p => p.c, p => p.i);
        if (_path != null)
        {
            var fontFile = _path;
            // The largest size first: the title card's heading needs it.
            _rasters = Task.Run(() =>
            {
                var file = File.ReadAllBytes(fontFile);
                var rasters = new FontRaster?[Sizes.Length];
                for (int i = Sizes.Length - 1; i >= 0; i--) rasters[i] = FontRaster.Make(file, Sizes[i], _codepoints, GlyphPadding);
                if (!firstFrame) Pack(rasters);
                return rasters;
            });
        }
    }

    /// False when raylib's built-in font stands in.
    public bool hasTrueType => _path != null;

    public Font GetFont(float pixelSize)
    {
        if (_rasters == null) return Raylib.GetFontDefault();
        int i = SizeIndex(pixelSize);
        if (_fonts[i] is { } loaded) return loaded;
        var raster = Rasters()?[i];
        var font = raster?.Upload() ?? Raylib.GetFontDefault();
        _fonts[i] = font;
        return font;
    }

    public unsafe Font GetFont(float pixelSize, string text)
    {
        if (_rasters == null || _firstFrame == null) return GetFont(pixelSize);
        int i = SizeIndex(pixelSize);
        if (_fonts[i] != null || Rasters()?[i] is not { } raster) return GetFont(pixelSize);
        var held = _firstFrame[i];
        if (held is { } small && Holds(small, text)) return small;
        // The glyphs drawn before at this size, this text's, and the stand-in for missing ones.
        var wanted = new SortedSet<int> { _glyphIndex['?'] };
        if (held is { } before)
        {
            for (int g = 0; g < before.GlyphCount; g++) wanted.Add(_glyphIndex[before.Glyphs[g].Value]);
            _replaced.Add(before);
        }
        foreach (var c in text)
            if (_glyphIndex.TryGetValue(c, out var g)) wanted.Add(g);
        var font = raster.UploadSome([.. wanted]);
        _firstFrame[i] = font;
        return font;
    }

    /// The whole size's glyphs, without waiting for its atlas to be uploaded. Asked by the game's
    /// step on another thread while the window's thread uploads and draws, it reads only what the
    /// rasteriser made, which never changes: an uploaded font shares those glyphs.
    public Font GetMeasures(float pixelSize)
    {
        if (_rasters == null) return Raylib.GetFontDefault();
        int i = SizeIndex(pixelSize);
        return Rasters()?[i] is { } raster ? raster.Measures(Raylib.GetFontDefault().Texture) : Raylib.GetFontDefault();
    }

    /// The whole atlases, the largest size's first (the title card's heading).
    static void Pack(FontRaster?[] rasters)
    {
        for (int i = rasters.Length - 1; i >= 0; i--) rasters[i]?.Pack();
    }

    /// Called once the first frame is on screen: from now on texts are drawn from whole atlases,
    /// packed on another core from now on (a size drawn before its atlas is packed waits for it).
    public void FirstFrameShown()
    {
        if (_firstFrame == null) return;
        if (_rasters != null && Rasters() is { } rasters) _ = Task.Run(() => Pack(rasters));
        RetireSmallAtlases();
    }

    void RetireSmallAtlases()
    {
        foreach (var font in _firstFrame ?? [])
            if (font is { } f) _replaced.Add(f);
        _firstFrame = null;
    }

    static int SizeIndex(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return i;
    }

    /// Whether every character of `text` that the font file has is in a small atlas.
    unsafe bool Holds(Font small, string text)
    {
        foreach (var c in text)
        {
            if (!_glyphIndex.ContainsKey(c)) continue;
            bool found = false;
            for (int g = 0; g < small.GlyphCount && !found; g++) found = small.Glyphs[g].Value == c;
            if (!found) return false;
        }
        return true;
    }

    // The built-in font is drawn with a tenth of its size between letters; TrueType needs none.
    public float Spacing(float pixelSize) => _path == null ? pixelSize / 10f : 0f;

    /// The rasterised sizes, or null when the font file could not be read.
    FontRaster?[]? Rasters()
    {
        try { return _rasters!.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        RetireSmallAtlases();
        foreach (var f in _replaced) FontRaster.FreeSome(f);
        _replaced.Clear();
        // Sizes never drawn still hold what the rasteriser made.
        if (_rasters != null && Rasters() is { } rasters)
            for (int i = 0; i < rasters.Length; i++)
                if (_fonts[i] == null) rasters[i]?.Free();
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
    }
}
