using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// The characters of one world that the computer-driven ones need to know about: the player they go
/// for, the pedestrians who run from shots, and when a hostile one last went for the player.
public sealed class AiRegistry : EngineSystem
{
    readonly List<PedestrianAI> _pedestrians = new();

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

    internal void Add(PedestrianAI p)
    {
        if (!_pedestrians.Contains(p)) _pedestrians.Add(p);
    }

    internal void Remove(PedestrianAI p) => _pedestrians.Remove(p);

    /// A shot (or blast) went from `from` to `to`: pedestrians within earshot of its line run.
    public void ReportShot(Vector3 from, Vector3 to)
    {
        for (int i = 0; i < _pedestrians.Count; i++) _pedestrians[i].HearShot(from, to);
    }
}
