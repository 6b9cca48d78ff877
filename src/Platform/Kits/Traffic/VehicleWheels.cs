using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Traffic;

/// Turns a vehicle's wheels by the distance it has gone along its facing since the last frame
/// (backwards too), so that they roll rather than slide, whatever moved it. A jump further than any
/// vehicle drives in a frame is the vehicle being put somewhere: its wheels stand as they were built.
public sealed class VehicleWheels : Component
{
    public const float PlacedFurtherThan = 3f;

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
        var moved = transform.position - _last;
        _last += moved;
        if (moved == Vector3.Zero || radius <= 0f) return;
        bool placed = moved.LengthSquared() > PlacedFurtherThan * PlacedFurtherThan;
        turned = placed ? 0f : (turned + Vector3.Dot(moved, transform.forward) / radius) % (2f * MathF.PI);
        // Rolling towards -Z carries the top of the wheel forwards: a turn about -X.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -turned);
        foreach (var w in wheels) w.localRotation = spin;
    }
}
