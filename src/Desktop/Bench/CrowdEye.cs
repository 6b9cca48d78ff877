using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Bench;

/// Keeps the crowd camera looking at the middle of the yard from `distance` metres along the line
/// it was set up on: a script walks it in from afar (`set CrowdEye.distance 50`) to look at the
/// crowd turning from cards into meshes.
public sealed class CrowdEye : Component
{
    public Vector3 target;
    public float distance;

    Vector3 _along;

    protected override void OnShown()
    {
        var offset = transform.position - target;
        distance = offset.Length();
        _along = offset / distance;
    }

    protected override void OnLateFrame() => transform.position = target + _along * distance;
}
