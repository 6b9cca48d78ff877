/*
 * Checks that after `World.Quit` the next `RunFrame` returns false and leaves the frame count at
 * 1, with the reason kept on the host and the request in the log.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Platform.Tests.Core;

public class QuitTests
{
    [Fact]
    public void Once_the_game_asks_to_quit_the_host_runs_no_further_frame()
    {
        var world = new World();
        var host = new FixedStepHost(world);
        Assert.True(host.RunFrame());

        world.Quit();

        Assert.False(host.RunFrame());
        Assert.Equal(FixedStepHost.QuitReason, host.stopReason);
        Assert.Equal(1, world.clock.frameCount);
        Assert.Contains(world.log.lines, l => l.text == "The game asked to quit.");
    }
}
