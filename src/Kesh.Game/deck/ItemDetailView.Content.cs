using System.Collections.Frozen;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck;

// The content groups: requirement cells, the row of chosen materials, the dissolve yield, the souls
// set in an armor, the special-item box; and the cells' creation and clean-up.
public sealed partial class ItemDetailView
{
    /// <summary>The row of chosen materials holds at most this many cells, the add slot included.</summary>
    public const int IconRowCells = 20;
    /// <summary>The material a subweapon uncap can use in place of its requirements.</summary>
    public const int DirectUncapMaterial = 77;

    /// <summary>
    /// Screens whose single chosen material (or lone add slot) starts a fresh pick of the target
    /// before the material list opens; the others open the list with the choice kept.
    /// </summary>
    static readonly FrozenDictionary<ViewType, Action<DeckController, ItemDetailView>> FreshPicks = new Dictionary<ViewType, Action<DeckController, ItemDetailView>>
    {
        [ViewType.GearUpgrade] = (d, v) => { if (v._gearData is { } g) d.GearUpgradeSelectSouls(g, 0); },
        [ViewType.SoulUpgrade] = (d, v) => { if (v._soulData is { } s) d.SoulUpgradeSelectSouls(s); },
        [ViewType.SubweaponForge] = (d, v) => { if (v._subweaponData is { } w) d.SubweaponForgeSelectItems(w); },
        [ViewType.GearForge] = (d, v) => { if (v._gearData is { } g) d.GearForgeSelectItems(g); },
    }.ToFrozenDictionary();

