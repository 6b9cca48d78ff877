using Cellblock.Desktop.Ui;
using Raylib_cs;

namespace Cellblock.Desktop.Tests;

/// The small atlas a window's first frame draws its texts from: it holds the glyphs asked for, far
/// fewer pixels than the whole atlas, and each glyph exactly as the whole atlas has it, so the first
/// frame looks as the ones after it. Made without a window.
public unsafe class FontRasterTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const int Padding = 4;
    static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    [Theory]
    [InlineData(160, "CELLBLOCK?")]
    [InlineData(40, "a prison story?")]
    public void A_few_glyphs_come_in_a_small_atlas_as_the_whole_atlas_has_them(int size, string text)
    {
        Assert.True(File.Exists(DejaVu), "DejaVu Sans is missing: run scripts/setup.sh");
        var raster = FontRaster.Make(File.ReadAllBytes(DejaVu), size, Codepoints, Padding)!;
        var whole = raster.Measures(Codepoints.Length);
        int[] indices = text.Distinct().Select(c => Array.IndexOf(Codepoints, (int)c)).Order().ToArray();
        var some = raster.Some(indices, out var small);
        try
        {
            Assert.Equal(indices.Length, some.GlyphCount);
            Assert.True(small.Width * small.Height * 8 <= raster.atlas.Width * raster.atlas.Height,
                $"the small atlas is {small.Width} x {small.Height}, the whole one {raster.atlas.Width} x {raster.atlas.Height}");
            for (int k = 0; k < indices.Length; k++)
            {
                Assert.Equal(Codepoints[indices[k]], some.Glyphs[k].Value);
                Rectangle a = some.Recs[k], b = whole.Recs[indices[k]];
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                Assert.True(Same(small, a, raster.atlas, b), $"'{(char)some.Glyphs[k].Value}' differs from the whole atlas's");
            }
            // Drawn text measures as before: the glyphs' advances are the whole font's.
            foreach (var c in text.Distinct())
                Assert.Equal(Raylib.MeasureTextEx(whole, c.ToString(), size, 0).X, Raylib.MeasureTextEx(some, c.ToString(), size, 0).X);
        }
        finally
        {
            Raylib.UnloadImage(small);
            FontRaster.FreeSome(some);
            raster.Free(Codepoints.Length);
        }
    }

    /// Whether two rectangles of two gray-and-alpha pictures hold the same pixels.
    static bool Same(Image x, Rectangle a, Image y, Rectangle b)
    {
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, x.Format);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, y.Format);
        byte* p = (byte*)x.Data, q = (byte*)y.Data;
        for (int row = 0; row < (int)a.Height; row++)
        for (int col = 0; col < (int)a.Width * 2; col++)
            if (p[((int)a.Y + row) * x.Width * 2 + (int)a.X * 2 + col] != q[((int)b.Y + row) * y.Width * 2 + (int)b.X * 2 + col]) return false;
        return true;
    }
}
