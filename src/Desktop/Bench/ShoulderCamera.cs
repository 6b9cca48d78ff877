using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Bench;

/// Keeps the camera behind and above a target, looking a little ahead of it.
sealed class ShoulderCamera : Component
{
    public Transform target = null!;
    public float distance = 6f;
    public float height = 3f;

    protected override void OnLateFrame()
    {
        var forward = target.forward;
        transform.position = target.position - forward * distance + Vector3.UnitY * height;
        transform.LookAt(target.position + Vector3.UnitY * 1.5f + forward * 4f);
    }
}
