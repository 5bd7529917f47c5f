/*
 * Callback contracts for pointer events, one interface per kind, so a component opts in to a kind
 * by implementing its interface. IEventKindFilter narrows that choice further, kind by kind.
 */
namespace Foamline.Engine.Ui.Canvas.Events;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

public interface IDragHandler { void OnDrag(PointerEventData data); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

public interface IScrollHandler { void OnScroll(PointerEventData data); }

/// <summary>A handler component that takes only some of the kinds it implements (event triggers).</summary>
public interface IEventKindFilter
{
    /// <summary>
    /// The argument is the type of a handler interface, such as typeof(IDragHandler); false
    /// declines that kind even though the component implements it.
    /// </summary>
    bool Handles(Type handlerInterface);
}
