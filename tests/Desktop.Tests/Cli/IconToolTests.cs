/*
 * Has the executable draw its icons into a folder, then reads the files back as raw bytes: each
 * PNG must carry its signature and the size in its name, and the .ico must hold exact copies of
 * those same PNGs.
 */
namespace Cellblock.Desktop.Tests.Cli;

/// `--make-icons` draws what the packaged builds carry: a PNG per size and an .ico of them all.
public class IconToolTests
{
    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    [Fact]
    public void The_tool_writes_a_png_per_size_and_an_ico_holding_them()
    {
        using var run = new Executable();
        var folder = Path.Combine(run.folder, "icons");

        run.Run("--make-icons", folder);

        Assert.True(run.code == 0, run.errors);
        Assert.StartsWith($"drew the icon into {folder}", run.output);
        int[] sizes = [16, 24, 32, 48, 64, 128, 256];
        foreach (var size in sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(folder, $"cellblock-{size}.png"));
            Assert.Equal(PngSignature, png[..4]);
            // The PNG header's width and height, big-endian after "IHDR".
            Assert.Equal(size, png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19]);
        }
        var ico = File.ReadAllBytes(Path.Combine(folder, "cellblock.ico"));
        // An .ico opens with three 16-bit values: zero, the type (1 for icons) and the number of
        // images, here 7.
        Assert.Equal((0, 1, sizes.Length), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), (int)BitConverter.ToUInt16(ico, 4)));
        for (int i = 0; i < sizes.Length; i++)
        {
            int entry = 6 + 16 * i;
            // The width is a single byte, so 256 is stored as 0 (256 % 256), while 48 stays 48.
            // Entries are 16 bytes after a 6-byte header, which puts the third at 38.
            Assert.Equal(sizes[i] % 256, ico[entry]);
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            Assert.Equal(File.ReadAllBytes(Path.Combine(folder, $"cellblock-{sizes[i]}.png")), ico[offset..(offset + length)]);
        }
    }
}
