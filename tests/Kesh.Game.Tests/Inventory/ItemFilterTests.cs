/*
 * Checks which owned items the list shows under its filter options, and how options and sorts are
 * stored. Open refreshes the page for one item type, Only sets a whole option group through the
 * page's change method, and Shown reads the surviving items in list order. Every option change
 * filters again and writes its preference, so no separate apply step is called. In the preferences
 * an option that is off is stored as 1 and one that is on as 0, the reverse of the page's bool
 * lists.
 */
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory;

public class ItemFilterTests
{
    /// <summary>
    /// The list opens with no pick limit (-1) and no blocked codes, so only the filter options
    /// decide what is shown.
    /// </summary>
    static void Open(ItemListWorld w, Enum_ItemType type)
    {
        w.Page.RefreshContent(type, -1, new List<int>(), null, false, null, true);
        w.Run(0.3);
    }

    static List<ItemBase> Shown(ItemListWorld w) => w.Page.showCellList.Select(r => r.currentData!).ToList();

    /// <summary>Only option <paramref name="index"/> of a group left on.</summary>
    static void Only(Action<int, bool> change, int count, int index)
    {
        // Goes through the whole group one option at a time, so the page passes through mixed
        // states before the final one. An index of -1 matches no option and turns the group off.
        for (int i = 0; i < count; i++) change(i, i == index);
    }

    [Fact]
    public void A_one_job_filter_shows_only_armor_and_blueprints_of_that_job()
    {
        using var w = new ItemListWorld();
        var mage = w.OwnArmor(26, 1);
        var priest = w.OwnArmor(27, 2);
        Open(w, Enum_ItemType.Armor);
        Assert.Equal([mage, priest], Shown(w));

        // Options count from 0 while the job values used here start at 1, hence the - 1: Job3 is
        // option 2.
        Only(w.Page.ChangeJobFilter, 15, (int)Enum_JobGenre.Job3 - 1);
        Assert.Equal([mage], Shown(w));

        // With no job option on, the group stops filtering instead of hiding everything.
        Only(w.Page.ChangeJobFilter, 15, -1);
        Assert.Equal([mage, priest], Shown(w));

        // The Job0 blueprint stands between two Job3 ones, so the result also shows that the order
        // of the rest is kept.
        var jobs = new[] { Enum_JobGenre.Job3, Enum_JobGenre.Job0, Enum_JobGenre.Job3 };
        var blueprints = jobs.Select((job, i) => { var b = ItemsWorld.Own(DataParser.GetBlueprintData(41 + i)!); b.job = job; return b; }).ToList();
        Open(w, Enum_ItemType.Blueprint);
        Only(w.Page.ChangeJobFilter, 15, (int)Enum_JobGenre.Job3 - 1);
        Assert.Equal([blueprints[0], blueprints[2]], Shown(w));
    }

    [Fact]
    public void An_armor_of_element_none_shows_only_while_no_element_option_is_on()
    {
        using var w = new ItemListWorld();
        var none = w.OwnArmor(25, 1, a => a.element = Enum_Element.None);
        var fire = w.OwnArmor(26, 2);
        Open(w, Enum_ItemType.Armor);
        Assert.Equal([fire], Shown(w));
        // Option 0 starts off while others are on, which is enough to keep the armor without an
        // element out of the first view.
        Assert.False(w.Page.elementboolList[0]);

        Only(w.Page.ChangeElementFilter, 7, -1);
        Assert.Equal([none, fire], Shown(w));
    }

