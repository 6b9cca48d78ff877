using Raylib_cs;
using Sprite = Cellblock.Platform.Engine.UI.Sprite;

namespace Cellblock.Desktop.Ui;

/// GPU textures of interface sprites, for the painter's upload cache.
static unsafe class SpriteUpload
{
    public static Texture2D Upload(Sprite sprite)
    {
        Texture2D tex;
        fixed (byte* p = sprite.pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // A picture is drawn once, not tiled: its edges must not blend with the opposite ones.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// Writes a sprite's changed pixels into its texture: a sprite keeps its size, so the texture
    /// is kept rather than made again.
    public static void Refresh(Sprite sprite, Texture2D tex)
    {
        fixed (byte* p = sprite.pixels) Raylib.UpdateTexture(tex, p);
    }
}
