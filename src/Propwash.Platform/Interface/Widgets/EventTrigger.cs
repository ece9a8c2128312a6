/*
 * Turns the pointer and drag callbacks of a widget into events that other code can subscribe to,
 * so a hold or touch area needs no component class of its own. Each interface method passes its
 * event data straight to the matching event, with no state kept between calls.
 */
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>Binds actions to the pointer events of its widget (a button held down, a touch area).</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Get-only and created with the component, so listeners can be added as soon as it exists.
    /// </summary>
    public UiEvent<PointerEventData> PointerDown { get; } = new();
    public UiEvent<PointerEventData> PointerUp { get; } = new();
    public UiEvent<PointerEventData> PointerClick { get; } = new();
    public UiEvent<PointerEventData> PointerEnter { get; } = new();
    public UiEvent<PointerEventData> PointerExit { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    public UiEvent<PointerEventData> EndDrag { get; } = new();
    public UiEvent<PointerEventData> Drop { get; } = new();

    public void OnPointerDown(PointerEventData e) => PointerDown.Invoke(e);
    /// <summary>
    /// InputPress sends an up without a click when it is disabled while held, so end a hold here
    /// rather than in PointerClick.
    /// </summary>
    public void OnPointerUp(PointerEventData e) => PointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => PointerClick.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => PointerEnter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => PointerExit.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => BeginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => Drag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => EndDrag.Invoke(e);
    public void OnDrop(PointerEventData e) => Drop.Invoke(e);
}