    [Fact]
    public void A_soul_passes_the_element_test_through_any_of_its_effects_and_one_without_effects_through_none()
    {
        using var w = new ItemListWorld();
        var fireAndIce = ItemsWorld.Own(ItemsWorld.Soul(11, 1));
        // Fire and Ice sit in separate effects, so the Ice check below passes only if the search
        // goes beyond the first effect.
        fireAndIce.effects = [new SoulEffect(new SkillEffect { element = Enum_Element.Fire }), new SoulEffect(new SkillEffect { element = Enum_Element.Ice })];
        var plain = ItemsWorld.Own(ItemsWorld.Soul(12, 2));
        plain.effects = [];
        Open(w, Enum_ItemType.Soul);
        Assert.Equal([fireAndIce, plain], Shown(w));

        Only(w.Page.ChangeElementFilter, 7, -1);
        Assert.Equal([fireAndIce, plain], Shown(w));
        // The option for no element picks the soul with an empty effect list; the one with effects
        // drops out.
        Only(w.Page.ChangeElementFilter, 7, (int)Enum_Element.None - 1);
        Assert.Equal([plain], Shown(w));
        Only(w.Page.ChangeElementFilter, 7, (int)Enum_Element.Ice - 1);
        Assert.Equal([fireAndIce], Shown(w));
        // Neither soul has Wood. The one without effects must not slip through here as if it
        // matched every element.
        Only(w.Page.ChangeElementFilter, 7, (int)Enum_Element.Wood - 1);
        Assert.Empty(Shown(w));
    }

    [Fact]
    public void A_subweapon_for_jobs_2_and_5_passes_when_only_job_5_is_on_and_the_empty_cell_always_does()
    {
        using var w = new ItemListWorld();
        var weapon = ItemsWorld.Own(ItemsWorld.Subweapon(51, 1));
        weapon.jobList = [(Enum_JobGenre)2, (Enum_JobGenre)5];
        var other = ItemsWorld.Own(ItemsWorld.Subweapon(52, 2));
        other.jobList = [(Enum_JobGenre)7];
        Open(w, Enum_ItemType.Subweapon);

        // Job 5 is option 4. One job in common is enough, so the weapon passes although its other
        // job, 2, is off.
        Only(w.Page.ChangeJobFilter, 15, 5 - 1);
        Assert.Equal([weapon], Shown(w));
        // Neither weapon lists job 3, so the list ends up empty.
        Only(w.Page.ChangeJobFilter, 15, 3 - 1);
        Assert.Empty(Shown(w));
    }

    [Theory]
    [InlineData(ItemSelectScrollView.OtherEquip)]
    [InlineData(ItemSelectScrollView.OtherLock)]
    public void Equipped_and_locked_items_need_their_option_on(int option)
    {
        using var w = new ItemListWorld();
        // Each row sets just the flag that belongs to its option, so the other option cannot be
        // what hides the armor.
        var bound = w.OwnArmor(26, 1, a => { a.equipped = option == ItemSelectScrollView.OtherEquip; a.locked = option == ItemSelectScrollView.OtherLock; });
        var free = w.OwnArmor(26, 2);
        Open(w, Enum_ItemType.Armor);
        // Both options start on, which is why the bound armor is listed until its option is turned
        // off.
        Assert.Equal(2, Shown(w).Count);

        w.Page.ChangeOtherFilter(option, false);

        Assert.Equal([free], Shown(w));
        Assert.DoesNotContain(bound, Shown(w));
    }

    [Fact]
    public void Blocked_items_hide_until_show_all_is_on()
    {
        using var w = new ItemListWorld();
        var blocked = w.OwnArmor(26, 7);
        var free = w.OwnArmor(26, 8);
        // The third argument holds codes, not ids: both armors have id 26, and only the one with
        // code 7 is blocked.
        w.Page.RefreshContent(Enum_ItemType.Armor, 20, [7], null, false, null, true);
        Assert.Equal([free], Shown(w));
        // Show-all is off by default, and opening the list has already stored that as 1.
        Assert.Equal(1, w.World.Prefs.GetInt("FilterArmorShowAll"));

        w.Page.ChangeOtherFilter(ItemSelectScrollView.OtherShowAll, true);

        Assert.Equal([blocked, free], Shown(w));
        // Show-all only brings the record back into view; it remains blocked.
        Assert.True(w.Page.showCellList[0].blocked);
    }

