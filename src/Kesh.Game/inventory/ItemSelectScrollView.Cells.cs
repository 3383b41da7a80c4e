/*
 * Builds the list of records behind the inventory grid, one builder per item type, and handles the
 * picking and releasing of cells. A builder empties the list with NewCellList, adds its records,
 * writes the total label and ends in RefreshListByFilter, which filters and sorts the records into
 * showCellList and hands that to the grid. That step returns early when the first item's type
 * differs from listType, except for EventMaterial, so listType has to be right before a builder
 * runs. Picks are kept in selectedList, as positions in showCellList, and in selectedItemList, as
 * the items themselves.
 */
using System.Globalization;

namespace Kesh.Inventory;

// Building the records of each item type, and picking cells.
public sealed partial class ItemSelectScrollView
{
    /// <summary>The largest stack one cell shows.</summary>
    public const int StackSize = 99;

    /// <summary>
    /// Without a deck controller this is the enum's zero value, so the page tests below still work.
    /// </summary>
    static Enum_Page CurrentPage => Kesh.Deck.DeckController.Current?.currentViewType ?? 0;

    /// <summary>A new record: never drawn, kept under the holder.</summary>
    MaterialBtnCtrl NewRecord(ItemBase? item, int order)
    {
        // One holder serves a whole build; NewCellList sets the field to null, so the next build
        // makes its own.
        recordHolder ??= NewHolder();
        var record = recordHolder.AddComponent<MaterialBtnCtrl>();
        record.viewController = this;
        record.currentData = item;
        record.order = order;
        return record;
    }

