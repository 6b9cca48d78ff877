using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// The characters of one world that the computer-driven ones need to know about: the player they go
/// for, those who listen for shots (pedestrians, police), the hostile ones going for someone now
/// (so that those closing in share out the room around him), and when a hostile one last went for
/// the player.
public sealed class AiRegistry : EngineSystem
{
    readonly List<IShotListener> _listeners = new();
    readonly List<CharacterAI> _engaged = new();

    /// The registry of `world`, added on first use.
    public static AiRegistry For(World world)
    {
        var found = world.GetSystem<AiRegistry>();
        if (found != null) return found;
        var registry = new AiRegistry();
        world.AddSystem(registry);
        return registry;
    }

    /// The player's health; hostile characters without a target of their own go for it.
    public Health? player { get; set; }

    /// Game time at which a hostile character last chased or attacked the player; negative infinity
    /// before any did. The game's fight music follows it.
    public float lastEngagedTime { get; private set; } = float.NegativeInfinity;

    internal void ReportEngaged(float now) => lastEngagedTime = MathF.Max(lastEngagedTime, now);

    /// The hostile characters chasing or attacking now, in the order they set out.
    internal IReadOnlyList<CharacterAI> engaged => _engaged;

    internal void SetEngaged(CharacterAI ai, bool engaged)
    {
        if (!engaged) _engaged.Remove(ai);
        else if (!_engaged.Contains(ai)) _engaged.Add(ai);
    }

    /// Tells `listener` of every shot from now on (once, however often it asks).
    public void Listen(IShotListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void StopListening(IShotListener listener) => _listeners.Remove(listener);

    /// How far `at` lies from the line of a shot from `from` to `to`.
    public static float DistanceToShot(Vector3 from, Vector3 to, Vector3 at) => Vector3.Distance(ShapeMath.ClosestOnSegment(from, to, at), at);

    /// A shot (or blast) by `shooter` went from `from` to `to`: every listener hears of it.
    public void ReportShot(Vector3 from, Vector3 to, GameObject? shooter = null)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].HearShot(from, to, shooter);
    }
}