    [Fact]
    public void Every_option_change_is_stored_at_once_under_its_key_and_clear_stores_the_defaults()
    {
        using var w = new ItemListWorld();
        Open(w, Enum_ItemType.Soul);
        var p = w.World.Prefs;

        // Stage options count from 0 while their keys count from 1, so option 2 is stored under
        // FilterSoulStage3.
        w.Page.ChangeSoulStageFilter(2, false);
        w.Page.ChangeSoulTypeFilter(0, false);
        w.Page.ChangeRarityFilter(3, false);
        w.Page.ChangeElementFilter(1, false);
        w.Page.CloseAllJobFilter();

        Assert.Equal(1, p.GetInt("FilterSoulStage3"));
        Assert.Equal(1, p.GetInt("FilterSoulTypeUpgrade"));
        Assert.Equal(1, p.GetInt("FilterSoulSSR"));
        Assert.Equal(1, p.GetInt("FilterSoulFire"));
        Assert.Equal(1, p.GetInt("FilterSoulJobAll"));

        w.Page.ClearFilter();
        // After a clear these options are on again, stored as 0. ShowAll and JobAll below are the
        // exceptions: their default is off, so they are stored as 1.
        Assert.All(new[] { "FilterSoulStage3", "FilterSoulTypeUpgrade", "FilterSoulSSR", "FilterSoulFire", "FilterSoulEquip", "FilterSoulLock" },
            k => Assert.Equal(0, p.GetInt(k)));
        Assert.Equal(1, p.GetInt("FilterSoulShowAll"));
        Assert.Equal(1, p.GetInt("FilterSoulJobAll"));
    }

    [Fact]
    public void Filters_and_sorts_are_read_back_after_a_restart()
    {
        // Both worlds must share one folder for the second to find the first one's preferences;
        // the Guid keeps separate runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-itemlist-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new World(new WorldOptions { DataDir = dir, WriteLogFile = false, RethrowExceptions = true }))
            using (first.Enter())
            {
                var page = new GameObject("Page").AddComponent<ItemSelectScrollView>();
                // The list type is part of the preference key, so it has to be set before
                // LoadFilter and before any change.
                page.listType = Enum_ItemType.Armor;
                page.LoadFilter();
                page.ChangeRarityFilter(0, false);
                page.ChangeJobFilter(2, false);
                page.ChangeOtherFilter(ItemSelectScrollView.OtherLock, false);
                // Switching type here puts the sort under the Soul keys, while the filter changes
                // above stay under Armor.
                page.listType = Enum_ItemType.Soul;
                page.RefreshSorting(Enum_SortBy.Class, Enum_SortOrder.Desc);
                // Writes the preferences out before the first world closes; the second world reads
                // them from the folder.
                first.Prefs.Save();
            }
            // Declared inside the try, so this world is disposed before the finally block deletes
            // its folder.
            using var second = new World(new WorldOptions { DataDir = dir, WriteLogFile = false, RethrowExceptions = true });
            using var _ = second.Enter();
            var again = new GameObject("Page").AddComponent<ItemSelectScrollView>();
            again.listType = Enum_ItemType.Armor;
            again.LoadFilter();

            Assert.False(again.rarityboolList[0]);
            // Untouched neighbours are checked as well, since reading everything back as off would
            // satisfy the other checks.
            Assert.True(again.rarityboolList[1]);
            Assert.False(again.jobboolList[2]);
            Assert.False(again.otherboolList[ItemSelectScrollView.OtherLock]);
            Assert.True(again.otherboolList[ItemSelectScrollView.OtherEquip]);
            Assert.Equal((int)Enum_SortBy.Class, second.Prefs.GetInt("SoulSortBy"));
            Assert.Equal((int)Enum_SortOrder.Desc, second.Prefs.GetInt("SoulSortOrder"));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Theory]
    [InlineData(Enum_ItemType.Material, Enum_SortBy.Rarity, Enum_SortOrder.Desc)]
    [InlineData(Enum_ItemType.Armor, Enum_SortBy.GetTime, Enum_SortOrder.Asc)]
    [InlineData(Enum_ItemType.EventMaterial, Enum_SortBy.GetTime, Enum_SortOrder.Asc)]
    public void A_first_open_stores_the_types_default_sort(Enum_ItemType type, Enum_SortBy option, Enum_SortOrder order)
    {
        // A new world has no sort stored yet, so opening the list has to choose one, use it and
        // save it under keys such as MaterialSortBy.
        using var w = new ItemListWorld();
        Open(w, type);
        Assert.Equal((int)option, w.World.Prefs.GetInt(type + "SortBy"));
        Assert.Equal((int)order, w.World.Prefs.GetInt(type + "SortOrder"));
        Assert.Equal((option, order), (w.Page._sorting_option, w.Page._sorting_order));
    }
}
