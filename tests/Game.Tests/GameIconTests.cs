/*
 * Draws the icon at each size in GameIcon.Sizes and samples one pixel each of corner, sky, bar and
 * wall, judging them by loose colour bounds.
 */
namespace Cellblock.Game.Tests;

public class GameIconTests
{
    public static TheoryData<int> Sizes => new(GameIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_shows_warm_sky_between_grey_bars_on_a_tile_with_clear_corners(int size)
    {
        var icon = GameIcon.Draw(size);
        var corner = icon.GetPixel(0, 0);
        // Between the first two bars, above the crossbar; then the middle bar at the same height.
        int y = (int)(size * 0.35f);
        // Sample points scale with the size and are cut to whole pixels: at 256, the sky is read
        // at 108, 89.
        var sky = icon.GetPixel((int)(size * 0.425f), y);
        var bar = icon.GetPixel(size / 2, y);
        var wall = icon.GetPixel((int)(size * 0.1f), size / 2);

        Assert.Equal((size, size), (icon.width, icon.height));
        Assert.Equal(0, corner.a);
        Assert.True(sky.r > sky.b + 0.3f, $"sky {sky}");
        Assert.True(MathF.Abs(bar.r - bar.b) < 0.15f && bar.r > 0.4f, $"bar {bar}");
        Assert.True(wall.a == 1 && wall.r < 0.3f, $"wall {wall}");
    }
}
