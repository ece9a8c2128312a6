/*
 * Turns pointer events into Press and Release; lifting, leaving, dropping and ending a drag all
 * lead to Release.
 */
using Propwash.Platform.Interface;

namespace Propwash.Game.Flight.Cameras;

public sealed partial class rotateArea : IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler, IDropHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData e) => Press();

    public void OnDrag(PointerEventData e)
    {
        // A drag that continues after OnPointerExit cleared the flag presses again; otherwise
        // Press is not repeated per event.
        if (isRotating) return;
        Press();
    }

    public void OnPointerUp(PointerEventData e) => Release();
    public void OnPointerExit(PointerEventData e) => Release();
    public void OnDrop(PointerEventData e) => Release();
    public void OnEndDrag(PointerEventData e) => Release();
}
