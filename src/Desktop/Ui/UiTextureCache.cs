using Raylib_cs;
using Sprite = Cellblock.Platform.Engine.UI.Sprite;

namespace Cellblock.Desktop.Ui;

/// GPU copies of interface sprites by id: uploaded on first use, again when the sprite says its
/// pixels changed.
public sealed class UiTextureCache : IDisposable
{
    // Room for every sprite of the game's screens from the start: a sprite first shown mid-game
    // must not grow the table in the frame that draws it.
    readonly Dictionary<int, (Texture2D texture, int version)> _textures = new(512);

    public int count => _textures.Count;

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.id, out var held))
        {
            if (held.version == sprite.version) return held.texture;
            fixed (byte* p = sprite.pixels) Raylib.UpdateTexture(held.texture, p);
            _textures[sprite.id] = (held.texture, sprite.version);
            return held.texture;
        }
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
        _textures[sprite.id] = (tex, sprite.version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
