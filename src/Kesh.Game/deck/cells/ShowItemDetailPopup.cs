using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Deck.Cells;

/// <summary>
/// Press and hold on an item picture to see the item: the item detail popup in preview mode, or a
/// character's preview page. In tap mode (<see cref="UseClick"/>) a tap opens it instead.
/// </summary>
public sealed class ShowItemDetailPopup : KeshHoldButton
{
    /// <summary>The item to preview; none shows nothing.</summary>
    public ItemBase? currentData;
    public bool useClick;

    public override void Hold()
    {
        base.Hold();
        if (!useClick) ShowDetailPopup();
    }

    public void ShowDetailPopup()
    {
        if (currentData is not { } item) return;
        if (item is Character character)
        {
            DeckController.Current?.ShowCharacterPreviewDetail(character);
            return;
        }
        string amount = item.type == Enum_ItemType.Material ? OwnedMaterialText(item.id) : Dec(item.amount);
        UIPopupController.Required?.ShowPreviewDetailPopup(item, amount);
    }

    /// <summary>The owned amount of a material as the preview shows it; "0" when the player has none.</summary>
    public static string OwnedMaterialText(int materialId)
        => Player.Inventory.materialList.FirstOrDefault(m => m.id == materialId) is { } owned ? Dec(owned.amount) : "0";

    /// <summary>The owned amount of an event material; "0" when the player has none.</summary>
    public static string OwnedEventMaterialText(int materialId)
        => Player.Inventory.eventMaterialList.FirstOrDefault(m => m.id == materialId) is { } owned ? Dec(owned.amount) : "0";

    /// <summary>A tap on the first picture of this object or its children opens the preview.</summary>
    public void UseClick()
    {
        useClick = true;
        if (gameObject.GetComponentInChildren<Image>(true) is not { } image) return;
        var button = image.gameObject.GetComponent<Button>() ?? image.gameObject.AddComponent<Button>();
        button.targetGraphic ??= image;
        image.raycastTarget = true;
        Ui.Bind(button, ShowDetailPopup);
    }
}
