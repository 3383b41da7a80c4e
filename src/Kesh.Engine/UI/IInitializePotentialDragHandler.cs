namespace Kesh.Engine.UI;

/// <summary>
/// Told on the press that may become a drag, before any movement; a handler that clears
/// <see cref="PointerEventData.useDragThreshold"/> gets the drag from the first movement on.
/// </summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
