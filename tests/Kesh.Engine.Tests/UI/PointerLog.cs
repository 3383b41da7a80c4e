/*
 * Records pointer traffic for UI tests: a handler turns its event into one line of text and adds
 * it to Journal, so a test can compare who received what, and in which order.
 */
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets to the journal as "name:event".</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public void OnPointerDown(PointerEventData e) => Journal.Add($"{name}:down");
    public void OnPointerUp(PointerEventData e) => Journal.Add($"{name}:up");
    public void OnPointerClick(PointerEventData e) => Journal.Add($"{name}:click");
    public void OnPointerEnter(PointerEventData e) => Journal.Add($"{name}:enter");
    public void OnPointerExit(PointerEventData e) => Journal.Add($"{name}:exit");
    public void OnBeginDrag(PointerEventData e) => Journal.Add($"{name}:begin drag");
    public void OnDrag(PointerEventData e) => Journal.Add($"{name}:drag");
    public void OnEndDrag(PointerEventData e) => Journal.Add($"{name}:end drag");
    public void OnDrop(PointerEventData e) => Journal.Add($"{name}:drop");
    /// <summary>
    /// Only the vertical part of the wheel movement is written, so a purely sideways scroll cannot
    /// be told from one of zero.
    /// </summary>
    public void OnScroll(PointerEventData e) => Journal.Add($"{name}:scroll {e.scrollDelta.Y}");
}
