using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// Forwards the four drag notices of its object to abstract operations and keeps the drag state that
/// all drag sources and drop targets share while one drag is in progress. The state lives in the
/// current world; a destroyed object in it reads as empty.
/// </summary>
public abstract class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>Axis of a scrolling list that derives from this class.</summary>
    public enum Enum_Direction { Horizontal = 0, Vertical = 1 }

    static readonly WorldSlot<DragState> stateSlot = new();
    static DragState State => stateSlot.GetOrCreate(() => new DragState());

    static GameObject? Alive(GameObject? go) => IsAlive(go) ? go : null;

    /// <summary>The object that follows the pointer during the current drag.</summary>
    public static GameObject? dragItem { get => Alive(State.dragItem); set => State.dragItem = value; }
    /// <summary>What the drop target held before the dragged object was dropped on it.</summary>
    public static GameObject? dropItem { get => Alive(State.dropItem); set => State.dropItem = value; }
    /// <summary>The slot the dragged object came from.</summary>
    public static GameObject? dragSlot { get => Alive(State.dragSlot); set => State.dragSlot = value; }
    /// <summary>The full-screen layer the dragged object moves under; stays set across drags.</summary>
    public static GameObject? dragItemMoveArea { get => Alive(State.dragItemMoveArea); set => State.dragItemMoveArea = value; }
    public static Enum_DragAction dragAction { get => State.dragAction; set => State.dragAction = value; }

    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragAction(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragAction(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        try { OnEndDragAction(eventData); }
        finally { dragAction = Enum_DragAction.None; }
    }

    public void OnDrop(PointerEventData eventData) => OnDropAction(eventData);

    protected abstract void OnDragAction(PointerEventData eventData);
    protected abstract void OnDropAction(PointerEventData eventData);
    protected abstract void OnBeginDragAction(PointerEventData eventData);
    protected abstract void OnEndDragAction(PointerEventData eventData);
}
