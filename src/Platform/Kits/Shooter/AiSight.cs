using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// A computer-driven character's eyes: it sees a target no further than `sightDistance` away when no
/// part of the level stands between its eyes and the target's chest. Other characters do not block
/// the view.
public sealed class AiSight : Component
{
    // Set by the scene (and by the game's waves and groups while playing).
    public float sightDistance = 10f;
    public float eyeHeight = 1.6f;
    /// Height above a target's feet that the eyes look for.
    public float targetHeight = 1.2f;
    public int obstacleMask = CharacterLayers.Obstacles;

    public Vector3 eyePosition => transform.position + Vector3.UnitY * eyeHeight;

    public static Vector3 ChestOf(Health target, float height) => target.transform.position + Vector3.UnitY * height;

    public bool InRange(Health target) => InRange(eyePosition, ChestOf(target, targetHeight));

    bool InRange(Vector3 eye, Vector3 chest) => Vector3.DistanceSquared(eye, chest) <= sightDistance * sightDistance;

    /// Whether the target is alive, within sight distance and in plain view.
    public bool CanSee(Health? target)
    {
        if (target == null || target.isDead) return false;
        var eye = eyePosition;
        var chest = ChestOf(target, targetHeight);
        return InRange(eye, chest) && HasLineOfSight(eye, chest);
    }

    /// True when nothing of the level lies on the straight line between two points.
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return true;
        return !world.physics.Raycast(from, d, length, obstacleMask);
    }
}
