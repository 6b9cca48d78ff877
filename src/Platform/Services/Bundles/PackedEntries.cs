using System.Buffers.Binary;

namespace Cellblock.Platform.Services.Bundles;

/// Where each entry's packed bytes lie in a zip archive, in the order of its directory: read from
/// the directory at the archive's end and from each entry's own header before its bytes.
public static class PackedEntries
{
    /// How the entry is packed (0 stored, 8 deflated), where its packed bytes start and how many the
    /// directory says they are.
    public readonly record struct Packed(int method, long start, long size);

    const uint DirectoryEnd = 0x06054b50, DirectoryEntry = 0x02014b50, LocalHeader = 0x04034b50;
    const int DirectoryEndSize = 22, DirectoryEntrySize = 46, LocalHeaderSize = 30;

    /// Throws InvalidDataException when the archive's directory or headers do not read.
    public static List<Packed> Read(Stream zip)
    {
        var end = DirectoryEndRecord(zip);
        int entries = BinaryPrimitives.ReadUInt16LittleEndian(end.AsSpan(10));
        uint directorySize = BinaryPrimitives.ReadUInt32LittleEndian(end.AsSpan(12));
        uint directoryStart = BinaryPrimitives.ReadUInt32LittleEndian(end.AsSpan(16));
        if (entries == 0xFFFF || directorySize == uint.MaxValue || directoryStart == uint.MaxValue) throw new InvalidDataException("a zip64 archive, larger than a bundle can be");
        var directory = ReadAt(zip, directoryStart, directorySize);
        var found = new List<Packed>(entries);
        int at = 0;
        for (int i = 0; i < entries; i++)
        {
            if (at + DirectoryEntrySize > directory.Length || BinaryPrimitives.ReadUInt32LittleEndian(directory.AsSpan(at)) != DirectoryEntry)
                throw new InvalidDataException("its directory is cut short");
            var entry = directory.AsSpan(at);
            int method = BinaryPrimitives.ReadUInt16LittleEndian(entry[10..]);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(entry[20..]);
            uint local = BinaryPrimitives.ReadUInt32LittleEndian(entry[42..]);
            if (size == uint.MaxValue || local == uint.MaxValue) throw new InvalidDataException("a zip64 entry, larger than a bundle can hold");
            var header = ReadAt(zip, local, LocalHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalHeader) throw new InvalidDataException("an entry without its header");
            long start = local + LocalHeaderSize + BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(26)) + BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(28));
            found.Add(new Packed(method, start, size));
            at += DirectoryEntrySize + BinaryPrimitives.ReadUInt16LittleEndian(entry[28..]) + BinaryPrimitives.ReadUInt16LittleEndian(entry[30..])
                + BinaryPrimitives.ReadUInt16LittleEndian(entry[32..]);
        }
        return found;
    }

    /// The packed bytes of `entry`, at most `limit` of them.
    public static byte[] BytesOf(Stream zip, Packed entry, long limit)
    {
        if (entry.size > limit) throw new InvalidDataException($"{entry.size} packed bytes, more than {limit}");
        return ReadAt(zip, entry.start, entry.size);
    }

    /// The directory's closing record: the last one in the archive's final 64 KiB and 22 bytes (a
    /// comment of up to 64 KiB may follow it).
    static byte[] DirectoryEndRecord(Stream zip)
    {
        long tail = Math.Min(zip.Length, DirectoryEndSize + 0xFFFF);
        var bytes = ReadAt(zip, zip.Length - tail, tail);
        for (int at = bytes.Length - DirectoryEndSize; at >= 0; at--)
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) == DirectoryEnd) return bytes[at..(at + DirectoryEndSize)];
        throw new InvalidDataException("no end to its directory");
    }

    static byte[] ReadAt(Stream zip, long start, long count)
    {
        if (start < 0 || count < 0 || start + count > zip.Length) throw new InvalidDataException("a part that lies outside the archive");
        var bytes = new byte[count];
        zip.Position = start;
        zip.ReadExactly(bytes);
        return bytes;
    }
}
