using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// One texture of the card atlas, painted through a framebuffer and drawn from a plain copy of it.
/// A draw that samples a texture some framebuffer renders into makes the software renderer wait
/// there for the frame before it (3 to 5 ms a frame in the crowd, at the cards' one draw), so the
/// cards sample a copy, made again each time the sets there are have all been painted. The
/// framebuffer goes once nothing is left to paint; painting again later brings it back with the
/// copy's pixels.
sealed unsafe class CardAtlasPage : IDisposable
{
    RenderTexture2D _target;
    Texture2D _copy;

    /// What the cards sample: every set painted so far; empty before the first.
    public Texture2D picture => _copy;

    /// The framebuffer to paint cells into, made (with what was painted before) when missing.
    public RenderTexture2D target
    {
        get
        {
            if (_target.Id == 0) Open();
            return _target;
        }
    }

    void Open()
    {
        _target = Raylib.LoadRenderTexture(CardAtlas.Width, CardAtlas.Height);
        Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Point);
        if (_copy.Id != 0)
        {
            var image = Raylib.LoadImageFromTexture(_copy);
            Raylib.UpdateTexture(_target.Texture, image.Data);
            Raylib.UnloadImage(image);
            return;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    /// The copy made again from what is painted now; outside any texture mode. Its rows are stored
    /// as the framebuffer's, so a cell is where the cards look for it.
    public void Copy()
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        if (_copy.Id != 0) Raylib.UnloadTexture(_copy);
        _copy = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_copy, Raylib_cs.TextureFilter.Point);
    }

    /// Lets the framebuffer go; the copy stays.
    public void Close()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        Close();
        if (_copy.Id != 0) Raylib.UnloadTexture(_copy);
        _copy = default;
    }
}
