using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// A render texture with a colour buffer only, for pictures painted in 2D (the interface's settled
/// picture, the text meshes' lines), where nothing is depth-tested. Raylib's own render textures
/// carry a depth buffer too: the size of the colour picture again in the software renderer's
/// memory (3.7 MB for a 1280 × 720 window), never used. Freed with `Raylib.UnloadRenderTexture`.
static class ColourTarget
{
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }
}
