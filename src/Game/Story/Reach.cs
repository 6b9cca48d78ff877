using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// How near the player must be to use something (take a pick-up, start a talk): within `around` of
/// it whichever way he looks, or within `ahead` of it with it in front of him, in front of his body
/// or of his view (no more than `halfAngle` degrees off). Distances are measured on the ground.
public readonly record struct Reach(float around, float ahead, float halfAngle = 60f)
{
    /// Standing on cash or a key, or up to 1.5 m short of it in front of him: these are taken at once,
    /// and from further off they would seem to leap at him.
    public static readonly Reach PickUp = new(around: 1.3f, ahead: 1.5f);
    /// A weapon is only offered (the pick-up button), so from up to about 2 m short of it in front
    /// of him: with the camera behind and above the player, one 2 m ahead already shows at his feet.
    public static readonly Reach Weapon = new(around: 1.3f, ahead: 2.1f);
    /// From any side, facing him, up to about 3 m from someone: with the camera behind the player, a
    /// man 3 m in front of him already looks within touch.
    public static readonly Reach Talk = new(around: 0f, ahead: 3.2f);

    public bool Holds(GameObject player, Vector3 point)
    {
        var to = point - player.transform.position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= around) return true;
        if (distance > ahead) return false;
        if (distance < 1e-4f) return true;
        var direction = to / distance;
        float cos = MathF.Cos(halfAngle * EulerMath.Deg2Rad);
        if (Vector3.Dot(Flat(player.transform.forward), direction) >= cos) return true;
        var view = player.GetComponent<PlayerInput>()?.cameraRig;
        return view != null && Vector3.Dot(view.planarForward, direction) >= cos;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
