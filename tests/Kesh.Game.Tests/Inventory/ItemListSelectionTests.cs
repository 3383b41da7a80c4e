/*
 * Checks how the item list splits amounts into stacks, numbers and limits picks, and keeps bound
 * armor from being sold. The page keeps a record per entry in itemCellList and showCellList, while
 * the cells on screen display those records; picks are kept as positions in selectedList and as
 * items in selectedItemList. Tests refresh the page, let it run so that cells can be clicked, and
 * then compare records, cells and lists, which must agree.
 */
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory;

public class ItemListSelectionTests
{
    /// <summary>
    /// 250 splits into 99 + 99 + 52, and 198 into exactly two stacks with no empty third one. The
    /// label counts the stacks, so 250 pieces take 3 places of the capacity.
    /// </summary>
    [Theory]
    [InlineData(250, new[] { 99, 99, 52 })]
    [InlineData(99, new[] { 99 })]
    [InlineData(198, new[] { 99, 99 })]
    [InlineData(1, new[] { 1 })]
    public void A_material_is_listed_in_stacks_of_99_and_the_label_counts_stacks(int amount, int[] stacks)
    {
        using var w = new ItemListWorld();
        ItemsWorld.Own(ItemsWorld.Material(301, amount));
        w.Page.storeMode = true;
        w.Page.RefreshContent(Enum_ItemType.Material, -1, new List<int>(), null, false, null, true);

        Assert.Equal(stacks, w.Page.itemCellList.Select(r => r.currentData!.amount));
        Assert.All(w.Page.itemCellList, r => Assert.Equal(301, r.currentData!.id));
        Assert.Equal(stacks.Length, w.Page.usingIndex);
        Assert.Equal(stacks.Length + "/" + Player.Data!.inventoryMaterialCapacity, w.Page.inventoryTotalText!.text);
    }

    [Fact]
    public void An_empty_material_leaves_the_players_list_and_an_empty_item_has_no_stack_to_count()
    {
        using var w = new ItemListWorld();
        ItemsWorld.Own(ItemsWorld.Material(301, 5));
        // The amount is cleared after the item is owned, so an empty entry really is in the
        // player's list until the refresh removes it.
        ItemsWorld.Own(ItemsWorld.Material(302, 4)).amount = 0;
        w.Page.RefreshContent(Enum_ItemType.Material, -1, new List<int>(), null, false, null, true);
        Assert.Equal([301], w.Owned.materialList.Select(m => m.id));

        ItemsWorld.Own(ItemsWorld.Consumable(4, 120));
        ItemsWorld.Own(ItemsWorld.Consumable(5, 3)).amount = 0;
        w.Page.RefreshContent(Enum_ItemType.EventMaterial, -1, new List<int>(), null, false, null, true);
        // 120 splits into 99 + 21 and the empty consumable adds no stack, so the label reads 2,
        // here without a capacity.
        Assert.Equal([99, 21], w.Page.itemCellList.Select(r => r.currentData!.amount));
        Assert.Equal("2", w.Page.inventoryTotalText!.text);
    }

    /// <summary>
    /// Codes run from 100 upward so the armors can be told apart. The caller disposes the returned
    /// world.
    /// </summary>
    static ItemListWorld WithArmor(int count, int limit)
    {
        var w = new ItemListWorld();
        for (int i = 0; i < count; i++) w.OwnArmor(26, 100 + i);
        w.Page.RefreshContent(Enum_ItemType.Armor, limit, new List<int>(), null, false, null, true);
        w.Run(0.5);
        return w;
    }

    [Fact]
    public void At_the_pick_limit_every_unselected_cell_is_masked_and_a_release_clears_the_masks()
    {
        using var w = WithArmor(8, 3);
        foreach (int i in new[] { 0, 1, 2 }) w.Cell(i).Click();

        Assert.True(w.Page.cantSelectMore);
        Assert.All(w.Cells().Where(c => c.index > 2), c => Assert.True(w.Masked(c)));
        Assert.All(w.Cells().Where(c => c.index <= 2), c => Assert.False(w.Masked(c)));
        // A fourth click on a masked cell must change neither the count nor the cell.
        w.Cell(5).Click();
        Assert.Equal(3, w.Page.selectedList.Count);
        Assert.False(w.Cell(5).selected);

        w.Cell(0).Click();
        Assert.False(w.Page.cantSelectMore);
        Assert.All(w.Cells(), c => Assert.False(w.Masked(c)));
        // Releasing the first pick moves the others up: cell 1 goes from 2 to 1 and cell 2 from 3
        // to 2.
        Assert.Equal([1, 2], new[] { w.Cell(1).selectedIndex, w.Cell(2).selectedIndex });
    }

