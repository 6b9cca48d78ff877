using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Traffic;

/// Turns a vehicle's wheels by the distance it has gone along its facing since the last frame
/// (backwards too), so that they roll rather than slide, whatever moved it.
public sealed class VehicleWheels : Component
{
    // Set by the factory.
    public Transform[] wheels = [];
    public float radius = 0.34f;

    // Run-time state.
    /// Radians the wheels have turned, forwards positive.
    public float turned { get; private set; }

    Vector3 _last;

    protected internal override void OnStarted() => _last = transform.position;

    /// After the driver has moved the vehicle for the frame.
    protected internal override void OnLateFrame()
    {
        var now = transform.position;
        float driven = Vector3.Dot(now - _last, transform.forward);
        _last = now;
        if (driven == 0f || radius <= 0f) return;
        turned = (turned + driven / radius) % (2f * MathF.PI);
        // Rolling towards -Z carries the top of the wheel forwards: a turn about -X.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -turned);
        foreach (var w in wheels) w.localRotation = spin;
    }
}
