using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// Keeps the computer-driven characters of a world from walking through each other and through the
/// player: after everyone has moved in a frame, every two living walkers closer than two body radii
/// are pushed apart evenly, and a walker inside the player's body is pushed out of it (the player is
/// not moved). A walker is never pushed off the walkable area.
public sealed class CrowdSeparation : EngineSystem
{
    const float Spacing = CharacterFactory.Radius * 2f;

    readonly List<CharacterMotor> _walkers = new();

    /// The separation of `world`, added on first use.
    public static CrowdSeparation For(World world)
    {
        var found = world.GetSystem<CrowdSeparation>();
        if (found != null) return found;
        var system = new CrowdSeparation();
        world.AddSystem(system);
        return system;
    }

    public int count => _walkers.Count;

    internal void Add(CharacterMotor walker)
    {
        if (!_walkers.Contains(walker)) _walkers.Add(walker);
    }

    internal void Remove(CharacterMotor walker) => _walkers.Remove(walker);

    public override void Update()
    {
        int n = _walkers.Count;
        if (n == 0) return;
        var player = AiRegistry.For(world).player;
        bool hasPlayer = player != null && !player.isDead;
        var playerAt = hasPlayer ? player!.transform.position : default;
        for (int i = 0; i < n; i++)
        {
            var a = _walkers[i];
            if (a.isDead) continue;
            var pa = a.transform.position;
            var push = Vector3.Zero;
            for (int j = i + 1; j < n; j++)
            {
                var b = _walkers[j];
                if (b.isDead) continue;
                var pb = b.transform.position;
                if (!Overlap(pa, pb, out var apart)) continue;
                // Each takes half of the way out.
                push += apart * 0.5f;
                Nudge(b, -apart * 0.5f);
            }
            if (hasPlayer && Overlap(pa, playerAt, out var away)) push += away;
            if (push != Vector3.Zero) Nudge(a, push);
        }
    }

    /// Whether two bodies standing at `a` and `b` overlap; `apart` moves `a` just clear of `b`.
    static bool Overlap(Vector3 a, Vector3 b, out Vector3 apart)
    {
        apart = default;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        if (MathF.Abs(a.Y - b.Y) > CharacterFactory.Height) return false;
        float d2 = dx * dx + dz * dz;
        if (d2 >= Spacing * Spacing) return false;
        float d = MathF.Sqrt(d2);
        // Two bodies on the same spot part along a fixed direction rather than not at all.
        var dir = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : Vector3.UnitX;
        apart = dir * (Spacing - d);
        return true;
    }

    void Nudge(CharacterMotor walker, Vector3 by)
    {
        var agent = walker.agent;
        var to = walker.transform.position + by;
        var nav = world.navigation;
        // Keep the feet on the walkable ground the walker is allowed on.
        if (agent != null && nav.isBaked)
        {
            if (!nav.SamplePosition(to, out var hit, 0.3f, agent.areaMask)) return;
            to = hit.position;
        }
        walker.transform.position = to;
    }
}
