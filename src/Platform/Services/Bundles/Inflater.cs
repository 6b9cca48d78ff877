namespace Cellblock.Platform.Services.Bundles;

/// Unpacks a zip entry's deflated bytes, holding them to what the entry declares: the data must
/// unpack to exactly the declared number of bytes, its last block must end right there, and it
/// must end with the last of the entry's packed bytes. So an entry whose declared sizes and
/// checksum were made to describe only its first part cannot be read as that part: what follows
/// in its stream, or in its packed bytes, gives it away.
public static class Inflater
{
    const int MaxBits = 15;
    const int EndOfBlock = 256;

    static readonly ushort[] LengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    static readonly byte[] LengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    static readonly ushort[] DistanceBase = [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    static readonly byte[] DistanceExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];
    /// The order in which a dynamic block gives the lengths of its code-length code.
    static readonly byte[] CodeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    static readonly Code FixedLiterals = Code.Of(Enumerable.Range(0, 288).Select(s => s < 144 ? 8 : s < 256 ? 9 : s < 280 ? 7 : 8).Select(b => (byte)b).ToArray());
    static readonly Code FixedDistances = Code.Of(Enumerable.Repeat((byte)5, 30).ToArray());

    /// The `length` bytes `packed` unpacks to; null when it unpacks to more. Throws
    /// InvalidDataException when it is damaged, unpacks to less, or does not end with its last byte.
    public static byte[]? Inflate(ReadOnlySpan<byte> packed, int length)
    {
        // Nothing packed is an empty file, as some zip writers leave one.
        if (packed.IsEmpty && length == 0) return [];
        var bits = new Bits(packed);
        var output = new byte[length];
        int written = 0;
        bool last;
        do
        {
            last = bits.Take(1) == 1;
            int type = bits.Take(2);
            bool fits = type switch
            {
                0 => Stored(ref bits, output, ref written),
                1 => Coded(ref bits, FixedLiterals, FixedDistances, output, ref written),
                2 => Dynamic(ref bits, output, ref written),
                _ => throw new InvalidDataException("a block of an unknown kind"),
            };
            if (!fits) return null;
        } while (!last);
        if (written < length) throw new InvalidDataException($"it unpacks to {written} bytes, fewer than the {length} it declares");
        if (bits.bytesUsed != packed.Length) throw new InvalidDataException($"its stream ends after {bits.bytesUsed} of its {packed.Length} packed bytes");
        return output;
    }

    static bool Stored(ref Bits bits, byte[] output, ref int written)
    {
        var block = bits.StoredBlock();
        if (block.Length > output.Length - written) return false;
        block.CopyTo(output.AsSpan(written));
        written += block.Length;
        return true;
    }

    static bool Dynamic(ref Bits bits, byte[] output, ref int written)
    {
        int literals = bits.Take(5) + 257, distances = bits.Take(5) + 1, lengthCodes = bits.Take(4) + 4;
        if (literals > 286 || distances > 30) throw new InvalidDataException("a block with too many codes");
        var codeLengths = new byte[19];
        for (int i = 0; i < lengthCodes; i++) codeLengths[CodeLengthOrder[i]] = (byte)bits.Take(3);
        var lengthCode = Code.Of(codeLengths);
        var lengths = new byte[literals + distances];
        for (int i = 0; i < lengths.Length;)
        {
            int symbol = lengthCode.Decode(ref bits);
            if (symbol < 16)
            {
                lengths[i++] = (byte)symbol;
                continue;
            }
            if (symbol == 16 && i == 0) throw new InvalidDataException("a repeat with nothing before it");
            byte repeated = symbol == 16 ? lengths[i - 1] : (byte)0;
            int times = symbol switch { 16 => 3 + bits.Take(2), 17 => 3 + bits.Take(3), _ => 11 + bits.Take(7) };
            if (i + times > lengths.Length) throw new InvalidDataException("code lengths that run past their table");
            for (int k = 0; k < times; k++) lengths[i++] = repeated;
        }
        if (lengths[EndOfBlock] == 0) throw new InvalidDataException("a block that cannot end");
        return Coded(ref bits, Code.Of(lengths[..literals]), Code.Of(lengths[literals..]), output, ref written);
    }

