using System.Globalization;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// Reads what the player typed into a count entry as a decimal whole number; leading zeros are fine
/// ("007" is 7), and an empty entry or anything else is no number at all.
static class EntryNumber
{
    public static bool Equals(InputField entry, int expected) =>
        int.TryParse(entry.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n == expected;
}
