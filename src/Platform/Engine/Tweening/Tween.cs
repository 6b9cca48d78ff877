namespace Cellblock.Platform.Engine.Tweening;

/// One running animation of a value, made by the TweenSystem (`world.tweens.To(...)`) and configured
/// by chaining: `.SetEase(Ease.OutBack).SetDelay(0.3f).SetLoops(-1, LoopType.PingPong).OnComplete(...)`.
///
/// Timing: a tween counts game time (the clock's scaled delta) unless set to unscaled time, and starts
/// counting in the frame after the one that made it, like a timed routine's wait. The start value is
/// read when the delay is over. A tween of zero duration without delay takes its end value at once and
/// completes in the next frame. A tween whose target is a GameObject (or a component or transform of
/// one) dies, without completing, once that object is destroyed; hiding the object does not stop it.
public abstract class Tween
{
    // Settings.
    public float duration { get; private set; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.Linear;
    /// Plays in all; -1 loops forever.
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public bool unscaledTime { get; private set; }
    public float amplitude { get; private set; } = EaseCurves.DefaultAmplitude;
    public float vibrato { get; private set; } = EaseCurves.DefaultVibrato;
    public object? target { get; private set; }
    Action? _onComplete;

    // Run-time state.
    internal GameObject? owner;
    internal int createdFrame;
    double _delayLeft;
    double _time;
    bool _begun;
    bool _backward;
    public int completedPlays { get; private set; }
    public bool isAlive { get; private set; } = true;
    public bool isComplete { get; private set; }
    internal TweenSystem? system;

    internal void Setup(float tweenDuration) => duration = MathF.Max(0f, tweenDuration);

    public Tween SetEase(Ease curve) { ease = curve; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); _delayLeft = delay; return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count < 0 ? -1 : Math.Max(1, count); loopType = type; return this; }
    public Tween SetUnscaledTime(bool unscaled = true) { unscaledTime = unscaled; return this; }
    /// Swing size and count of the Shake and Punch curves (see EaseCurves).
    public Tween SetShake(float swingAmplitude, float swings) { amplitude = swingAmplitude; vibrato = swings; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// The object this tween animates: it can be killed by it, and dies with it when it is a scene object.
    public Tween SetTarget(object? tweenTarget)
    {
        target = tweenTarget;
        owner = tweenTarget switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            Transform t => t.gameObject,
            _ => null,
        };
        return this;
    }

    /// Stops the tween where it is, or, with `complete`, jumps to its end and runs the completion.
    public void Kill(bool complete = false)
    {
        if (!isAlive) return;
        if (complete) Finish();
        else isAlive = false;
        system?.NoteDeath();
    }

    /// Called once at creation: a tween of zero duration takes its end value at once.
    internal void Created()
    {
        if (duration > 0f || delay > 0f) return;
        _begun = true;
        Begin();
        ApplyEnd();
    }

    /// Advances the tween by one frame of `dt` seconds; returns false once it is over.
    internal bool Step(float dt)
    {
        if (!isAlive) return false;
        if (owner is { isDestroyed: true }) { isAlive = false; return false; }
        double left = dt;
        if (!_begun)
        {
            _delayLeft -= left;
            if (_delayLeft > 0) return true;
            left = -_delayLeft;
            _begun = true;
            Begin();
        }
        if (duration <= 0f) { Finish(); return false; }
        _time += left;
        while (_time >= duration)
        {
            completedPlays++;
            if (loops >= 0 && completedPlays >= loops) { Finish(); return false; }
            _time -= duration;
            if (loopType == LoopType.PingPong) _backward = !_backward;
        }
        float progress = (float)(_time / duration);
        Apply(EaseCurves.Evaluate(ease, _backward ? 1f - progress : progress, amplitude, vibrato));
        return true;
    }

    void Finish()
    {
        if (!_begun) { _begun = true; Begin(); }
        ApplyEnd();
        isAlive = false;
        isComplete = true;
        _onComplete?.Invoke();
    }

    void ApplyEnd()
    {
        // A ping-pong that ends on a backward play is back at its start; shake and punch always are.
        bool atStart = EaseCurves.ReturnsToStart(ease) || (loopType == LoopType.PingPong && loops >= 0 && loops % 2 == 0);
        ApplyExact(atStart);
    }

    /// Reads the start value (and works out a relative end) when the tween begins to play.
    protected abstract void Begin();
    /// Sets the value `eased` of the way from start to end (beyond 0..1 for overshooting curves).
    protected abstract void Apply(float eased);
    /// Sets exactly the start or the end value.
    protected abstract void ApplyExact(bool start);
}
