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
        var whole = raster.Measures();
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
                // A glyph is drawn from its rectangle and the padding around it, sampled between
                // texels: no neighbour may reach a texel beyond that.
                Assert.True(SameCoverage(small, a, raster.atlas, b, Padding + 1), $"'{(char)some.Glyphs[k].Value}' differs from the whole atlas's");
            }
            // Drawn text measures as before: the glyphs' advances are the whole font's.
            foreach (var c in text.Distinct())
                Assert.Equal(Raylib.MeasureTextEx(whole, c.ToString(), size, 0).X, Raylib.MeasureTextEx(some, c.ToString(), size, 0).X);
        }
        finally
        {
            Raylib.UnloadImage(small);
            FontRaster.FreeSome(some);
            raster.Free();
        }
    }

    [Theory]
    [InlineData(160)]
    [InlineData(40)]
    public void The_whole_atlas_holds_each_glyph_s_coverage_a_byte_a_pixel_down_to_its_last_row(int size)
    {
        var raster = FontRaster.Make(File.ReadAllBytes(DejaVu), size, Codepoints, Padding)!;
        var whole = raster.Measures();
        try
        {
            var atlas = raster.atlas;
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            int bottom = 0;
            for (int k = 0; k < Codepoints.Length; k++)
            {
                Rectangle r = whole.Recs[k];
                var glyph = whole.Glyphs[k].Image;
                Assert.Equal(((int)r.Width, (int)r.Height), (glyph.Width, glyph.Height));
                for (int row = 0; row < glyph.Height; row++)
                for (int col = 0; col < glyph.Width; col++)
                    Assert.Equal(((byte*)glyph.Data)[row * glyph.Width + col], Coverage(atlas, (int)r.X + col, (int)r.Y + row));
                bottom = Math.Max(bottom, (int)(r.Y + r.Height));
            }
            Assert.Equal(bottom + Padding, atlas.Height);
        }
        finally
        {
            raster.Free();
        }
    }

    /// Until its atlas is packed (after the first frame), a size measures from its glyphs alone: the
    /// rectangles have the sizes raylib's own atlas gives them, and once packed its places too.
    [Theory]
    [InlineData(160)]
    [InlineData(20)]
    public void Glyphs_measure_before_their_atlas_is_packed_as_raylibs_own_atlas_has_them(int size)
    {
        var file = File.ReadAllBytes(DejaVu);
        var raster = FontRaster.Make(file, size, Codepoints, Padding)!;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, Codepoints.Length, FontType.Default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, Padding, 0);
        try
        {
            var unpacked = raster.Measures();
            for (int i = 0; i < Codepoints.Length; i++)
                Assert.Equal((recs[i].Width, recs[i].Height), (unpacked.Recs[i].Width, unpacked.Recs[i].Height));
            // As wide as raylib's atlas, and cut below its last row of glyphs.
            float bottom = 0;
            for (int i = 0; i < Codepoints.Length; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
            Assert.Equal((atlas.Width, (int)bottom + Padding), (raster.atlas.Width, raster.atlas.Height));
            var packed = raster.Measures();
            for (int i = 0; i < Codepoints.Length; i++) Assert.Equal(recs[i], packed.Recs[i]);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            raster.Free();
        }
    }

    /// Whether two rectangles of two coverage pictures (a byte a pixel), each grown by `margin`, hold
    /// the same coverage; outside a picture counts as uncovered.
    static bool SameCoverage(Image x, Rectangle a, Image y, Rectangle b, int margin)
    {
        Assert.Equal(PixelFormat.UncompressedGrayscale, x.Format);
        Assert.Equal(PixelFormat.UncompressedGrayscale, y.Format);
        for (int row = -margin; row < (int)a.Height + margin; row++)
        for (int col = -margin; col < (int)a.Width + margin; col++)
            if (Coverage(x, (int)a.X + col, (int)a.Y + row) != Coverage(y, (int)b.X + col, (int)b.Y + row)) return false;
        return true;
    }

    static byte Coverage(Image image, int x, int y) =>
        x < 0 || y < 0 || x >= image.Width || y >= image.Height ? (byte)0 : ((byte*)image.Data)[y * image.Width + x];
}
