/*
 * Checks that exceptions thrown by components are logged, counted and reported to automation
 * scripts. A ThrowingProbe on an object named Door fails on demand: scripts flip its throwing
 * field by path, and one test sets it directly. The world keeps stepping after each failure, so
 * the number of errors equals the number of frames run while the field was true.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Platform.Tests.Automation;

/// A component that throws every frame it is enabled: the kind of fault a script must not pass over.
public sealed class ThrowingProbe : Component
{
    public bool throwing;

    protected internal override void OnFrame()
    {
        if (throwing) throw new InvalidOperationException("the door lost its panel");
    }
}

public class ErrorWatchTests
{
    readonly World _world = new();
    readonly ThrowingProbe _probe;

    public ErrorWatchTests() => _probe = _world.CreateObject("Door").AddComponent<ThrowingProbe>();

    [Fact]
    public void Expect_no_errors_fails_once_a_frame_threw_and_names_the_error()
    {
        var run = ScriptRun.Of(_world, """
            frames 3
            expect-no-errors
            set ThrowingProbe.throwing true
            frames 3
            expect-no-errors
            """);

        Assert.Equal(ScriptRunner.Failed, run.code);
        Assert.StartsWith("test.txt:5: expect-no-errors: 3 errors were logged since the run began; the last: ThrowingProbe on 'Door' failed", run.errors);
        Assert.Contains("the door lost its panel", run.errors);
    }

    [Fact]
    public void Errors_before_a_mark_are_not_held_against_the_script()
    {
        var run = ScriptRun.Of(_world, """
            set ThrowingProbe.throwing true
            frames 2
            set ThrowingProbe.throwing false
            mark-errors
            frames 5
            expect-no-errors
            set ThrowingProbe.throwing true
            frames 1
            expect-no-errors
            """);

        Assert.Equal(ScriptRunner.Failed, run.code);
        Assert.StartsWith("test.txt:9: expect-no-errors: 1 error was logged since the mark on line 4", run.errors);
    }

    [Fact]
    public void An_error_repeated_every_frame_is_written_once_with_its_counts()
    {
        _probe.throwing = true;
        for (int i = 0; i < 250; i++) _world.Step(1 / 60.0);
        // Writes the closing total, so it must come before the lines are read. The 250 failures
        // give four lines: the first in full, counts at 10 and 100, and this total.
        _world.log.WriteRepeatCounts();

        var errors = _world.log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains("the door lost its panel", errors[0]);
        Assert.StartsWith("(logged 10 times so far, written once) ThrowingProbe on 'Door' failed", errors[1]);
        Assert.StartsWith("(logged 100 times so far, written once)", errors[2]);
        Assert.StartsWith("(logged 250 times in all, written once)", errors[3]);
        Assert.Equal(250, _world.log.errorCount);
    }
}
