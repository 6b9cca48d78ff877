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

    /// Writes `size` as the unpacked size of the entry `name` (and `crc` as its checksum, and
    /// `packed` as its packed size, if given), in its local header and in the archive's directory,
    /// as a doctored bundle would.
    static void Declare(byte[] zip, string name, int size, uint? crc = null, int? packed = null)
    {
        var wanted = Encoding.UTF8.GetBytes(name);
        int patched = 0;
        for (int at = 0; at + 46 < zip.Length; at++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at));
            // Local header: checksum at 14, packed size at 18, size at 22, name length at 26, name at
            // 30. Directory: 16, 20, 24, 28 and 46.
            var (crcAt, sizeAt, nameLengthAt, nameAt) = signature switch
            {
                0x04034b50 => (14, 22, 26, 30),
                0x02014b50 => (16, 24, 28, 46),
                _ => (0, 0, 0, 0),
            };
            int packedAt = sizeAt - 4;
            if (sizeAt == 0) continue;
            int length = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(at + nameLengthAt));
            if (!zip.AsSpan(at + nameAt, length).SequenceEqual(wanted)) continue;
            BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + sizeAt), (uint)size);
            if (crc is { } c) BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + crcAt), c);
            if (packed is { } p) BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + packedAt), (uint)p);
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

    /// The packed size the directory gives for the entry `name`.
    static int PackedSizeOf(byte[] zip, string name)
    {
        using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
        return (int)archive.GetEntry(name)!.CompressedLength;
    }

    [Theory]
    [InlineData(CompressionLevel.Optimal, null)]
    [InlineData(CompressionLevel.NoCompression, null)]
    // An entry shows its surplus even when its checksum is made to fit what a reader would take:
    // the declared part, or that and one byte more. A deflated one's stream goes on past it.
    [InlineData(CompressionLevel.NoCompression, 0)]
    [InlineData(CompressionLevel.NoCompression, 1)]
    [InlineData(CompressionLevel.Optimal, 0)]
    [InlineData(CompressionLevel.Optimal, 1)]
    public void An_entry_that_unpacks_to_more_than_it_declares_is_refused_not_read_cut_short(CompressionLevel compression, int? checksumOfDeclaredPartAnd)
    {
        var zip = PaddedBundle(compression);
        var crc = checksumOfDeclaredPartAnd is { } more ? Crc32.Of(Encoding.UTF8.GetBytes(Setups + new string(' ', more))) : (uint?)null;
        Declare(zip, "setups.json", Setups.Length, crc);

        var error = Assert.Throws<ContentError>(() => Open(zip));

        Assert.Contains("cover.zip", error.Message);
        Assert.Contains("the entry 'setups.json' unpacks to more than it declares", error.Message);
    }

    /// A deflated entry whose packed size is made to end early (cutting its stream short) or to run
    /// on into what follows it is refused, its size and checksum made to describe its first part or
    /// left true.
    [Theory]
    [InlineData(-1, true)]
    [InlineData(-1, false)]
    [InlineData(-4, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void A_deflated_entry_whose_stream_does_not_end_with_its_packed_bytes_is_refused(int packedMore, bool declaredPartOnly)
    {
        var zip = PaddedBundle();
        int packed = PackedSizeOf(zip, "setups.json") + packedMore;
        if (declaredPartOnly) Declare(zip, "setups.json", Setups.Length, Crc32.Of(Encoding.UTF8.GetBytes(Setups)), packed);
        else Declare(zip, "setups.json", Setups.Length + 200, packed: packed);

        var error = Assert.Throws<ContentError>(() => Open(zip));

        Assert.Contains("cover.zip", error.Message);
        Assert.Contains("the entry 'setups.json'", error.Message);
    }

    /// The setups file deflated in two blocks, the first ending where `Setups` has come out and the
    /// second, the last, holding the padding; and how many packed bytes the first block takes.
    static (byte[] packed, int firstBlock) SetupsInTwoBlocks()
    {
        using var memory = new MemoryStream();
        int firstBlock;
        using (var deflate = new DeflateStream(memory, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(Encoding.UTF8.GetBytes(Setups));
            // A flush ends the block there (with an empty stored block, not the last).
            deflate.Flush();
            firstBlock = (int)memory.Length;
            deflate.Write(Encoding.UTF8.GetBytes(new string(' ', 200)));
        }
        return (memory.ToArray(), firstBlock);
    }

    /// A bundle written byte by byte: the manifest stored, then the setups entry with the packed
    /// bytes given and the sizes and checksum it declares.
    static byte[] HandMadeBundle(byte[] setupsPacked, int size, uint crc, int packedSize)
    {
        var manifest = Encoding.UTF8.GetBytes(Manifest);
        var entries = new[]
        {
            (name: BundleReader.ManifestName, method: (ushort)0, data: manifest, size: manifest.Length, crc: Crc32.Of(manifest), packed: manifest.Length),
            (name: "setups.json", method: (ushort)8, data: setupsPacked, size, crc, packed: packedSize),
        };
        using var memory = new MemoryStream();
        using var writer = new BinaryWriter(memory);
        var offsets = new List<uint>();
        foreach (var e in entries)
        {
            offsets.Add((uint)memory.Position);
            writer.Write(0x04034b50u);
            writer.Write((ushort)20); writer.Write((ushort)0); writer.Write(e.method); writer.Write(0u);
            writer.Write(e.crc); writer.Write((uint)e.packed); writer.Write((uint)e.size);
            writer.Write((ushort)e.name.Length); writer.Write((ushort)0);
            writer.Write(Encoding.ASCII.GetBytes(e.name));
            writer.Write(e.data);
        }
        uint directory = (uint)memory.Position;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            writer.Write(0x02014b50u);
            writer.Write((ushort)20); writer.Write((ushort)20); writer.Write((ushort)0); writer.Write(e.method); writer.Write(0u);
            writer.Write(e.crc); writer.Write((uint)e.packed); writer.Write((uint)e.size);
            writer.Write((ushort)e.name.Length); writer.Write((ushort)0); writer.Write((ushort)0);
            writer.Write((ushort)0); writer.Write((ushort)0); writer.Write(0u); writer.Write(offsets[i]);
            writer.Write(Encoding.ASCII.GetBytes(e.name));
        }
        uint directorySize = (uint)memory.Position - directory;
        writer.Write(0x06054b50u);
        writer.Write((ushort)0); writer.Write((ushort)0); writer.Write((ushort)entries.Length); writer.Write((ushort)entries.Length);
        writer.Write(directorySize); writer.Write(directory); writer.Write((ushort)0);
        writer.Flush();
        return memory.ToArray();
    }

    [Fact]
    public void A_hand_made_bundle_that_declares_its_setups_truly_opens()
    {
        var (packed, _) = SetupsInTwoBlocks();
        var whole = Encoding.UTF8.GetBytes(Setups + new string(' ', 200));

        var bundle = Open(HandMadeBundle(packed, whole.Length, Crc32.Of(whole), packed.Length));

        Assert.Equal(["Crate stacks"], bundle.templateNames);
    }

    /// The setups entry declares only its first block's output, with that part's checksum: over all
    /// its packed bytes (the stream goes on past the declared size), or over its first block's
    /// alone (the stream's last block never comes).
    [Theory]
    [InlineData(false, "unpacks to more than it declares")]
    [InlineData(true, "is damaged (its packed bytes end inside its stream)")]
    public void A_deflated_entry_forged_to_describe_only_its_first_part_is_refused(bool packedSizeForgedToo, string why)
    {
        var (packed, firstBlock) = SetupsInTwoBlocks();
        var part = Encoding.UTF8.GetBytes(Setups);

        var error = Assert.Throws<ContentError>(() => Open(HandMadeBundle(packed, part.Length, Crc32.Of(part), packedSizeForgedToo ? firstBlock : packed.Length)));

        Assert.Contains($"the entry 'setups.json' {why}", error.Message);
    }

    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void The_checksum_is_the_zip_formats(string text, uint crc) => Assert.Equal(crc, Crc32.Of(Encoding.ASCII.GetBytes(text)));
}
