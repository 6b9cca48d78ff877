using System.Globalization;

namespace Cellblock.Game.Shop;

/// The timed chest's stored date: the decimal text of a signed 64-bit value whose bit 63 says the
/// moment was a local time, bit 62 is 0, and bits 0–61 hold the same instant in UTC as 100 ns ticks
/// since 0001-01-01 (a writer whose count came out negative added 2^62: such a moment lies before
/// year 1 and names no date). 2026-01-01 00:00 UTC is "-8584343812854775808".
public static class ChestDate
{
    const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    const long UtcFlag = 0x4000_0000_0000_0000;
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public static string Encode(DateTime utc)
    {
        return (utc.Ticks | LocalFlag).ToString(CultureInfo.InvariantCulture);
    }

    /// The UTC instant a stored text names, or false when it is not a whole number or names no date.
    public static bool TryDecode(string text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        if ((value & LocalFlag) == 0 || (value & UtcFlag) != 0) return false;
        long ticks = value & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }
}
