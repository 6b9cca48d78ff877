using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Lets the player pick up an editable copy of a control in the layout editor and move it: a press
/// selects it (bringing it to the front and setting the editor's sliders to it), a drag moves it with
/// the pointer and shows its highlight (child 0) meanwhile.
public sealed class DragWindow : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// The lowest anchored y a copy with `isLockAcnhorPosition` may be dragged to.
    public const float LowestY = 190f;

    // Set by the scene.
    public RectTransform dragRect;
    public Canvas canvas;
    public int index;
    public bool isLockAcnhorPosition;

    protected override void OnCreated()
    {
        dragRect ??= RectTransform.Of(transform.parent.gameObject);
        canvas ??= FindCanvas();
    }

    Canvas FindCanvas()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } found) return found;
        return null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        dragRect.SetAsLastSibling();
        var editor = UICustomization.Instance;
        editor.index = index;
        editor.buttonSize.value = dragRect.localScale.X;
        editor.transparency.value = dragRect.transform.GetChild(1).gameObject.GetComponent<Image>().color.a;
    }

    public void OnBeginDrag(PointerEventData e) => dragRect.transform.GetChild(0).gameObject.SetActive(true);

    public void OnEndDrag(PointerEventData e) => dragRect.transform.GetChild(0).gameObject.SetActive(false);

    public void OnDrag(PointerEventData e)
    {
        var position = dragRect.anchoredPosition + e.delta / canvas.scaleFactor;
        if (isLockAcnhorPosition && position.Y < LowestY) position.Y = LowestY;
        dragRect.anchoredPosition = position;
    }
}