    GameObject NewHolder()
    {
        var holder = new GameObject("ItemRecords");
        holder.transform.SetParent(transform, false);
        // Switched off before NewRecord adds the first component to it.
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Drops the records of the last build; their components go with the holder.</summary>
    void NewCellList()
    {
        // The reference can outlive the object, so both are checked before Destroy.
        if (recordHolder is not null && IsAlive(recordHolder)) Destroy(recordHolder);
        recordHolder = null;
        // showCellList still holds the old records until the filter step replaces it, so a build
        // has to end with that step.
        itemCellList = new List<MaterialBtnCtrl>();
    }

    /// <summary>
    /// The cell without an item. It must be added first, because Sort tests only the first record's
    /// unselectEmpty to keep it out of the sorting and in front.
    /// </summary>
    MaterialBtnCtrl EmptyRecord()
    {
        var record = NewRecord(null, -1);
        record.unselectEmpty = true;
        return record;
    }

    /// <summary>Armor, souls and subweapons: one record each, blocked by code.</summary>
    void AddOwned(ItemBase item, int code, int order)
    {
        var record = NewRecord(item, order);
        record.chooseOne = selectedMax < 2;
        record.showMaxLabel = showMaxLabel;
        // Blocked records stay in itemCellList. Passes hides them while ShowAll is off, so
        // switching that option needs no rebuild.
        record.notShow = record.blocked = blockList.Contains(code);
        itemCellList.Add(record);
    }

    void SetTotal(string text)
    {
        if (inventoryTotalText is not null) inventoryTotalText.text = text;
    }

    public void ShowGearList()
    {
        NewCellList();
        var armor = Player.Inventory.armorList;
        // The order is the item's position in the inventory, whatever the later sort does.
        for (int i = 0; i < armor.Count; i++) AddOwned(armor[i], armor[i].code, i);
        SetTotal(Of(armor.Count, Player.Data?.inventoryArmorCapacity ?? 0));
        RefreshListByFilter();
    }

    public void ShowSoulList()
    {
        NewCellList();
        var souls = Player.Inventory.soulList;
        for (int i = 0; i < souls.Count; i++) AddOwned(souls[i], souls[i].code, i);
        SetTotal(Of(souls.Count, Player.Data?.inventorySoulCapacity ?? 0));
        RefreshListByFilter();
    }

    public void ShowSubweaponList()
    {
        NewCellList();
        if (CurrentPage is Enum_Page.deck_pve_subweapon or Enum_Page.deck_character_change_subweapon) itemCellList.Add(EmptyRecord());
        var weapons = Player.Inventory.subweaponList;
        for (int i = 0; i < weapons.Count; i++)
        {
            AddOwned(weapons[i], weapons[i].code, i);
            // The last record is the one AddOwned has just appended, so this test must stay behind
            // that call.
            if (CurrentPage == Enum_Page.deck_subweapon_uncap_selectweapon && selectedBeforeItem is SubweaponData before && weapons[i].code == before.code)
                itemCellList[^1].selecedBefore = true;
        }
        SetTotal(Of(weapons.Count, Player.Data?.inventorySubweaponCapacity ?? 0));
        RefreshListByFilter();
    }

    public void ShowBlueprintList()
    {
        NewCellList();
        var blueprints = Player.Inventory.blueprintList;
        for (int i = 0; i < blueprints.Count; i++)
        {
            var record = NewRecord(blueprints[i], i);
            record.chooseOne = selectedMax < 2;
            itemCellList.Add(record);
        }
        SetTotal(blueprints.Count.ToString(CultureInfo.InvariantCulture));
        RefreshListByFilter();
    }

    public void ShowMaterialList()
    {
        NewCellList();
        var materials = Player.Inventory.materialList;
        // Done before the loop, so entries of amount 0 take up no order number.
        materials.RemoveAll(m => m.amount == 0);
        // All stacks of one material share its order: 250 gives records of 99, 99 and 52, each
        // with order i. The data is looked up again for each stack because AddStack writes the
        // amount into it; the copy serves when the id is not found.
        for (int i = 0; i < materials.Count; i++)
            foreach (int amount in Stacks(materials[i].amount))
                AddStack(DataParser.GetMaterialData(materials[i].id) ?? (MaterialData)materials[i].CopyItem(), amount, i);
        // Capacity is measured in stacks, not in kinds of material.
        usingIndex = itemCellList.Count;
        SetTotal(Of(usingIndex, Player.Data?.inventoryMaterialCapacity ?? 0));
        RefreshListByFilter();
    }

    public void ShowEventItemList()
    {
        NewCellList();
        // Runs on through both lists and goes up with each stack, so event materials come after
        // the items.
        int order = 0;
        foreach (var item in Player.Inventory.itemList)
            foreach (int amount in Stacks(item.amount)) AddStack(DataParser.GetItemData(item.id) ?? (ItemData)item.CopyItem(), amount, order++);
        foreach (var item in Player.Inventory.eventMaterialList)
            foreach (int amount in Stacks(item.amount)) AddStack(DataParser.GetEventMaterialData(item.id) ?? (EventMaterial)item.CopyItem(), amount, order++);
        usingIndex = itemCellList.Count;
        // An entry of amount 0 makes no stack, so the stacks already leave it out.
        SetTotal(usingIndex.ToString(CultureInfo.InvariantCulture));
        RefreshListByFilter();
    }

    void AddStack(ItemBase item, int amount, int order)
    {
        // Overwrites the amount of the object passed in, so a caller must not pass the inventory's
        // own entry.
        item.amount = amount;
        var record = NewRecord(item, order);
        record.chooseOne = true;
        itemCellList.Add(record);
    }

    /// <summary>An amount split into stacks of <see cref="StackSize"/>, the rest in the last; none for 0 or less.</summary>
    public static IEnumerable<int> Stacks(int amount)
    {
        if (amount <= 0) yield break;
        // Rounds up: 250 gives 348 / 99 = 3 stacks, the last 250 - 198 = 52. An exact 198 gives 2,
        // and the last is a full 99, not an empty stack.
        int n = (amount + StackSize - 1) / StackSize;
        for (int i = 0; i < n - 1; i++) yield return StackSize;
        yield return amount - StackSize * (n - 1);
    }

    public void ShowCharacterList()
    {
        NewCellList();
        if (CurrentPage == Enum_Page.deck_change_character) itemCellList.Add(EmptyRecord());
        if (CurrentPage == Enum_Page.deck_character_previewlist)
        {
            var ids = GameManager.dbCenter.GetAllCharacterData();
            for (int i = 0; i < ids.Count; i++)
            {
                if (DataParser.GetCharacter(ids[i]) is not { } character) continue;
                // Exp is then raised by a sum taken in long and capped at uint.MaxValue, so the
                // cast cannot wrap.
                character.Uncap = character.UncapMax;
                // The setter clamps it to the top of the table: the record shows its highest level.
                character.Exp = (uint)Math.Min((long)character.Exp + int.MaxValue, uint.MaxValue);
                character.UnlockSubskill();
                // The casts read the id that ItemBase declares, on both sides.
                bool owned = Player.Inventory.characters.Any(c => ((ItemBase)c).id == ((ItemBase)character).id);
                // An unowned character at i = 5 gets -5. At i = 0 both cases give 0, so needGray
                // is what tells ownership.
                var record = NewRecord(character, owned ? i : -i);
                record.needGray = !owned;
                record.chooseOne = true;
                itemCellList.Add(record);
            }
            SetTotal(ids.Count.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            var characters = Player.Inventory.characters;
            for (int i = 0; i < characters.Count; i++)
            {
                var record = NewRecord(characters[i], i);
                record.chooseOne = true;
                record.showMaxLabel = showMaxLabel;
                // For characters Passes drops a blocked record even when ShowAll is on.
                record.notShow = record.blocked = blockList.Contains(characters[i].ID);
                itemCellList.Add(record);
            }
            SetTotal(characters.Count.ToString(CultureInfo.InvariantCulture));
        }
        RefreshListByFilter();
    }

    // ---- selection ----

    /// <summary>Adds a cell to a multi-pick; false when the selection is already full.</summary>
    public bool SelectedItem(MaterialBtnCtrl btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        // A cell without an item is refused too.
        if (selectedList.Count >= selectedMax || btn.currentData is not { } item) return false;
        // Both lists grow together, so a pick has the same position in each and UnSelectedItem can
        // remove the pair by it.
        selectedList.Add(btn.index);
        selectedItemList.Add(item);
        ShowCount();
        SelectionTotalsChanged(btn, true);
        // With selectedMax 3 the third pick raises the mask; the flag keeps it from being raised
        // twice.
        if (!cantSelectMore && selectedItemList.Count == selectedMax)
        {
            cantSelectMore = true;
            scrollRect?.ShowObjsMask();
        }
        ShowCost();
        return true;
    }

    /// <summary>Releases a cell from a multi-pick; the picks after it move up one number, so the numbers stay gap-free.</summary>
    public void UnSelectedItem(MaterialBtnCtrl btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        int p = selectedList.IndexOf(btn.index);
        if (p < 0) return;
        // Runs before the removal, so the released record is included: with picks 4, 7, 2,
        // releasing 7 lowers the records at 7 and 2 and leaves 4 alone. The bound skips positions
        // beyond a list that has become shorter.
        for (int i = p; i < selectedList.Count; i++)
            if (selectedList[i] < showCellList.Count) showCellList[selectedList[i]].DecreseIndex();
        selectedList.RemoveAt(p);
        // At the pick's own position: its number may be stale on a rebound cell, its position is not.
        selectedItemList.RemoveAt(p);
        ShowCount();
        SelectionTotalsChanged(btn, false);
        // One release always makes room, so the mask goes at once.
        if (cantSelectMore)
        {
            cantSelectMore = false;
            scrollRect?.DisactiveObjsMask();
        }
        scrollRect?.ChangeData(showCellList);
        ShowCost();
    }

    /// <summary>A single pick: the detail popup in the inventory, the character detail on the character list, else the confirm at once.</summary>
    public void SelectedItem(MaterialBtnCtrl btnCtrl, string strAmount)
    {
        ArgumentNullException.ThrowIfNull(btnCtrl);
        if (btnCtrl.currentData is { } item) selectedItemList.Add(item);
        // Added even for the empty cell, which leaves an index here but no item in
        // selectedItemList.
        selectedList.Add(btnCtrl.index);
        // Store mode wins over the page test. An empty cell fits neither branch and goes on to the
        // confirm.
        if (storeMode && btnCtrl.currentData is { } shown)
            UIPopupController.Current?.ShowDetailPopup(shown, strAmount, btnCtrl);
        else if (CurrentPage == Enum_Page.deck_character_list && btnCtrl.currentData is Character character)
            Kesh.Deck.DeckController.Current?.ShowCharacterDetail(character);
        else if (confirmButton is not null) confirmButton.onClick.Invoke();
        else ConfirmSequence();
    }

    /// <summary>Writes a visible cell's state back to its record and redraws the visible cells.</summary>
    public void ChangeListData(MaterialBtnCtrl btn, int index)
    {
        ArgumentNullException.ThrowIfNull(btn);
        // The record is the same object as in itemCellList, so the state survives the next filter
        // step. An index out of range copies nothing, but the cells are still redrawn.
        if (index >= 0 && index < showCellList.Count) showCellList[index].CloneData(btn);
        scrollRect?.ChangeData(showCellList);
    }
}
