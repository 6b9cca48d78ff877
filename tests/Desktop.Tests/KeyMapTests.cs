/*
 * Holds RaylibInput's key table against the game's Key enum: one test goes over the whole table,
 * the other pins a few pairs by hand.
 */
using Cellblock.Desktop.Input;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_key_of_the_game_has_its_own_raylib_key()
    {
        var map = RaylibInput.keyMap;
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Both sides are sorted but keep their repeats, so a game key that is missing from the
        // table fails here, and so does one listed twice.
        Assert.Equal(keys.OrderBy(k => k), map.Select(m => m.key).OrderBy(k => k));
        Assert.Equal(map.Count, map.Select(m => m.raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.Alpha0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.F11, Raylib_cs.KeyboardKey.F11)]
    [InlineData(Key.Equals, Raylib_cs.KeyboardKey.Equal)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    public void Keys_map_to_the_raylib_key_of_the_same_name(Key key, Raylib_cs.KeyboardKey raylib) =>
        Assert.Equal(raylib, RaylibInput.keyMap.Single(m => m.key == key).raylib);
}
