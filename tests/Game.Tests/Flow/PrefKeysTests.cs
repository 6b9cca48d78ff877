/*
 * Pins the exact text of numbered preference keys, since a changed spelling would no longer find
 * values stored under the old one.
 */
using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Flow;

public class PrefKeysTests
{
    /// <summary>
    /// The number's place varies: last in BoughtGun12, first in 0positionX.
    /// </summary>
    public static TheoryData<string, string> Composites => new()
    {
        { PrefKeys.BoughtGun(12), "BoughtGun12" },
        { PrefKeys.BoughtGun(0), "BoughtGun0" },
        { PrefKeys.PositionX(0), "0positionX" },
        { PrefKeys.PositionY(3), "3positionY" },
        { PrefKeys.ScaleX(1), "1scaleX" },
        { PrefKeys.ScaleY(1), "1scaleY" },
        { PrefKeys.ScaleZ(1), "1scaleZ" },
        { PrefKeys.Transparency(12), "12Transparency" },
    };

    [Theory]
    [MemberData(nameof(Composites))]
    public void Composite_keys_join_word_and_number_with_no_separator(string built, string expected) =>
        Assert.Equal(expected, built);
}