    /// <summary>Builds one requirement cell per item, with the owned amounts in the same order; sets <see cref="enoughMaterials"/>.</summary>
    public void UpdateContentScrollGroup(List<ItemBase> itemList, int[] inventoryAmount)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        ArgumentNullException.ThrowIfNull(inventoryAmount);
        enoughMaterials = true;
        itemWithCountCellList = new List<MaterialInfoCtrl>();
        for (int i = 0; i < itemList.Count; i++)
        {
            var req = itemList[i];
            var template = req.type == Enum_ItemType.Subweapon ? objScrollSelectCell : objScrollCell;
            if (template is null || transformContent is null) continue;
            var cell = InstantiateItem(template, transformContent).GetComponent<MaterialInfoCtrl>();
            if (cell is null) continue;
            // A missing owned amount counts as none owned.
            int owned = i < inventoryAmount.Length ? inventoryAmount[i] : 0;
            if (!cell.RefreshContent(AssetsLoader.Instance?.LoadItemIcon(req), req.amount, owned, req)) enoughMaterials = false;
            cell.gameObject.SetActive(true);
            itemWithCountCellList.Add(cell);
        }
    }

    /// <summary>Puts the piece the player picked into a requirement cell and shows the page again.</summary>
    public void UpdateContentScrollGroupCellItem(ItemBase? selectedItem, MaterialInfoCtrl targetCell)
    {
        ArgumentNullException.ThrowIfNull(targetCell);
        targetCell.SelectedReqItem(selectedItem);
        gameObject.SetActive(true);
    }

    /// <summary>The row of chosen materials, each held to preview and tapped to change the choice, and an add slot while there is room.</summary>
    public void UpdateContentSimpleScrollGroup(List<ItemBase>? itemList)
    {
        var items = itemList ?? new List<ItemBase>();
        itemCellList = new List<MaterialIconBtnCtrl>();
        if (objSimpleScrollCell is null || simpleTransformContent is null) return;
        bool single = items.Count == 1;
        foreach (var item in items)
        {
            var cell = InstantiateItem(objSimpleScrollCell, simpleTransformContent).GetComponent<MaterialIconBtnCtrl>();
            if (cell is null) continue;
            cell.RefreshContent(MaterialIconBtnCtrl.ItemMode, AssetsLoader.Instance?.LoadItemIcon(item));
            var target = cell.btnItem?.gameObject ?? cell.gameObject;
            var preview = target.GetComponent<ShowItemDetailPopup>() ?? target.AddComponent<ShowItemDetailPopup>();
            preview.currentData = item;
            cell.gameObject.SetActive(true);
            itemCellList.Add(cell);
            Ui.Bind(cell.btnItem, () => LeaveForMaterials(fresh: single));
        }
        if (itemCellList.Count < IconRowCells)
        {
            var add = InstantiateItem(objSimpleScrollCell, simpleTransformContent).GetComponent<MaterialIconBtnCtrl>();
            if (add is null) return;
            add.RefreshContent(MaterialIconBtnCtrl.AddMode, null);
            add.gameObject.SetActive(true);
            itemCellList.Add(add);
            bool alone = itemCellList.Count == 1;
            Ui.Bind(add.btnAdd, () => LeaveForMaterials(fresh: alone));
        }
    }

    void LeaveForMaterials(bool fresh)
    {
        if (fresh && DeckController.Current is { } deck && FreshPicks.TryGetValue(_viewType, out var pick)) pick(deck, this);
        ItemUpgradeAdd();
    }

    /// <summary>Leaves the page for the material list; back flips between the two.</summary>
    public void ItemUpgradeAdd()
    {
        var deck = DeckController.Current;
        if (backButton is not null && deck is not null) Ui.Bind(backButton, deck.SwitchTwoView);
        gameObject.SetActive(false);
        if (deck is null) return;
        if (_viewType == ViewType.CharacterUpgrade)
        {
            if (_characterData is { } character) deck.ItemUpgradeAdd(character, itemCellList.Count == 1);
        }
        else deck.ItemUpgradeAdd();
    }

    /// <summary>The items a dissolve yields, each held to preview.</summary>
    public void UpdateContentDissolveGroup(List<ItemBase>? materialList)
    {
        itemDisolveCellList = new List<MaterialSimpleInfoCtrl>();
        if (objDissolveItem is null || transformDissolveContent is null || materialList is null) return;
        foreach (var item in materialList)
        {
            var cell = InstantiateItem(objDissolveItem, transformDissolveContent).GetComponent<MaterialSimpleInfoCtrl>();
            if (cell is null) continue;
            cell.RefreshContent(AssetsLoader.Instance?.LoadMaterialIcon(item.prefabName), item.amount);
            var preview = cell.gameObject.GetComponent<ShowItemDetailPopup>() ?? cell.gameObject.AddComponent<ShowItemDetailPopup>();
            preview.currentData = item;
            cell.gameObject.SetActive(true);
            itemDisolveCellList.Add(cell);
        }
    }

    /// <summary>The souls set in the armor being dissolved, by slot; the remove-all button shows when there is any.</summary>
    public void UpdateContentIconGroup(List<SoulData?>? soulList)
    {
        int slots = _gearData?.slotType.Count ?? 0;
        for (int i = 0; i < objIconList.Count; i++)
        {
            var slot = objIconList[i];
            if (slot is null || !IsAlive(slot)) continue;
            var image = slot.GetComponent<Image>();
            var empty = slot.transform.Find("ImgEmpty")?.gameObject;
            var disable = slot.transform.Find("ImgDisable")?.gameObject;
            var soul = soulList is not null && i < soulList.Count ? soulList[i] : null;
            if (i < slots && soul is not null)
            {
                if (image is not null)
                {
                    image.enabled = true;
                    image.sprite = AssetsLoader.Instance?.LoadSoulIcon(soul.prefabName);
                }
                empty?.SetActive(false);
                disable?.SetActive(false);
                itemIconCnt++;
            }
            else
            {
                if (image is not null) image.enabled = false;
                empty?.SetActive(i < slots);
                disable?.SetActive(i >= slots);
            }
        }
        btnUnEquip?.SetActive(itemIconCnt > 0);
    }

    /// <summary>The armor's soul slots: the soul set in each, an add button for an empty one, none beyond the armor's count.</summary>
    public void UpdateContentGroup(ArmorData gearData)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        for (int i = 0; i < infoBtnCtrls.Length; i++)
        {
            var cell = infoBtnCtrls[i];
            if (cell is null || !IsAlive(cell)) continue;
            cell.index = i;
            cell.detailView = this;
            RefreshSlot(cell, gearData, i);
            Ui.Bind(cell.btnAdd, cell.ClickToEquip);
            Ui.Bind(cell.btnIcon, cell.ClickToUnEquip);
        }
        RedrawColorBar(gearData);
    }

    static void RefreshSlot(MaterialInfoBtnCtrl cell, ArmorData gear, int i)
    {
        if (i >= gear.slotType.Count)
        {
            cell.RefrestContent(null, null, null);
            return;
        }
        var soul = i < gear.souls.Count ? gear.souls[i] : null;
        cell.RefrestContent(soul is null ? null : AssetsLoader.Instance?.LoadSoulIcon(soul.prefabName), CommonValues.GetSlotTypeName(gear.slotType[i]), soul);
    }

    void RedrawColorBar(ArmorData gear)
    {
        if (colorBar is null) return;
        colorBar.gameObject.SetActive(false);
        colorBar.Reflash(gear);
    }

    /// <summary>Puts a soul into slot <see cref="_selectedIndex"/> of the armor worked on.</summary>
    public void SelectedMaterial(SoulData soulData)
    {
        ArgumentNullException.ThrowIfNull(soulData);
        if (_gearData is not { } gear || _selectedIndex < 0 || _selectedIndex >= gear.slotType.Count) return;
        while (gear.souls.Count <= _selectedIndex) gear.souls.Add(null);
        gear.souls[_selectedIndex] = soulData;
        if (_selectedIndex < infoBtnCtrls.Length && infoBtnCtrls[_selectedIndex] is { } cell && IsAlive(cell)) RefreshSlot(cell, gear, _selectedIndex);
        gameObject.SetActive(true);
        RedrawColorBar(gear);
    }

    /// <summary>The box of the material that uncaps a subweapon directly, with its owned count.</summary>
    public void ShowSpecialItemContent(ItemBase? targetItem)
    {
        objSpecialContent?.SetActive(true);
        var material = DataParser.GetMaterialData(DirectUncapMaterial);
        if (imgSpecialItem is not null) imgSpecialItem.sprite = material is null ? null : AssetsLoader.Instance?.LoadMaterialIcon(material.prefabName);
        btnUseSpecialItem?.onClick.RemoveAllListeners();
        if (targetItem is not SubweaponData) return;
        var count = imgSpecialItem?.gameObject.GetComponentInChildren<Text>(true);
        var owned = Player.Inventory.materialList.FirstOrDefault(m => m.id == DirectUncapMaterial);
        if (owned is null)
        {
            if (count is not null) count.text = OwnedNone;
            SetUsable(btnUseSpecialItem, false);
            return;
        }
        if (count is not null) count.text = owned.amount > 0 ? Dec(owned.amount) : OwnedNone;
        bool usable = owned.amount > 0 && DeckController.SubweaponGate.IsOpen;
        SetUsable(btnUseSpecialItem, usable);
        if (!usable || btnUseSpecialItem is null) return;
        int cost = _subweaponData?.costUncap ?? 0;
        btnUseSpecialItem.onClick.AddListener(() => UIPopupController.Required?.ShowUseSpeicalItemPopup(
            LocalizationManager.GetTranslation("Base/Direct_Uncap"), owned, cost, () => SubweaponUncap(true), null));
    }

    /// <summary>An owned amount of nothing, in a screen that would spend it.</summary>
    public const string OwnedNone = "<color=#ff0000>0</color>";

    /// <summary>Creates one cell from a template under <paramref name="parent"/>, hidden until the caller shows it.</summary>
    public GameObject InstantiateItem(Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = Instantiate(template, parent);
        go.SetActive(false);
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, p.Y, 0);
        go.transform.localScale = Vector3.One;
        return go;
    }

    /// <summary>Destroys every cell the page made.</summary>
    public void ClearAllCells()
    {
        foreach (var cell in itemCellList) DestroyCell(cell);
        foreach (var cell in itemWithCountCellList) DestroyCell(cell);
        foreach (var cell in itemDisolveCellList) DestroyCell(cell);
        itemCellList.Clear();
        itemWithCountCellList.Clear();
        itemDisolveCellList.Clear();
        itemIconCnt = 0;
    }

    static void DestroyCell(Component? cell)
    {
        if (cell is null || !IsAlive(cell)) return;
        // Hidden at once, so a layout group never counts a cell that is on its way out.
        cell.gameObject.SetActive(false);
        Destroy(cell.gameObject);
    }

    /// <summary>Drops the page's and the cells' pictures.</summary>
    public void ClearSprite()
    {
        if (bigCharacterImage is not null) bigCharacterImage.sprite = null;
        if (imgItem is not null) imgItem.sprite = null;
        foreach (var cell in itemCellList) if (IsAlive(cell)) cell.ClearSprite();
        foreach (var cell in itemWithCountCellList) if (IsAlive(cell)) cell.ClearSprite();
        foreach (var cell in itemDisolveCellList) if (IsAlive(cell)) cell.ClearSprite();
    }
}
