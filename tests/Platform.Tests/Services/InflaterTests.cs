/*
 * Checks Inflater against the platform's own DeflateStream: Sample makes the data, Deflated packs
 * it, and Inflate must give back the same bytes. Inflate is told the length to expect and answers
 * a wrong stream in two ways. It returns null when the data unpacks to more than that length, and
 * throws InvalidDataException when the stream is damaged, ends early or is followed by other
 * bytes.
 */
using System.IO.Compression;
using System.Text;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Platform.Tests.Services;

public class InflaterTests
{
    /// Bytes of a few kinds: none, words that repeat (coded blocks and long copies), noise that does
    /// not pack (stored blocks), and a mix long enough for many blocks of each.
    static byte[] Sample(string kind)
    {
        // A fixed seed, so that each run packs the same noise.
        var random = new Random(7);
        // More than the 65,535 bytes a stored block can hold, so noise kept unpacked needs at
        // least two blocks.
        var noise = new byte[70_000];
        random.NextBytes(noise);
        var words = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 4000).Select(i => $"crate {i % 37} stands at {i * 3 % 101}, ")));
        return kind switch
        {
            "empty" => [],
            "words" => words,
            "noise" => noise,
            _ => [.. words, .. noise, .. words, .. new byte[40_000]],
        };
    }

    static byte[] Deflated(byte[] data, CompressionLevel level)
    {
        using var memory = new MemoryStream();
        // The stream must be disposed before the bytes are taken, since only then does it write
        // its last block.
        using (var deflate = new DeflateStream(memory, level, leaveOpen: true)) deflate.Write(data);
        return memory.ToArray();
    }

    [Theory]
    [InlineData("empty", CompressionLevel.Optimal)]
    [InlineData("words", CompressionLevel.Fastest)]
    [InlineData("words", CompressionLevel.Optimal)]
    [InlineData("words", CompressionLevel.SmallestSize)]
    [InlineData("noise", CompressionLevel.Optimal)]
    [InlineData("mix", CompressionLevel.NoCompression)]
    [InlineData("mix", CompressionLevel.Fastest)]
    [InlineData("mix", CompressionLevel.SmallestSize)]
    public void It_unpacks_what_deflate_packed_to_the_same_bytes(string kind, CompressionLevel level)
    {
        var data = Sample(kind);

        Assert.Equal(data, Inflater.Inflate(Deflated(data, level), data.Length));
    }

    [Fact]
    public void Data_that_unpacks_to_more_than_the_length_asked_gives_nothing()
    {
        var data = Sample("words");

        // One byte too few is enough, and the answer is null rather than an exception, so a caller
        // can tell surplus from damage.
        Assert.Null(Inflater.Inflate(Deflated(data, CompressionLevel.Optimal), data.Length - 1));
    }

    [Theory]
    [InlineData("fewer")]
    [InlineData("cut")]
    [InlineData("trailing")]
    [InlineData("bad block")]
    public void Damaged_data_is_refused(string damage)
    {
        var data = Sample("words");
        var packed = Deflated(data, CompressionLevel.Optimal);
        int length = data.Length;
        // The first case leaves the stream whole and asks for one byte more than it gives; the
        // others change the stream and keep the true length. In the last, the mask sets bits 1 and
        // 2 of the first byte, which hold the block's kind, and leaves bit 0, which marks the last
        // block.
        switch (damage)
        {
            case "fewer": length++; break;
            case "cut": packed = packed[..^3]; break;
            case "trailing": packed = [.. packed, 0]; break;
            // The first block's kind: 3 is no kind at all.
            default: packed[0] |= 0b110; break;
        }

        Assert.Throws<InvalidDataException>(() => Inflater.Inflate(packed, length));
    }
}
