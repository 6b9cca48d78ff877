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
    // The walkers' feet this frame, kept up to date as they are pushed: read from the transforms
    // once each rather than once per pair.
    Vector3[] _feet = new Vector3[64];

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
        if (_feet.Length < n) _feet = new Vector3[Math.Max(n, _feet.Length * 2)];
        var feet = _feet;
        for (int i = 0; i < n; i++) feet[i] = _walkers[i].transform.position;
        for (int i = 0; i < n; i++)
        {
            if (_walkers[i].isDead) continue;
            var pa = feet[i];
            var push = Vector3.Zero;
            for (int j = i + 1; j < n; j++)
            {
                if (!Overlap(pa, feet[j], out var apart) || _walkers[j].isDead) continue;
                // Each takes half of the way out.
                push += apart * 0.5f;
                feet[j] = Nudge(_walkers[j], -apart * 0.5f);
            }
            if (hasPlayer && Overlap(pa, playerAt, out var away)) push += away;
            if (push != Vector3.Zero) feet[i] = Nudge(_walkers[i], push);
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

    /// Where the walker stands after being pushed by `by`, or where he stood when that would take
    /// him off his walkable ground.
    Vector3 Nudge(CharacterMotor walker, Vector3 by)
    {
        var agent = walker.agent;
        var from = walker.transform.position;
        var to = from + by;
        var nav = world.navigation;
        // Keep the feet on the walkable ground the walker is allowed on.
        if (agent != null && nav.isBaked)
        {
            if (!nav.SamplePosition(to, out var hit, 0.3f, agent.areaMask)) return from;
            to = hit.position;
        }
        walker.transform.position = to;
        return walker.transform.position;
    }
}
