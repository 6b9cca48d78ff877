using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// Copies engine meshes and textures to the graphics card. Apart from the GPU buffers only the
/// indices stay in memory (raylib draws indexed only when a mesh has them); the other arrays are
/// pinned for the upload and not copied.
static unsafe class MeshUpload
{
    public static Raylib_cs.Mesh Upload(Platform.Engine.Rendering.Mesh mesh)
    {
        int n = mesh.vertexCount;
        var normals = mesh.normals.Length == n ? mesh.normals : Enumerable.Repeat(Vector3.UnitY, n).ToArray();
        var uv = mesh.uv.Length == n ? mesh.uv : new Vector2[n];
        var colors = new byte[n * 4];
        if (mesh.colors.Length == n)
            for (int i = 0; i < n; i++)
            {
                var c = mesh.colors[i].ToRaylib();
                colors[i * 4] = c.R; colors[i * 4 + 1] = c.G; colors[i * 4 + 2] = c.B; colors[i * 4 + 3] = c.A;
            }
        else Array.Fill(colors, (byte)255);

        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = mesh.triangleCount };
        // Raylib's allocator, as UnloadMesh frees them.
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.indices.Length * sizeof(ushort)));
        for (int i = 0; i < mesh.indices.Length; i++) gpu.Indices[i] = (ushort)mesh.indices[i];
        fixed (Vector3* v = mesh.vertices)
        fixed (Vector3* nn = normals)
        fixed (Vector2* t = uv)
        fixed (byte* c = colors)
        {
            gpu.Vertices = (float*)v;
            gpu.Normals = (float*)nn;
            gpu.TexCoords = (float*)t;
            gpu.Colors = c;
            Raylib.UploadMesh(ref gpu, false);
            gpu.Vertices = null;
            gpu.Normals = null;
            gpu.TexCoords = null;
            gpu.Colors = null;
        }
        return gpu;
    }

    public static Texture2D Upload(Platform.Engine.Rendering.Texture texture)
    {
        bool point = texture.filter == Platform.Engine.Rendering.TextureFilter.Point;
        // Mipmaps keep distant floors from shimmering and are cheaper to sample. They are made here
        // rather than by the driver: the software renderer takes a tenth of a second the first time.
        var (data, levels) = point ? (texture.pixels, 1) : MipChain(texture);
        fixed (byte* pixels = data)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    /// The picture followed by each half-size level down to one pixel, each pixel the average of
    /// the two by two above it.
    static (byte[] data, int levels) MipChain(Platform.Engine.Rendering.Texture texture)
    {
        int w = texture.width, h = texture.height, levels = 1, total = w * h;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += lw * lh;
        }
        var data = new byte[total * 4];
        Array.Copy(texture.pixels, data, texture.pixels.Length);
        int source = 0, target = w * h * 4;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = data[source + (y0 * w + x0) * 4 + c] + data[source + (y0 * w + x1) * 4 + c]
                                + data[source + (y1 * w + x0) * 4 + c] + data[source + (y1 * w + x1) * 4 + c];
                        data[target + (y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            source = target;
            target += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return (data, levels);
    }
}
