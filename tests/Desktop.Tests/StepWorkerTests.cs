/*
 * Checks how StepWorker steps a World on another thread: Start hands the step over, Join waits for
 * it and passes on what it threw. A Counter component in the world records how many frames ran and
 * on which thread. The tests read it only after Join, when no step is running.
 */
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Tests;

public class StepWorkerTests
{
    sealed class Counter : Component
    {
        public int frames;
        /// <summary>
        /// While this is null the comparison in OnFrame is false for every count, so the counter
        /// never throws.
        /// </summary>
        public int? failAt;
        public int thread;

        protected override void OnFrame()
        {
            thread = Environment.CurrentManagedThreadId;
            // The count goes up before the throw, so a failing frame is counted too.
            if (++frames == failAt) throw new InvalidOperationException($"frame {frames} went wrong");
        }
    }

    static (World world, Counter counter) CountingWorld()
    {
        var world = new World(seed: 1);
        var counter = world.scenes.activeScene.CreateObject("Counter").AddComponent<Counter>();
        return (world, counter);
    }

    [Fact]
    public void A_step_runs_whole_on_the_worker_between_start_and_join()
    {
        var (world, counter) = CountingWorld();
        using var worker = new StepWorker();
        for (int i = 0; i < 5; i++)
        {
            worker.Start(world, 1.0 / 60);
            worker.Join();
        }
        Assert.Equal(5, counter.frames);
        Assert.Equal(5, world.clock.frameCount);
        Assert.NotEqual(Environment.CurrentManagedThreadId, counter.thread);
    }

    [Fact]
    public void What_a_step_throws_comes_out_of_join_with_its_own_stack_and_the_worker_steps_on_after_it()
    {
        var (world, counter) = CountingWorld();
        counter.failAt = 2;
        // The world logs a component's failure and goes on; a log that cannot write fails the step.
        world.log.AddSink(line =>
        {
            if (line.level == Platform.Engine.Diagnostics.LogLevel.Error) throw new IOException("the log is full");
        });
        using var worker = new StepWorker();
        worker.Start(world, 1.0 / 60);
        worker.Join();
        worker.Start(world, 1.0 / 60);
        // Join throws on the calling thread, yet the trace must still name World.Step, where the
        // failure passed through on the worker.
        var e = Assert.Throws<IOException>(worker.Join);
        Assert.Equal("the log is full", e.Message);
        Assert.Contains("World.Step", e.StackTrace);

        worker.Start(world, 1.0 / 60);
        worker.Join();
        // Three steps make three frames, the failed second one included.
        Assert.Equal(3, counter.frames);
    }

    [Fact]
    public void A_second_start_before_join_is_refused()
    {
        var (world, _) = CountingWorld();
        using var worker = new StepWorker();
        worker.Start(world, 1.0 / 60);
        Assert.Throws<InvalidOperationException>(() => worker.Start(world, 1.0 / 60));
        // The refused call leaves the first step still to be joined.
        worker.Join();
    }
}
