/*
 * Tests how the soul lessons pick a cell in the item list and which filter settings the upgrade
 * lesson stores. Settings go into PlayerPrefs and souls into the inventory before RefreshContent,
 * which reads both, and game time then lets the grid make its cells. FirstShown and FirstFreeCell
 * give an index, which CellAt turns into a cell, falling back to cell 0 when the index has none.
 */
using Kesh.Game.Tests.Inventory;
using Kesh.Game.Tests.Model;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>Which list cell the soul lessons point at, and the soul list's filter the upgrade lesson leaves.</summary>
public sealed class SoulListTests
{
    /// <summary>
    /// Starts from settings that differ from the wanted ones, so that the values found afterwards
    /// must come from Write.
    /// </summary>
    [Fact]
    public void The_upgrade_lesson_turns_every_soul_filter_on_hides_blocked_souls_and_sorts_newest_first()
    {
        using var w = new ItemListWorld();
        PlayerPrefs.SetInt("FilterSoulJob3", 1);
        PlayerPrefs.SetInt("FilterSoulShowAll", 0);
        PlayerPrefs.SetInt("SoulSortBy", 3);
        PlayerPrefs.SetInt("FilterArmorJob3", 1);

        TutorialSoulFilter.Write();

        string[] options =
        [
            .. Enumerable.Range(0, 15).Select(j => "Job" + j), "None", "Fire", "Wood", "Lightning", "Ice", "Light", "Dark",
            "N", "R", "SR", "SSR", "Equip", "Lock", "ShowAll", "TypeUpgrade", "TypeAttack", "TypeDefence", "TypeSupport",
            "Stage1", "Stage2", "Stage3", "Stage4", "Stage5",
        ];
        // Compares the order as well as the names: 38 filter options followed by the two sort
        // keys, 40 keys in all.
        Assert.Equal([.. options.Select(o => "FilterSoul" + o), "SoulSortBy", "SoulSortOrder"], TutorialSoulFilter.Keys.Select(k => k.Key));
        foreach (var o in options) Assert.Equal(o == "ShowAll" ? 1 : 0, PlayerPrefs.GetInt("FilterSoul" + o));
        Assert.Equal(1, PlayerPrefs.GetInt("SoulSortBy"));
        Assert.Equal(2, PlayerPrefs.GetInt("SoulSortOrder"));
        // The armor filter has a similar key and was set to 1 above, so this shows that only the
        // soul list's settings are rewritten.
        Assert.Equal(1, PlayerPrefs.GetInt("FilterArmorJob3"));

        // The list reads them the next time it loads: every soul shown, the newest first.
        for (int code = 1; code <= 3; code++) ItemsWorld.Own(ItemsWorld.Soul(11, code));
        w.Page.RefreshContent(Enum_ItemType.Soul, -1, new List<int>(), null, false, null, true);
        Assert.Equal([3, 2, 1], w.Page.showCellList.Select(c => ((SoulData)c.currentData!).code));
    }

    /// <summary>
    /// In the first case id 4 belongs to code 2 and its own cell is returned. In the second no soul
    /// has id 5, so the result is cell 0, which holds a soul of id 11.
    /// </summary>
    [Theory]
    // souls owned (id per code 1, 2, ...), the soul looked for, whether it is found among the cells made
    [InlineData(new[] { 11, 4, 11 }, 4, true)]
    [InlineData(new[] { 11, 11 }, 5, false)]
    public void A_lesson_points_at_the_first_shown_soul_of_its_id_or_else_at_cell_0(int[] owned, int sought, bool found)
    {
        using var w = new ItemListWorld();
        for (int code = 1; code <= owned.Length; code++) ItemsWorld.Own(ItemsWorld.Soul(owned[code - 1], code));
        w.Page.RefreshContent(Enum_ItemType.Soul, -1, new List<int>(), null, false, null, true);
        w.Run(0.5);

        int i = TutorialSoulScript.FirstShown(w.Page, sought);
        var cell = TutorialSoulScript.CellAt(w.Page, i)!;
        Assert.Equal(found, cell.currentData!.id == sought);
        if (!found) Assert.Same(w.Grid.m_InstantiateItems[0].gameObject, cell.gameObject);
    }

    /// <summary>
    /// Being in the shown list is not enough to have a cell, as the grid makes fewer cells than
    /// there are souls. Code 1 sorts behind the 59 newer ones and has none.
    /// </summary>
    [Fact]
    public void A_soul_shown_past_the_cells_made_is_pointed_at_through_cell_0()
    {
        using var w = new ItemListWorld();
        // The drawn soul is the oldest, so newest first it comes last, past every cell the grid made.
        PlayerPrefs.SetInt("SoulSortBy", 1);
        PlayerPrefs.SetInt("SoulSortOrder", 2);
        ItemsWorld.Own(ItemsWorld.Soul(4, 1));
        for (int code = 2; code <= 60; code++) ItemsWorld.Own(ItemsWorld.Soul(11, code));
        w.Page.RefreshContent(Enum_ItemType.Soul, -1, new List<int>(), null, false, null, true);
        w.Run(0.5);

        int i = TutorialSoulScript.FirstShown(w.Page, 4);
        Assert.True(i >= w.Grid.m_InstantiateItems.Count, "the soul is shown past the cells made");
        Assert.Same(w.Grid.m_InstantiateItems[0].gameObject, TutorialSoulScript.CellAt(w.Page, i)!.gameObject);
    }

    [Fact]
    public void The_material_is_the_first_made_cell_of_the_soul_that_is_not_blocked()
    {
        using var w = new ItemListWorld();
        PlayerPrefs.SetInt("FilterSoulShowAll", 0);
        PlayerPrefs.SetInt("SoulSortBy", 1);
        PlayerPrefs.SetInt("SoulSortOrder", 1);
        foreach (var (id, code) in new[] { (11, 1), (4, 2), (4, 3) }) ItemsWorld.Own(ItemsWorld.Soul(id, code));
        // The soul being upgraded is blocked from being fed to itself.
        w.Page.RefreshContent(Enum_ItemType.Soul, 20, [2], null, false, null, true);
        w.Run(0.5);

        // Code 1 has the wrong id and code 2 the right one but is blocked, which leaves code 3.
        var cell = TutorialSoulScript.CellAt(w.Page, TutorialSoulScript.FirstFreeCell(w.Page, 4))!;
        Assert.Equal(3, ((SoulData)cell.currentData!).code);
        Assert.False(cell.blocked);
    }
}
