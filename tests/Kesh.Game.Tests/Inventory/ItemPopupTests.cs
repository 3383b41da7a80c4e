/*
 * Drives the inventory's sort and filter popups directly and records what their callbacks receive.
 * Each test makes its own Popups fixture, which builds both views on one canvas inside a fresh
 * world. A test first fills a view through one of its RefreshContent methods, handing over the
 * callbacks and the flag lists, then sets a toggle or invokes a button's onClick. It then compares
 * the recorded reports with the state the view shows. Several tests fill the same view more than
 * once, because a popup is reused and must not carry over callbacks or marks from its last
 * opening.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Inventory;

public class ItemPopupTests
{
    sealed class Popups : IDisposable
    {
        readonly World world = new(new WorldOptions { RethrowExceptions = true, WriteLogFile = false });
        readonly WorldScope entered;

        public Popups()
        {
            // The world is entered before the canvas and views are built, and InitialContent runs
            // on both views here so that a test can go straight to filling them.
            entered = world.Enter();
            var canvas = Ui.Canvas("PopupTest");
            Sort = InventoryPopupBuilder.BuildSorting(canvas.transform);
            Sort.InitialContent();
            Filter = InventoryPopupBuilder.BuildFilter(canvas.transform);
            Filter.InitialContent();
        }

        public SortingPopupView Sort { get; }
        public FilterPopupView Filter { get; }

        public void Dispose()
        {
            // Reverse order of the constructor: the world is left first and only then disposed.
            entered.Dispose();
            world.Dispose();
        }
    }

    [Fact]
    public void The_sort_popup_reports_the_players_changes_only_to_the_caller_that_opened_it()
    {
        using var p = new Popups();
        var first = new List<(Enum_SortBy, Enum_SortOrder)>();
        var second = new List<(Enum_SortBy, Enum_SortOrder)>();
        p.Sort.RefreshContent(Enum_SortBy.Rarity, Enum_SortOrder.Asc, Enum_ItemType.Armor, (o, d) => first.Add((o, d)));
        // Desc on and Asc off each report what is on now.
        p.Sort.tgDesc!.isOn = true;
        Assert.Equal([(Enum_SortBy.Rarity, Enum_SortOrder.Desc), (Enum_SortBy.Rarity, Enum_SortOrder.Desc)], first);

        // Reopening moves the marks from Rarity and Desc to Class and Asc. Those changes come from
        // the fill, not the player, so neither list may grow: first stays at its two entries and
        // second stays empty.
        p.Sort.RefreshContent(Enum_SortBy.Class, Enum_SortOrder.Asc, Enum_ItemType.Soul, (o, d) => second.Add((o, d)));
        Assert.Equal(2, first.Count);
        Assert.Empty(second);
        Assert.True(p.Sort.tgClass!.isOn);
        Assert.True(p.Sort.tgAsc!.isOn);

        p.Sort.tgKind!.isOn = true;
        // One press may report more than once, as the old option going off and the new one going
        // on can both report, so the content is checked and not the count. Assert.All passes on an
        // empty list, which is why NotEmpty follows.
        Assert.All(second, r => Assert.Equal((Enum_SortBy.Kind, Enum_SortOrder.Asc), r));
        Assert.NotEmpty(second);
        Assert.Equal(2, first.Count);
    }

    [Fact]
    public void A_soul_list_offers_time_rarity_stage_and_type_with_its_sort_marked()
    {
        using var p = new Popups();
        p.Sort.RefreshContent(Enum_SortBy.Class, Enum_SortOrder.Desc, Enum_ItemType.Soul, (_, _) => { });

        var shown = SortingPopupView.ToggleOptions.Where(o => p.Sort.OptionToggle(o)!.gameObject.activeSelf);
        // Where keeps the order of ToggleOptions, so this checks the order of the options as well
        // as which are shown.
        Assert.Equal([Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Class, Enum_SortBy.Kind], shown);
        Assert.True(p.Sort.tgClass!.isOn);
        Assert.True(p.Sort.tgDesc!.isOn);
        // Counts over hidden options too, so a mark left on an option the list doesn't offer would
        // fail here.
        Assert.Equal(1, SortingPopupView.ToggleOptions.Count(o => p.Sort.OptionToggle(o)!.isOn));

        // The same view is refilled for armor. Durability was hidden for souls and has to come
        // back, so a fill must switch options on as well as off.
        p.Sort.RefreshContent(Enum_SortBy.Rarity, Enum_SortOrder.Asc, Enum_ItemType.Armor, (_, _) => { });
        Assert.False(p.Sort.tgForge!.gameObject.activeSelf);
        Assert.True(p.Sort.tgDurability!.gameObject.activeSelf);
    }

    [Fact]
    public void Pressing_an_option_twice_reports_both_states_and_ends_in_its_first_colour()
    {
        using var p = new Popups();
        var reports = new List<(int, bool)>();
        // Only index 2 starts off, and it is the button pressed below. The callback writes each
        // report back into this list, as the owner of the flags would.
        var rarity = new List<bool> { true, true, false, true };
        p.Filter.RefreshContentBlueprint((_, _) => { }, Enumerable.Repeat(true, 15).ToList(), (_, _) => { }, Enumerable.Repeat(true, 7).ToList(),
            (i, on) => { reports.Add((i, on)); rarity[i] = on; }, rarity);
        var sr = p.Filter.rarityBtns[2];
        var before = sr.gameObject.GetComponent<Image>()!.color;

        sr.onClick.Invoke();
        Assert.True(p.Filter.IsOn(sr));
        sr.onClick.Invoke();

        Assert.Equal([(2, true), (2, false)], reports);
        Assert.False(p.Filter.IsOn(sr));
        Assert.Equal(before, sr.gameObject.GetComponent<Image>()!.color);
        // Ties the captured colour to the off state; without it the test would also pass if the
        // button had started in some other colour.
        Assert.Equal(FilterPopupView.OffColour, before);
    }

    [Fact]
    public void The_all_genres_button_goes_by_each_genres_state_not_its_colour_and_flips_once_after_two_openings()
    {
        using var p = new Popups();
        var genres = Enumerable.Repeat(true, 15).ToList();
        var reports = new List<(int, bool)>();
        bool allJobs = true;
        int flips = 0;
        // Each call hands over the current value of allJobs, which is still true for both openings
        // because only a press of the all button changes it.
        void Fill() => p.Filter.RefreshContentSubweapon((i, on) => { reports.Add((i, on)); genres[i] = on; }, genres, (_, _) => { },
            Enumerable.Repeat(true, 4).ToList(), (_, _) => { }, Enumerable.Repeat(true, 3).ToList(), true, () => { flips++; allJobs = !allJobs; }, allJobs);
        Fill();
        Fill();
        // A colour changed behind the popup's back says nothing about the genre.
        p.Filter.jobGenBtns[4].gameObject.GetComponent<Image>()!.color = FilterPopupView.OffColour;

        p.Filter.jobGenAllBtn!.onClick.Invoke();

        // Two openings and one press give one flip. Listeners added by the first fill and kept
        // through the second would make it two.
        Assert.Equal(1, flips);
        // The count includes genre 4, whose colour was changed to off. Deciding by colour would
        // take it for off already and leave it out.
        Assert.Equal(15, reports.Count);
        Assert.All(reports, r => Assert.False(r.Item2));
        Assert.All(genres, g => Assert.False(g));
        Assert.Equal("Popup/Filter/Select_All", p.Filter.jobGenAllBtn.gameObject.GetComponentInChildren<Text>(true)!.term);

        reports.Clear();
        // Pressed without a refill. The popup got allJobs by value and can't see the local
        // variable change, so it has to know by itself that the next press switches the genres on.
        p.Filter.jobGenAllBtn.onClick.Invoke();
        Assert.Equal(2, flips);
        Assert.Equal(15, reports.Count(r => r.Item2));
    }

    [Fact]
    public void The_all_genres_button_with_every_genre_on_reports_nothing_but_still_flips_the_lists_state()
    {
        using var p = new Popups();
        var genres = Enumerable.Repeat(true, 15).ToList();
        var reports = new List<(int, bool)>();
        int flips = 0;
        p.Filter.RefreshContentCharacter((_, _) => { }, Enumerable.Repeat(true, 3).ToList(), (i, on) => reports.Add((i, on)), genres,
            (_, _) => { }, Enumerable.Repeat(true, 7).ToList(), (_, _) => { }, Enumerable.Repeat(true, 4).ToList(), () => flips++, showJobAll: false);
        // With showJobAll false the label offers to select all, so a press turns on the genres
        // that are off. Here all 15 are on already, which leaves nothing to report, yet the flip
        // callback must still run once.
        Assert.Equal("Popup/Filter/Select_All", p.Filter.jobGenAllBtn!.gameObject.GetComponentInChildren<Text>(true)!.term);

        p.Filter.jobGenAllBtn.onClick.Invoke();

        Assert.Equal(1, flips);
        Assert.Empty(reports);
    }

    [Fact]
    public void An_armor_fill_hides_the_genres_no_job_has_and_turns_their_flags_off_without_a_report()
    {
        using var p = new Popups();
        var genres = Enumerable.Repeat(true, 15).ToList();
        var elements = Enumerable.Repeat(true, 7).ToList();
        var reports = 0;
        p.Filter.RefreshContentArmor((_, _) => reports++, genres, (_, _) => reports++, elements, (_, _) => { }, Enumerable.Repeat(true, 4).ToList(),
            (_, _) => { }, Enumerable.Repeat(true, 3).ToList(), storeMode: true);

        Assert.Equal(0, reports);
        // The fill writes into the caller's own list: element 0 went in as true and is now false,
        // with no callback telling of it.
        Assert.False(elements[0]);
        Assert.False(p.Filter.elementBtns[0].gameObject.activeSelf);
        Assert.False(p.Filter.showAllBtn!.gameObject.activeSelf);
        Assert.False(p.Filter.jobGenAllBtn!.gameObject.activeSelf);
        // Without master data the shown genres are 1, 2 and 11; the fifteenth keeps its state.
        var shown = Enumerable.Range(0, 15).Where(k => p.Filter.jobGenBtns[k].gameObject.activeSelf);
        Assert.Equal([1, 2, 11, 14], shown);
        // The flags now match the visible buttons exactly: true at 1, 2, 11 and 14, false at the
        // other eleven. A hidden genre left on would filter by something the player can't see or
        // change.
        Assert.Equal(Enumerable.Range(0, 15).Select(k => k is 1 or 2 or 11 or 14), genres);
    }
}