    [Fact]
    public void Releasing_the_second_of_three_picks_keeps_the_first_and_third_and_renumbers_the_third()
    {
        using var w = WithArmor(5, 20);
        var items = w.Page.showCellList.Select(r => r.currentData!).ToList();
        foreach (int i in new[] { 0, 1, 2 }) w.Cell(i).Click();

        w.Cell(1).Click();

        Assert.Equal([items[0], items[2]], w.Page.selectedItemList);
        // selectedList holds positions in the shown list counted from 0, while selectedIndex is
        // the pick's number counted from 1, or -1 when not picked.
        Assert.Equal([0, 2], w.Page.selectedList);
        Assert.Equal(2, w.Cell(2).selectedIndex);
        // The record must be renumbered along with its cell, or the two would disagree about the
        // pick.
        Assert.Equal(2, w.Page.showCellList[2].selectedIndex);
        Assert.Equal(-1, w.Page.showCellList[1].selectedIndex);
        Assert.Equal("2/20", w.Page.selectedCountText!.text);
    }

    [Fact]
    public void A_single_pick_outside_the_inventory_confirms_at_once_and_hides_the_page()
    {
        using var w = WithArmor(3, 1);
        int confirmed = 0;
        // Refreshes again because WithArmor passes no callback, and the confirmation is counted
        // through one.
        w.Page.RefreshContent(Enum_ItemType.Armor, 1, new List<int>(), () => confirmed++, false, null, true);
        w.Run(0.5);
        var second = w.Page.showCellList[1].currentData;

        w.Cell(1).Click();

        Assert.Equal(1, confirmed);
        Assert.Equal([second!], w.Page.selectedItemList);
        Assert.False(w.Page.gameObject.activeSelf);
        Assert.False(w.Page.bottomPanel!.activeSelf);
    }

    /// <summary>Armor the sell and dissolve checks must keep out, by what binds it.</summary>
    public static TheoryData<string> BoundArmor => new() { "locked", "equipped", "default", "soul" };

    /// <summary>
    /// Assigns all three flags whatever the case, so "none" also clears any the armor was created
    /// with.
    /// </summary>
    static void Bind(ArmorData armor, string how)
    {
        armor.isDefault = how == "default";
        armor.locked = how == "locked";
        armor.equipped = how == "equipped";
        if (how == "soul") armor.souls = [ItemsWorld.Soul(11, 900)];
    }

    [Theory]
    [MemberData(nameof(BoundArmor))]
    public void In_sell_mode_bound_armor_stays_blocked_through_the_filter_popup_and_every_filter_step(string how)
    {
        using var w = new ItemListWorld();
        var bound = w.OwnArmor(24, 1, a => Bind(a, how));
        var free = w.OwnArmor(24, 2, a => Bind(a, "none"));
        w.Page.storeMode = true;
        w.Page.RefreshContent(Enum_ItemType.Armor, -1, new List<int>(), null, false, null, true);
        w.Page.tgSell!.isOn = true;
        // What switching sell on does to the shown records; the filter popup and every filter step must keep it.
        w.Page.selectedMax = 20;
        foreach (var r in w.Page.showCellList) { r.chooseOne = false; r.ShowMaskTrigger(true); }
        // Bound armor is blocked and would otherwise be hidden, which would make Record throw
        // instead of testing the block.
        w.Page.ChangeOtherFilter(ItemSelectScrollView.OtherShowAll, true);

        w.Page.OnFilterClick();
        Assert.True(Record(w, bound).blocked);
        // Turning a rarity off filters the list again; both armors must survive that step for the
        // lookups below to work.
        w.Page.ChangeRarityFilter(0, false);
        w.Run(0.5);

        Assert.True(Record(w, bound).blocked);
        Assert.False(Record(w, free).blocked);
        Assert.All(w.Page.showCellList, r => Assert.False(r.chooseOne));
        // Cells are found by the item they display, because filtering may change positions.
        var boundCell = w.Cells().Single(c => c.currentData == bound);
        boundCell.Click();
        Assert.Empty(w.Page.selectedItemList);
        w.Cells().Single(c => c.currentData == free).Click();
        Assert.Equal([free], w.Page.selectedItemList);
    }

    /// <summary>
    /// Single throws when the item is missing or listed twice, so each lookup also proves that it
    /// is shown exactly once.
    /// </summary>
    static MaterialBtnCtrl Record(ItemListWorld w, ItemBase item) => w.Page.showCellList.Single(r => r.currentData == item);
}
