/*
 * Holds the state the armor screens share and gives the page operations they call a small body. A
 * screen calls RefreshView first, which resets the requirement cells and the icon count, and then
 * fills the groups. UpdateContentScrollGroup builds one MaterialInfoCtrl per required item and
 * gathers their answers in enoughMaterials. The sequences are coroutines: the bar ends at once,
 * while UpgradeAnimation waits through ShowSuccessGroup.
 */
using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Deck;

// What the armor screens need of the enhancement page's frame until the frame itself is in: the
// page state, the fill operations and the timed sequences, with simple bodies.
public sealed partial class ItemDetailView
{
    /// <summary>
    /// The armor itself, its state before the upgrade and the previewed state; the result needs all
    /// three and ends early if one is null.
    /// </summary>
    public ArmorData? _gearData, _lastGearData, _nextGearData;
    public List<SoulData> _soulList = new();
    public BlueprintData? _blueprintData;
    public int _cost, _expGain, _selectedIndex, itemIconCnt;
    public bool enoughMaterials;
    public List<MaterialInfoCtrl> itemWithCountCellList = new();
    public GameObject? blockImage, objEXP;
    public Button? backButton, btnConfirm, btnChange;
    public Text? textLeftCost, textEXPGain, textNextExp, textLabel, textArrow, textOrginal, textChanged, textDetail;
    public Image? imgItem;
    public RectTransform? transformNextExp;
    public int maxExpBarWidth = 1402;

    public void HideAll() => blockImage?.SetActive(false);

    public void RefreshView(ViewType viewType)
    {
        HideAll();
        _viewType = viewType;
        // A new list rather than a cleared one, so a caller still holding the old list keeps its
        // cells.
        itemWithCountCellList = new List<MaterialInfoCtrl>();
        itemIconCnt = 0;
    }

    public void UpdateTopTitleGroup(ArmorData armor) => ShowAbout(_viewType + "  " + armor.name);

    public void UpdateTopExpGroup(ArmorData armor) { }

    public void UpdateTopExpGroup(ArmorData before, ArmorData after) { }

    public void UpdateTopAttributeGroup(ArmorData armor) { }

    public void UpdateContentSimpleScrollGroup(List<ItemBase>? itemList) { }

    /// <summary>
    /// The two inputs run in parallel by index, and a missing amount counts as 0. One unmet item
    /// makes enoughMaterials false for good, yet the loop goes on because each item needs its cell.
    /// An empty list leaves it true.
    /// </summary>
    public void UpdateContentScrollGroup(List<ItemBase> itemList, int[] inventoryAmount)
    {
        enoughMaterials = true;
        for (int i = 0; i < itemList.Count; i++)
        {
            var cell = new MaterialInfoCtrl();
            if (!cell.RefreshContent(null, itemList[i].amount, i < inventoryAmount.Length ? inventoryAmount[i] : 0, itemList[i])) enoughMaterials = false;
            itemWithCountCellList.Add(cell);
        }
    }

    public void UpdateContentScrollGroupCellItem(ItemBase selectedItem, MaterialInfoCtrl targetCell)
    {
        targetCell.SelectedReqItem(selectedItem);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Empty slots are null and not counted: three slots with one empty give 2.
    /// </summary>
    public void UpdateContentIconGroup(List<SoulData?> soulList) => itemIconCnt = soulList.Count(s => s is not null);

    public void UpdateContentDissolveGroup(List<ItemBase> materialList) { }

    public void UpdateContentGroup(ArmorData gearData) { }

    public void SelectedMaterial(SoulData soulData)
    {
        // An index outside the armor's souls changes nothing, but the page is shown again either
        // way.
        if (_gearData is { } armor && _selectedIndex >= 0 && _selectedIndex < armor.souls.Count) armor.souls[_selectedIndex] = soulData;
        gameObject.SetActive(true);
    }

    public void CloseView() => gameObject.SetActive(false);

    public IEnumerator PlayEXPBarAnimation(int times, float finalWidth)
    {
        yield break;
    }

    public IEnumerator UpgradeAnimation(int successLevel)
    {
        // The button comes back before the two-second effect, not after it.
        if (btnConfirm is not null) btnConfirm.interactable = true;
        yield return ShowSuccessGroup(successLevel);
    }

    public IEnumerator ShowSuccessGroup(int successLevel)
    {
        backButton?.gameObject.SetActive(false);
        yield return new WaitForSeconds(2f);
        backButton?.gameObject.SetActive(true);
    }
}

/// <summary>A requirement cell: the required item and the owned piece chosen for it.</summary>
public sealed class MaterialInfoCtrl
{
    public ItemBase? reqItem, selectedItem;

    /// <summary>
    /// Materials need the full amount, so 4 owned of 5 fails. Other types need only a count above
    /// zero, and for armor the first owned piece is preselected that has the same id, at least the
    /// required createLevel, and is neither equipped nor locked.
    /// </summary>
    public bool RefreshContent(Sprite? image, int reqAmount, int inventoryAmount, ItemBase reqItem)
    {
        this.reqItem = reqItem;
        if (reqItem.type is Enum_ItemType.Material or Enum_ItemType.EventMaterial) return inventoryAmount >= reqItem.amount;
        if (inventoryAmount == 0) return false;
        if (reqItem.type == Enum_ItemType.Armor)
            selectedItem = Player.Inventory.armorList.Find(a => a.id == reqItem.id && a.Level >= ((reqItem as ArmorData)?.createLevel ?? 0) && !a.equipped && !a.locked);
        return true;
    }

    public void SelectedReqItem(ItemBase item) => selectedItem = item;
}

/// <summary>Hold or tap to preview an item.</summary>
public sealed class ShowItemDetailPopup : Behaviour
{
    public ItemBase? currentData;
}
