using Cellblock.Game;
using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Display;

/// Writes the game's icon as the desktop wants it: one PNG per size (`cellblock-SIZE.png`, for the
/// Linux menus' icon theme) and `cellblock.ico` holding them all (for the Windows executable).
public static class IconFiles
{
    public const string IcoName = "cellblock.ico";

    public static string PngName(int size) => $"cellblock-{size}.png";

    /// Writes the files into `folder` (made if missing); returns what went wrong, or null.
    public static string? Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Standard output carries only what was asked for, not raylib's file notes.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var pngs = new List<(int size, byte[] data)>();
            foreach (var size in GameIcon.Sizes)
            {
                var path = Path.Combine(folder, PngName(size));
                if (!Export(GameIcon.Draw(size), path)) return $"{path} cannot be written";
                pngs.Add((size, File.ReadAllBytes(path)));
            }
            File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(pngs));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// An .ico of PNG-compressed images, largest last: a header, one 16-byte entry per image, the data.
    static byte[] Ico(List<(int size, byte[] data)> pngs)
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)pngs.Count);
        int offset = 6 + 16 * pngs.Count;
        foreach (var (size, data) in pngs)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in pngs) w.Write(data);
        w.Flush();
        return bytes.ToArray();
    }

    static unsafe bool Export(Texture texture, string path)
    {
        fixed (byte* pixels = texture.pixels)
            return Raylib.ExportImage(AsImage(texture, pixels), path);
    }

    /// The texture's pixels as a raylib image, valid while `pixels` stays pinned.
    public static unsafe Image AsImage(Texture texture, byte* pixels) => new()
    {
        Data = pixels,
        Width = texture.width,
        Height = texture.height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
