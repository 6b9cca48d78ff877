namespace Cellblock.Platform.Engine.UI;

// Pointer events of the interface. A component receives one by implementing its interface; the event
// goes to the nearest object, from the hit object up through its parents, with a matching component.

/// The pointer was pressed on this element.
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// The pointer that was pressed on this element was released (anywhere).
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// The pointer was pressed and released on this element, with no drag taking it over in between.
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// The pointer moved onto this element.
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// The pointer moved off this element.
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// A press on this element moved further than the drag threshold.
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// The pointer dragging this element moved.
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// The pointer dragging this element was released.
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