    /// One block of coded literals and copies; false when it would write past `output`.
    static bool Coded(ref Bits bits, Code literals, Code distances, byte[] output, ref int written)
    {
        while (true)
        {
            int symbol = literals.Decode(ref bits);
            if (symbol < EndOfBlock)
            {
                if (written == output.Length) return false;
                output[written++] = (byte)symbol;
                continue;
            }
            if (symbol == EndOfBlock) return true;
            symbol -= 257;
            if (symbol >= LengthBase.Length) throw new InvalidDataException("a copy of an unknown length");
            int count = LengthBase[symbol] + bits.Take(LengthExtra[symbol]);
            int d = distances.Decode(ref bits);
            if (d >= DistanceBase.Length) throw new InvalidDataException("a copy from an unknown distance");
            int distance = DistanceBase[d] + bits.Take(DistanceExtra[d]);
            if (distance > written) throw new InvalidDataException("a copy from before the start");
            if (count > output.Length - written) return false;
            for (int k = 0; k < count; k++, written++) output[written] = output[written - distance];
        }
    }

    /// The packed bytes read a bit at a time, the lowest bit of each byte first.
    ref struct Bits(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> _data = data;
        int _next;
        int _held;
        int _count;

        /// Bytes begun so far.
        public readonly int bytesUsed => _next;

        public int Take(int n)
        {
            while (_count < n)
            {
                if (_next == _data.Length) throw new InvalidDataException("its packed bytes end inside its stream");
                _held |= _data[_next++] << _count;
                _count += 8;
            }
            int value = _held & ((1 << n) - 1);
            _held >>= n;
            _count -= n;
            return value;
        }

        /// A stored block's bytes: from the next whole byte, its length, that length's complement
        /// and the bytes themselves.
        public ReadOnlySpan<byte> StoredBlock()
        {
            _held = 0;
            _count = 0;
            int length = Take(16), check = Take(16);
            if (length != (~check & 0xFFFF)) throw new InvalidDataException("a stored block whose length does not check");
            if (length > _data.Length - _next) throw new InvalidDataException("its packed bytes end inside a stored block");
            var block = _data.Slice(_next, length);
            _next += length;
            return block;
        }
    }

    /// A canonical prefix code, from the length of each symbol's code.
    sealed class Code
    {
        readonly int[] _count = new int[MaxBits + 1];
        readonly int[] _symbols;

        Code(int[] symbols) => _symbols = symbols;

        public static Code Of(byte[] lengths)
        {
            var code = new Code(new int[lengths.Length]);
            foreach (var l in lengths) code._count[l]++;
            code._count[0] = 0;
            // Over-full codes are damaged; an incomplete one is allowed (a lone distance code).
            int left = 1;
            for (int l = 1; l <= MaxBits; l++)
            {
                left = (left << 1) - code._count[l];
                if (left < 0) throw new InvalidDataException("an over-full code");
            }
            var first = new int[MaxBits + 2];
            for (int l = 1; l <= MaxBits; l++) first[l + 1] = first[l] + code._count[l];
            for (int s = 0; s < lengths.Length; s++)
                if (lengths[s] != 0) code._symbols[first[lengths[s]]++] = s;
            return code;
        }

        /// The next symbol, its code read a bit at a time from the first (highest) bit down.
        public int Decode(ref Bits bits)
        {
            int code = 0, first = 0, index = 0;
            for (int l = 1; l <= MaxBits; l++)
            {
                code |= bits.Take(1);
                int count = _count[l];
                if (code - first < count) return _symbols[index + code - first];
                index += count;
                first = (first + count) << 1;
                code <<= 1;
            }
            throw new InvalidDataException("a code that is not in its table");
        }
    }
}
