/*
 * Pins `GameInfo.Title` to the exact text `Cellblock`, case included.
 */
namespace Cellblock.Game.Tests;

public class GameInfoTests
{
    [Fact]
    public void Title_is_the_games_name() => Assert.Equal("Cellblock", GameInfo.Title);
}
