using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Shop.Gacha;

/// <summary>
/// One rarity group of a pool's detail list: a heading in the group's rarity with its label, then
/// one icon per item, with an element mark for characters and an up arrow for pickup items. A
/// group may hold two kinds (characters then subweapons, souls then blueprints), split where the
/// pool record says. A tap on an icon opens the item's detail.
/// </summary>
public sealed class GachaPoolCell : Behaviour
{
    public Text? RTitleText, SRTitleText, SSRTitleText;
    /// <summary>The icon template in the layout (hidden); its copies go beside it.</summary>
    public GameObject? itemcell;
    /// <summary>Builds one icon like <see cref="itemcell"/>.</summary>
    public Template? itemCellTemplate;

    public const string ElementChild = "ElementImage", ArrowChild = "UpArrowImage";

    /// <summary>The icons made by the last refresh, in group order.</summary>
    public readonly List<GameObject> itemCells = new();

    public void InitialContent()
    {
        RTitleText = transform.Find("Title/RText")?.GetComponent<Text>();
        SRTitleText = transform.Find("Title/SRText")?.GetComponent<Text>();
        SSRTitleText = transform.Find("Title/SSRText")?.GetComponent<Text>();
        // The template sits in the group's grid, so its copies line up beside it.
        itemcell = (transform.Find("ItemCell") ?? transform.Find("Grid/ItemCell"))?.gameObject;
        itemcell?.SetActive(false);
    }

    /// <summary>The kind of each entry of a group whose first kind is <paramref name="first"/>, and whether it carries the pickup arrow.</summary>
    public static List<(Enum_ItemType Kind, bool Pickup)> Entries(GachaPoolData.PoolGroupDetail group, Enum_ItemType first)
    {
        var entries = new List<(Enum_ItemType, bool)>();
        var kind = first;
        var ids = group.itemID ?? [];
        var pickups = group.pickUpItemID ?? [];
        for (int i = 0; i < ids.Count; i++)
        {
            // Past the split the second kind starts and holds for the rest of the group; a group
            // without a split (-1) is wholly of its first kind.
            if (group.splitIndex != -1 && i > group.splitIndex)
                kind = kind switch { Enum_ItemType.Soul => Enum_ItemType.Blueprint, Enum_ItemType.Character => Enum_ItemType.Subweapon, _ => kind };
            entries.Add((kind, IsPickup(kind, pickups.IndexOf(ids[i]), group.pickupSplitIndex)));
        }
        return entries;
    }

    // The first kind's pickups stand up to the pickup split, the second kind's from it on; without
    // a pickup split the first kind's pickups are the whole list.
    static bool IsPickup(Enum_ItemType kind, int p, int split)
    {
        if (p < 0) return false;
        return kind switch
        {
            Enum_ItemType.Character or Enum_ItemType.Soul => split == -1 || p <= split,
            Enum_ItemType.Subweapon or Enum_ItemType.Blueprint => p >= split,
            _ => false,
        };
    }

    static ItemBase? Lookup(Enum_ItemType kind, int id) => kind switch
    {
        Enum_ItemType.Soul => DataParser.GetSoulData(id),
        Enum_ItemType.Blueprint => DataParser.GetBlueprintData(id),
        Enum_ItemType.Character => DataParser.GetCharacter(id),
        Enum_ItemType.Subweapon => DataParser.GetSubweaponData(id),
        _ => null,
    };

    public void RefreshContent(GachaPoolData.PoolGroupDetail detailData, string title, Enum_ItemType itemType)
    {
        foreach (var old in itemCells)
            if (IsAlive(old)) Destroy(old);
        itemCells.Clear();
        var loader = AssetsLoader.Instance;
        var entries = Entries(detailData, itemType);
        Enum_Rarity? groupRarity = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var (kind, pickup) = entries[i];
            var item = Lookup(kind, detailData.itemID[i]);
            if (i == 0 && item is not null) groupRarity = GachaController.RarityOf(item);
            if (item is null || itemCellTemplate is null) continue;
            var cell = itemCellTemplate.Build(itemcell?.transform.parent ?? transform);
            if (cell.GetComponent<Image>() is { } image) image.sprite = loader?.LoadItemIcon(item);
            if (cell.GetComponent<Button>() is { } button) Ui.Bind(button, () => ShowDetailPopup(item));
            if (cell.transform.Find(ElementChild)?.gameObject is { } element)
            {
                element.SetActive(item is Character);
                if (item is Character c && element.GetComponent<Image>() is { } mark) mark.sprite = loader?.GetElementSprite((int)c.Element);
            }
            cell.transform.Find(ArrowChild)?.gameObject.SetActive(pickup);
            cell.SetActive(true);
            itemCells.Add(cell);
        }
        SizeToItems();
        foreach (var (text, rarity) in new[] { (RTitleText, Enum_Rarity.R), (SRTitleText, Enum_Rarity.SR), (SSRTitleText, Enum_Rarity.SSR) })
        {
            if (text is null) continue;
            text.gameObject.SetActive(groupRarity == rarity);
            if (groupRarity == rarity) text.text = title;
        }
    }

    // The group grows to hold its rows of icons, so the detail list lays the groups out one under another.
    void SizeToItems()
    {
        if (GetComponent<LayoutElement>() is not { } element || itemcell?.transform.parent?.GetComponent<GridLayoutGroup>() is not { } grid) return;
        int columns = Math.Max(1, grid.constraintCount);
        int rows = Math.Max(1, (itemCells.Count + columns - 1) / columns);
        element.preferredHeight = GachaPanelBuilder.PoolHeading + rows * (grid.cellSize.Y + grid.spacing.Y) + grid.spacing.Y;
    }

    public void ShowDetailPopup(ItemBase? currentData)
    {
        switch (currentData)
        {
            case null: return;
            case Character c:
                UIController.Required?.SwitchPage(Enum_Page.deck_character_gachadetail, c.ID, true);
                break;
            case MaterialData m:
                int owned = Player.Inventory.materialList.Where(x => x.id == m.id).Sum(x => x.amount);
                UIPopupController.Required?.ShowPreviewDetailPopup(m, owned > 0 ? Dec(owned) : "0");
                break;
            default:
                UIPopupController.Required?.ShowPreviewDetailPopup(currentData, Dec(currentData.amount));
                break;
        }
    }
}
