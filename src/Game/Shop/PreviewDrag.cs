using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Shop;

/// The pointer side of the gun previews: a drag across the preview's rectangle turns the preview
/// that is shown.
public sealed class PreviewDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Set by the scene.
    public GunRotate[] previews;

    GunRotate _held;

    public void OnBeginDrag(PointerEventData e)
    {
        _held = null;
        foreach (var p in previews)
            if (p.gameObject.activeInHierarchy) _held = p;
        _held?.Drag();
    }

    public void OnDrag(PointerEventData e) => _held?.Drag();

    public void OnEndDrag(PointerEventData e)
    {
        _held?.EndDrag();
        _held = null;
    }
}
