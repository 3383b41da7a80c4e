using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud.Supporter;

/// <summary>
/// A buff item slot of the drag-and-drop variant of supporter skills: a player slot hands out copies
/// of its item, a turn-order slot holds at most one item, and a drop there replaces what it held.
/// </summary>
public class BattlePVPDragAndDropBuff : DragHandler
{
    public enum Enum_AreaType { PlayerSlot = 0, ActiveBarSlot = 1 }

    public Enum_AreaType areaType;
    /// <summary>Where a dragged item floats; its anchored position is measured from its lower left corner.</summary>
    public RectTransform? objDragArea;
    public GameObject? objItem;
    public Transform? objSlot;
    /// <summary>Told of every item dropped here; further listeners are chained onto it.</summary>
    public Action<BattlePVPDragItemData> dropCallback = static _ => { };

    /// <summary>A screen point on a canvas of the given size; a screen of no size leaves the point as it is rather than dividing by 0.</summary>
    public static Vector2 ScreenToCanvas(Vector2 touchPos, float canvasWidth, float canvasHeight)
        => Screen.width <= 0 || Screen.height <= 0 ? touchPos : new Vector2(touchPos.X * canvasWidth / Screen.width, touchPos.Y * canvasHeight / Screen.height);

    protected override void OnBeginDragAction(PointerEventData eventData)
    {
        if (objItem is not { } item || !IsAlive(item)) return;
        GameObject lifted;
        if (areaType == Enum_AreaType.ActiveBarSlot)
        {
            lifted = item;
            objItem = null;
            ((RectTransform)lifted.transform).pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            if (CopyOf(item) is not { } copy) return;
            lifted = copy;
        }
        dragItem = lifted;
        dragSlot = objSlot?.gameObject;
        if (objDragArea is not null) lifted.transform.SetParent(objDragArea, true);
    }

    static GameObject? CopyOf(GameObject item)
    {
        if (item.GetComponent<BattlePVPDragItemData>() is not { itemTemplate: { } template } data)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattlePVPDragAndDropBuff] item " + item.name + " has no template to copy");
            return null;
        }
        var copy = Instantiate(template, item.transform.parent);
        var made = copy.GetComponent<BattlePVPDragItemData>() ?? copy.AddComponent<BattlePVPDragItemData>();
        made.data = data.data;
        made.itemTemplate = template;
        return copy;
    }

    protected override void OnDragAction(PointerEventData eventData)
    {
        if (dragItem is not { } item || objDragArea is not { } area) return;
        var size = area.rect.size;
        var rt = (RectTransform)item.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = ScreenToCanvas(eventData.position, size.X, size.Y);
    }

    protected override void OnDropAction(PointerEventData eventData)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "OnDropAction - " + areaType);
        if (areaType == Enum_AreaType.PlayerSlot) return;
        if (objItem is { } held && IsAlive(held)) DestroyImmediate(held);
        objItem = dragItem;
        if (dragItem is not { } item) return;
        item.transform.SetParent(objSlot ?? transform, true);
        var rt = (RectTransform)item.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        if (item.GetComponent<BattlePVPDragItemData>() is { } data) dropCallback(data);
    }

    protected override void OnEndDragAction(PointerEventData eventData)
    {
        dragSlot = null;
        dragItem = null;
        // What is still in the drag area was not taken by a drop: a lifted item or a copy let go elsewhere.
        if (objDragArea is null) return;
        for (int i = objDragArea.childCount - 1; i >= 0; i--) Destroy(objDragArea.GetChild(i).gameObject);
    }
}
