/*
 * Calls Program.Main in process with no arguments and expects exit code 0.
 */
namespace Cellblock.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void Empty_command_line_exits_cleanly() => Assert.Equal(0, Program.Main([]));
}
