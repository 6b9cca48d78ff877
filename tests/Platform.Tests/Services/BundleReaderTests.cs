using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Platform.Tests.Services;

public class BundleReaderTests
{
    const string Manifest = """{ "format": 1, "name": "Cover", "templates": ["setups.json"] }""";
    const string Setups = """{ "format": 1, "templates": [ { "name": "Crate stacks" } ] }""";

    /// A bundle whose setups file ends in padding, so that the file still reads as whole when only
    /// its first `Setups.Length` bytes are taken.
    static byte[] PaddedBundle(CompressionLevel compression = CompressionLevel.Optimal)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in new[] { (BundleReader.ManifestName, Manifest), ("setups.json", Setups + new string(' ', 200)) })
            {
                using var writer = new StreamWriter(zip.CreateEntry(name, compression).Open());
                writer.Write(text);
            }
        return memory.ToArray();
    }

    /// Writes `size` as the unpacked size of the entry `name` (and `crc` as its checksum, if given),
    /// in its local header and in the archive's directory, as a doctored bundle would.
    static void Declare(byte[] zip, string name, int size, uint? crc = null)
    {
        var wanted = Encoding.UTF8.GetBytes(name);
        int patched = 0;
        for (int at = 0; at + 46 < zip.Length; at++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at));
            // Local header: checksum at 14, size at 22, name length at 26, name at 30. Directory: 16,
            // 24, 28 and 46.
            var (crcAt, sizeAt, nameLengthAt, nameAt) = signature switch
            {
                0x04034b50 => (14, 22, 26, 30),
                0x02014b50 => (16, 24, 28, 46),
                _ => (0, 0, 0, 0),
            };
            if (sizeAt == 0) continue;
            int length = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(at + nameLengthAt));
            if (!zip.AsSpan(at + nameAt, length).SequenceEqual(wanted)) continue;
            BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + sizeAt), (uint)size);
            if (crc is { } c) BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + crcAt), c);
            patched++;
        }
        Assert.Equal(2, patched);
    }

    static ContentBundle Open(byte[] zip) => BundleReader.Open("cover.zip", new MemoryStream(zip), new ContentTypes());

    [Theory]
    [InlineData(CompressionLevel.Optimal)]
    [InlineData(CompressionLevel.NoCompression)]
    public void An_entry_that_unpacks_to_what_it_declares_opens(CompressionLevel compression)
    {
        var bundle = Open(PaddedBundle(compression));

        Assert.Equal(["Crate stacks"], bundle.templateNames);
    }

    [Theory]
    [InlineData(CompressionLevel.Optimal, null)]
    [InlineData(CompressionLevel.NoCompression, null)]
    // A stored entry shows its surplus even when its checksum is made to fit what a reader would
    // take: the declared part, or that and one byte more.
    [InlineData(CompressionLevel.NoCompression, 0)]
    [InlineData(CompressionLevel.NoCompression, 1)]
    public void An_entry_that_unpacks_to_more_than_it_declares_is_refused_not_read_cut_short(CompressionLevel compression, int? checksumOfDeclaredPartAnd)
    {
        var zip = PaddedBundle(compression);
        var crc = checksumOfDeclaredPartAnd is { } more ? Crc32.Of(Encoding.UTF8.GetBytes(Setups + new string(' ', more))) : (uint?)null;
        Declare(zip, "setups.json", Setups.Length, crc);

        var error = Assert.Throws<ContentError>(() => Open(zip));

        Assert.Contains("cover.zip", error.Message);
        Assert.Contains("the entry 'setups.json' unpacks to more than it declares", error.Message);
    }

    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void The_checksum_is_the_zip_formats(string text, uint crc) => Assert.Equal(crc, Crc32.Of(Encoding.ASCII.GetBytes(text)));
}
