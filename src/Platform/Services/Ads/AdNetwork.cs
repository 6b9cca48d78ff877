using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Ads;

/// What the three simulated ad networks share: how they fill, the loads in flight (answered after the
/// latency, in real time, on the frame loop like any network callback handed to the main thread),
/// and the full-screen ad they have on screen.
public abstract class AdNetwork : Component
{
    /// How loads are answered from now on; settable from tests and scripts (`set DisplayNetwork.fill
    /// never`). Loads already answered or on their way keep their answer; those a network with nothing
    /// to give left waiting are asked again as soon as it has, as a real network keeps trying.
    public AdFill fill
    {
        get => _fill;
        set
        {
            if (_fill == value) return;
            _fill = value;
            var again = _unanswered.Values.ToArray();
            _unanswered.Clear();
            foreach (var load in again) load();
        }
    }

    AdFill _fill = AdFill.Fill;
    readonly Dictionary<string, Action> _unanswered = new(StringComparer.Ordinal);

    /// Keeps a load that the network cannot answer in its mode `never`, to ask again on a change; a
    /// later load of the same thing (`what`) takes the place of an earlier one.
    protected void Unanswered(string what, Action load) => _unanswered[what] = load;
    /// Seconds of real time a load takes.
    public float latency = AdNetworkBehaviour.DefaultLatency;

    readonly List<(double due, Action deliver)> _pending = new();

    /// The full-screen ad this network shows, or none.
    public FullScreenAd? showing { get; private set; }

    /// Runs `deliver` once the latency has passed, on the frame loop.
    protected void AfterLatency(Action deliver) => _pending.Add((clock.unscaledTimeAsDouble + latency, deliver));

    /// Runs `deliver` on the next frame, as a network hands its callbacks to the main thread.
    protected void NextFrame(Action deliver) => _pending.Add((clock.unscaledTimeAsDouble, deliver));

    protected internal override void OnFrame()
    {
        if (showing is { } ad)
        {
            ad.elapsed += clock.unscaledDeltaTime;
            if (ad.isVideo && ad.elapsed >= ad.length) Close(AdShowResult.Finished);
        }
        if (_pending.Count == 0) return;
        var now = clock.unscaledTimeAsDouble;
        // Deliveries may schedule more; those wait for a later frame.
        var due = _pending.Where(p => p.due <= now).ToList();
        _pending.RemoveAll(p => p.due <= now);
        foreach (var p in due) p.deliver();
    }

    readonly Queue<FullScreenAd> _waiting = new();
    int _shown;
    /// Where in the list of made-up advertisers this network's ads start, so the networks differ.
    protected virtual int firstCreative => 0;

    /// Puts a full-screen ad up, or after the one on screen when there is one; `ended` runs when it
    /// comes down. While it is up the game stands still behind it, as on a phone, and the ad alone
    /// takes the player's input.
    protected void Present(FullScreenAd ad)
    {
        ad.network = this;
        ad.creative = firstCreative + _shown++;
        if (showing == null) showing = ad;
        else _waiting.Enqueue(ad);
        world.Hold(this);
    }

    /// Takes the shown ad down with how it ended; with no other ad of this network waiting, the game
    /// goes on from where it stood.
    public void Close(AdShowResult result)
    {
        var ad = showing;
        if (ad == null) return;
        showing = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        if (showing == null) world.Release(this);
        ad.ended?.Invoke(result);
    }

    protected internal override void OnDestroyed()
    {
        if (liveWorld is { } w) w.Release(this);
    }
}
