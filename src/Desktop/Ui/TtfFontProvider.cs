using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// DejaVu Sans from the system's fonts (fonts-dejavu-core), rasterised on first use at a few sizes
/// so both small and large labels stay sharp; raylib's built-in font when the file is missing.
/// Needs an open window, as it makes textures.
public sealed class TtfFontProvider : IUiFontProvider, IDisposable
{
    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// Rasterised sizes; a label uses the smallest one at least as large, scaled down.
    static readonly int[] Sizes = [20, 40, 80, 160];

    readonly string? _path;
    readonly Font?[] _fonts = new Font?[Sizes.Length];
    readonly int[] _codepoints;

    public TtfFontProvider(string? path = null)
    {
        _path = path ?? Candidates.FirstOrDefault(File.Exists);
        // Latin-1 plus the few symbols the game's labels use.
        _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]).ToArray();
    }

    /// False when raylib's built-in font stands in.
    public bool hasTrueType => _path != null;

    public Font GetFont(float pixelSize)
    {
        if (_path == null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        if (_fonts[i] is { } loaded) return loaded;
        var font = Raylib.LoadFontEx(_path, Sizes[i], _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[i] = font;
        return font;
    }

    // The built-in font is drawn with a tenth of its size between letters; TrueType needs none.
    public float Spacing(float pixelSize) => _path == null ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
    }
}
