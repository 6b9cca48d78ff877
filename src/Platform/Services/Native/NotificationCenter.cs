using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Native;

/// The local notification centre: requests with an identifier fire once their time-interval trigger
/// has run out (real time, while the game runs), as a toast over the game and, where the desktop has
/// `notify-send`, as a system notification too. The identifier counter is kept in the preference
/// store, so identifiers stay fresh from one launch to the next.
public sealed class NotificationCenter : Component
{
    const string IdentifierKey = "native.nextNotificationId";
    /// The desktop's own notification tool.
    public const string NotifyProgram = "notify-send";
    /// How many requests may wait at once.
    public const int MaxPending = 64;

    readonly List<(NotificationRequest request, double due)> _pending = new();
    readonly List<Action> _completions = new();

    /// Requests added and not yet fired.
    public IEnumerable<NotificationRequest> pending => _pending.Select(p => p.request);
    /// Requests that have fired, in order.
    public readonly List<NotificationRequest> delivered = new();
    /// Where fired notifications show in the game; set when the centre is made.
    public NativeScreen screen = null!;

    public int NextIdentifier()
    {
        int id = world.prefs.GetInt(IdentifierKey, 1);
        world.prefs.SetInt(IdentifierKey, id + 1);
        return id;
    }

    /// Adds a request; `completion` learns on a later frame whether it was scheduled.
    public void AddNotificationRequest(NotificationRequest request, Action<NotificationResult> completion)
    {
        NotificationResult result;
        if (request.trigger.seconds < 1) result = new(false, $"The time interval of notification {request.identifier} must be at least one second, not {request.trigger.seconds}.");
        else if (_pending.Count >= MaxPending) result = new(false, $"Notification {request.identifier} was refused: {MaxPending} notifications are already waiting.");
        else
        {
            _pending.Add((request, clock.unscaledTimeAsDouble + request.trigger.seconds));
            result = NotificationResult.Success;
        }
        _completions.Add(() => completion(result));
    }

    protected internal override void OnFrame()
    {
        if (_completions.Count > 0)
        {
            var calls = _completions.ToArray();
            _completions.Clear();
            foreach (var call in calls) call();
        }
        var now = clock.unscaledTimeAsDouble;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due > now) continue;
            var request = _pending[i].request;
            _pending.RemoveAt(i--);
            Deliver(request);
        }
    }

    void Deliver(NotificationRequest request)
    {
        delivered.Add(request);
        screen.Toast(request.content.title, request.content.body);
        var launcher = NativeServices.launcher;
        if (launcher.Has(NotifyProgram)) launcher.Start(NotifyProgram, ["--app-name", "Cellblock", request.content.title, request.content.body]);
    }
}
