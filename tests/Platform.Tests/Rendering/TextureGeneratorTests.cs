/*
 * Checks the textures that TextureGenerator draws in code: the same arguments must give the same
 * pixels, a pattern must show more than one colour, and checker cells and noise edges must fall as
 * expected. Make gives one sample of each kind named in Kinds, so a new kind needs an entry in
 * both.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class TextureGeneratorTests
{
    public static TheoryData<string> Kinds => new() { "checker", "noise", "bricks", "stripes" };

    /// <summary>
    /// The seed reaches only the noise and the bricks; the checker and the stripes have no chance
    /// in them.
    /// </summary>
    static Texture Make(string kind, int seed = 3) => kind switch
    {
        "checker" => TextureGenerator.Checker(64, 8, Color.white, Color.black),
        "noise" => TextureGenerator.Noise(64, seed, Color.black, Color.white),
        "bricks" => TextureGenerator.Bricks(64, new Color(0.6f, 0.3f, 0.2f), Color.gray, seed: seed),
        "stripes" => TextureGenerator.Stripes(64, 4, Color.yellow, Color.black),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Patterns_repeat_exactly_and_are_not_flat(string kind)
    {
        var a = Make(kind);
        var b = Make(kind);
        // Two separate calls are compared, so any randomness that did not come from the seed would
        // show.
        Assert.Equal(a.pixels, b.pixels);
        Assert.True(a.version > 0, "the texture is marked for upload");
        // Reads the four bytes of a pixel as one int, so that whole colours are counted and not
        // single channels.
        var distinct = Enumerable.Range(0, a.width * a.height).Select(i => BitConverter.ToInt32(a.pixels, i * 4)).Distinct().Count();
        Assert.True(distinct >= 2, $"{kind} has {distinct} colour(s)");
    }

    [Fact]
    public void A_checker_alternates_its_cells()
    {
        var t = TextureGenerator.Checker(64, 8, Color.white, Color.black);
        Assert.Equal(Color.white, t.GetPixel(0, 0));
        // Cells are 8 pixels wide, so x = 8 is the first pixel of the second cell. One step along
        // either axis changes the colour, and a step along both, as at (9, 9), brings it back.
        Assert.Equal(Color.black, t.GetPixel(8, 0));
        Assert.Equal(Color.black, t.GetPixel(0, 8));
        Assert.Equal(Color.white, t.GetPixel(9, 9));
    }

    [Fact]
    public void Noise_differs_by_seed_and_wraps_at_its_edges()
    {
        var a = TextureGenerator.Noise(64, 1, Color.black, Color.white);
        Assert.NotEqual(a.pixels, TextureGenerator.Noise(64, 2, Color.black, Color.white).pixels);
        // Neighbouring pixels across the wrap differ about as little as neighbours inside.
        for (int y = 0; y < 64; y += 8)
            Assert.True(MathF.Abs(a.GetPixel(0, y).r - a.GetPixel(63, y).r) < 0.15f);
    }
}
