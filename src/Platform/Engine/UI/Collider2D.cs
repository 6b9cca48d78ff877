using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// Base of the 2D volumes on interface elements. Two shown volumes under the same canvas report
/// their overlap starting (`OnTriggerEntered2D`) and ending (`OnTriggerLeft2D`) to the components of
/// both objects, once each, when at least one of them belongs to a Rigidbody2D (on its object or a
/// parent) and they do not belong to the same one. There is no 2D collision response, so `isTrigger`
/// is the game's own mark. Hiding a volume ends its contacts silently; showing it again starts them anew.
public abstract class Collider2D : Component
{
    public bool isTrigger;
    /// Shift of the volume's centre from the centre of the object's rectangle, in canvas units.
    public Vector2 offset;

    internal int sequence;

    /// The volume's corners in screen pixels (counter-clockwise from lower-left) and its canvas;
    /// false when the object is not under a canvas.
    internal abstract bool TryGetCorners(Span<Vector2> four, out Canvas canvas);

    protected internal override void OnShown() => world.ui.triggers.Add(this);
    protected internal override void OnHidden() => liveWorld?.ui.triggers.Remove(this);
}
