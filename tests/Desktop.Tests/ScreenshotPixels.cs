using Raylib_cs;

namespace Cellblock.Desktop.Tests;

/// The pixels of a screenshot the game wrote, as 0xRRGGBB row by row from the top.
static class ScreenshotPixels
{
    public static unsafe int[] Load(string file, int width = 1280, int height = 720)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            var colors = Raylib.LoadImageColors(image);
            var pixels = new int[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++)
            {
                var c = colors[i];
                pixels[i] = c.R << 16 | c.G << 8 | c.B;
            }
            Raylib.UnloadImageColors(colors);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
