namespace Cellblock.Platform.Engine.Automation;

/// Stops another host after a number of frames or of seconds of real time (`--frames`, `--seconds`);
/// a limit of null does not apply. Real time is the clock's unscaled time, so a paused game still
/// stops on time, and headless it is exactly frames / 60.
public sealed class RunLimit : IFrameHost
{
    // A frame of 1/60 s summed in doubles may land a hair under the limit.
    const double Tolerance = 1e-6;

    readonly IFrameHost _inner;
    readonly int? _maxFrames;
    readonly double? _maxSeconds;
    readonly double _startTime;
    int _frames;
    string? _reason;

    public RunLimit(IFrameHost inner, int? maxFrames, double? maxSeconds)
    {
        _inner = inner;
        _maxFrames = maxFrames;
        _maxSeconds = maxSeconds;
        _startTime = inner.world.clock.unscaledTimeAsDouble;
    }

    public World world => _inner.world;
    public string? stopReason => _reason ?? _inner.stopReason;
    public bool canDraw => _inner.canDraw;
    public bool readsDevices { get => _inner.readsDevices; set => _inner.readsDevices = value; }
    /// Frames run through this host so far.
    public int frames => _frames;

    public bool RunFrame()
    {
        if (stopReason != null) return false;
        if (_frames >= _maxFrames)
        {
            _reason = $"the run stopped after --frames {_maxFrames}";
            return false;
        }
        if (_maxSeconds is { } seconds && world.clock.unscaledTimeAsDouble - _startTime >= seconds - Tolerance)
        {
            _reason = $"the run stopped after --seconds {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            return false;
        }
        if (!_inner.RunFrame()) return false;
        _frames++;
        return true;
    }

    public void Screenshot(string path) => _inner.Screenshot(path);
}
