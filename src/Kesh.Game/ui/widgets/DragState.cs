namespace Kesh.UI.Widgets;

/// <summary>The drag state every drag source and drop target of one world shares.</summary>
sealed class DragState
{
    public GameObject? dragItem;
    public GameObject? dropItem;
    public GameObject? dragSlot;
    public GameObject? dragItemMoveArea;
    public Enum_DragAction dragAction;
}
