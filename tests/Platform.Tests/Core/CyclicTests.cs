/*
 * Checks that `Cyclic.Index` wraps an index into 0 to count - 1 in both directions: -4 of 3 gives
 * 2, where C#'s `%` alone gives -1.
 */
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Tests.Core;

public class CyclicTests
{
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(-4, 3, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(-8, 3, 1)]
    [InlineData(5, 1, 0)]
    public void An_index_goes_round_both_ways_by_whole_turns(int index, int count, int expected) =>
        Assert.Equal(expected, Cyclic.Index(index, count));
}
