using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Shop;

/// Turns a gun's preview in the shop: slowly about its own forward axis while nobody touches it, about
/// the vertical while the player drags across it. Letting go puts it back where it stood, turned as
/// dragged; stopping the rotation snaps it back to its rest pose.
public sealed class GunRotate : Component
{
    // Set by the scene.
    /// Degrees per second of the idle turn.
    public int speed = 15;
    /// Degrees of turn per unit of horizontal pointer movement while dragging.
    public float rotatespeed = 2f;
    /// Ease back to the rest rotation whenever not dragged.
    public bool gunrotation;

    // Run-time state.
    /// A drag is in progress.
    public bool check;
    /// The idle turn is stopped.
    public bool check2;
    public Vector3 pos;
    public Quaternion rot;

    bool _dragged;

    protected override void OnCreated()
    {
        check = false;
        pos = transform.position;
        rot = transform.rotation;
    }

    /// The pointer is dragging across the preview (called each frame of the drag).
    public void Drag() => _dragged = true;

    /// The drag ended.
    public void EndDrag()
    {
        _dragged = false;
        check = false;
        transform.position = pos;
    }

    protected override void OnFrame()
    {
        if (_dragged)
        {
            check = true;
            float degrees = -(world.input.GetAxis("Mouse X") * rotatespeed);
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.Deg2Rad) * transform.rotation;
        }
        if (!check && !check2)
            transform.rotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, speed * clock.deltaTime * EulerMath.Deg2Rad);
        if (gunrotation && !check)
            transform.rotation = Quaternion.Slerp(transform.rotation, rot, Math.Clamp(2f * clock.deltaTime, 0f, 1f));
    }

    public void rotationStop()
    {
        check2 = true;
        transform.rotation = rot;
    }

    public void rotationStart() => check2 = false;
}
