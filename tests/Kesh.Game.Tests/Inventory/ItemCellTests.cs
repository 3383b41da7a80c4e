/*
 * Checks what a single list cell displays for an item: its text line, its uncap markers, and its
 * mask and max label. Most tests build a loose cell with Cell, hand it an item through
 * RefreshContent and read the widgets back. The cell takes list-wide settings such as the sort
 * from the page set as its viewController. The last test instead opens the real list, because
 * blocking is decided there and not by the cell alone.
 */
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory;

public class ItemCellTests
{
    /// <summary>
    /// Init runs before any content is shown, and viewController must be set by hand here because
    /// no list has created the cell.
    /// </summary>
    static MaterialBtnCtrl Cell(ItemListWorld w)
    {
        var cell = ItemSelectScrollViewBuilder.BuildCell(w.Page.transform);
        cell.Init();
        cell.viewController = w.Page;
        return cell;
    }

    /// <summary>
    /// The rows sit on both sides of the colour changes at 19/20, 37/38 and 46/47, so a limit moved
    /// by one grade there fails a row.
    /// </summary>
    [Theory]
    [InlineData(19, "<color=#ffffff>")]
    [InlineData(20, "<color=#1eff00>")]
    [InlineData(37, "<color=#0081ff>")]
    [InlineData(38, "<color=#c600ff>")]
    [InlineData(46, "<color=#c600ff>")]
    [InlineData(47, "<color=#ff8000>")]
    public void A_subweapon_name_takes_the_colour_of_its_grade(int grade, string tag)
    {
        using var w = new ItemListWorld();
        var weapon = ItemsWorld.Subweapon(51, 1);
        weapon.grade = grade;
        var cell = Cell(w);

        cell.RefreshContent(weapon, true);

        Assert.Equal(tag + weapon.name + "</color>", cell.strengthText!.text);
    }

    [Theory]
    [InlineData(Enum_SortBy.HP, "HP ")]
    [InlineData(Enum_SortBy.Attack, "ATK ")]
    [InlineData(Enum_SortBy.Durability, "DUR ")]
    [InlineData(Enum_SortBy.Rarity, "Lv ")]
    public void An_armor_line_follows_the_lists_sort(Enum_SortBy sort, string prefix)
    {
        using var w = new ItemListWorld();
        Kesh.Game.Tests.Data.ContentTexts.Show("en");
        var armor = ItemsWorld.Armor(26, 1);
        var cell = Cell(w);
        // Set on the page, not on the cell, since the cell follows the sort of its list.
        w.Page._sorting_option = sort;

        cell.RefreshContent(armor, true);

        // Sorting by rarity falls to the default arm, so the line shows the armor's level rather
        // than its rarity.
        int value = sort switch { Enum_SortBy.HP => armor.HPMaxInventory, Enum_SortBy.Attack => armor.AttackDamageInventory, Enum_SortBy.Durability => armor.GetDurabilityMax, _ => armor.Level };
        Assert.Equal(prefix + value, cell.strengthText!.text);
    }

    [Fact]
    public void A_soul_of_stage_3_shows_the_uncap_term_with_its_numeral()
    {
        using var w = new ItemListWorld();
        // Two lookups are chained: stage 3 picks the term Common/Stage_Numeral/3, and its text
        // then replaces {[LEVEL]} in the uncap term.
        w.World.Localization.Merge(w.World.Localization.CurrentLanguage, [new("Base/Soul/Uncap_Level", "Stage {[LEVEL]}"), new("Common/Stage_Numeral/3", "三")]);
        var soul = ItemsWorld.Soul(11, 1);
        soul.stage = 3;
        var cell = Cell(w);

        cell.RefreshContent(soul, true);

        Assert.Equal("Stage 三", cell.strengthText!.text);
    }

    // A soul grows by stages; its cell names the stage, never an uncap, which souls do not have.
    [Theory]
    [InlineData("en", "Stage II")]
    [InlineData("zh-CN", "二阶")]
    [InlineData("zh-TW", "二階")]
    public void A_souls_cell_names_its_stage_in_each_language(string code, string expected)
    {
        using var w = new ItemListWorld();
        // Uses the game's own texts for the language, where the test above merges in terms of its
        // own.
        Kesh.Game.Tests.Data.ContentTexts.Show(code);
        var soul = ItemsWorld.Soul(12, 1);
        soul.stage = 2;
        var cell = Cell(w);

        cell.RefreshContent(soul, true);

        Assert.Equal(expected, cell.strengthText!.text);
    }

    [Fact]
    public void Uncap_markers_are_made_once_and_reused_as_the_maximum_changes()
    {
        using var w = new ItemListWorld();
        var cell = Cell(w);
        var five = ItemsWorld.Armor(26, 1);
        five.uncapMax = 5;
        five.uncap = 2;
        var three = ItemsWorld.Armor(26, 2);
        three.uncapMax = 3;

        cell.RefreshContent(five, true);
        // ToList takes a copy, so the later comparison is against the markers as first made and
        // not the list with itself.
        var made = cell.gemList.ToList();
        cell.RefreshContent(three, true);
        // The two spare markers are switched off but stay in gemList, ready for the next item with
        // a maximum of 5.
        Assert.Equal(3, cell.gemList.Count(g => g.gameObject.activeSelf));
        cell.RefreshContent(five, true);

        Assert.Equal(made, cell.gemList);
        Assert.Equal(5, cell.gemList.Count(g => g.gameObject.activeSelf));
    }

    [Fact]
    public void A_blocked_record_with_the_max_label_is_masked_shows_max_and_ignores_clicks()
    {
        using var w = new ItemListWorld();
        var armor = w.OwnArmor(26, 5);
        w.Page.showMaxLabel = true;
        w.Page.RefreshContent(Enum_ItemType.Armor, 20, [5], null, false, null, true);
        // Blocked records are hidden by default, so without this option there would be no cell to
        // look at.
        w.Page.ChangeOtherFilter(ItemSelectScrollView.OtherShowAll, true);
        w.Run(0.3);
        var cell = w.Cell(0);

        cell.Click();

        Assert.True(w.Masked(cell));
        Assert.True(cell.maxLabel!.activeSelf);
        Assert.Empty(w.Page.selectedItemList);
    }
}
