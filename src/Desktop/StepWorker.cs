using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop;

/// Steps a world on a core of its own while the window's thread draws the frame captured before:
/// `Start` hands it a step, `Join` waits for the step to end (and throws what it threw, with its
/// own stack). A step runs whole between the two, nothing else touches the world meanwhile, so it
/// is the same step the window's thread would have made. One thread for the window's life, woken
/// once a frame: no allocation per frame.
sealed class StepWorker : IDisposable
{
    /// As much stack as the window's thread has: building a scene nests deeply.
    const int StackBytes = 8 << 20;

    readonly Thread _thread;
    readonly SemaphoreSlim _go = new(0, 1), _done = new(0, 1);
    World? _world;
    double _seconds;
    bool _running, _stopping;
    ExceptionDispatchInfo? _failure;

    public StepWorker()
    {
        _thread = new Thread(Loop, StackBytes) { IsBackground = true, Name = "World step" };
        _thread.Start();
    }

    /// Managed bytes the steps have allocated, and the time they took, since it was made.
    public long bytesAllocated { get; private set; }
    public TimeSpan stepping { get; private set; }

    /// Starts stepping `world` by `realSeconds`; the world is the worker's until `Join`.
    public void Start(World world, double realSeconds)
    {
        if (_running) throw new InvalidOperationException("The world is still stepping: join it first.");
        _world = world;
        _seconds = realSeconds;
        _running = true;
        _go.Release();
    }

    /// Waits for the step begun by `Start` to end; throws what it threw.
    public void Join()
    {
        if (!_running) return;
        _done.Wait();
        _running = false;
        _world = null;
        if (_failure is { } failure)
        {
            _failure = null;
            failure.Throw();
        }
    }

    void Loop()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            long allocated = GC.GetAllocatedBytesForCurrentThread(), started = Stopwatch.GetTimestamp();
            try { _world!.Step(_seconds); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
            stepping += Stopwatch.GetElapsedTime(started);
            bytesAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
            _done.Release();
        }
    }

    public void Dispose()
    {
        try { Join(); }
        finally
        {
            _stopping = true;
            _go.Release();
            _thread.Join();
            _go.Dispose();
            _done.Dispose();
        }
    }
}
