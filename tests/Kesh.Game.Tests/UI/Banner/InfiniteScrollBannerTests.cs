/*
 * Checks the endless carousel through the entry each of its item objects shows. The Banner helper
 * builds a carousel whose fill callback notes the latest entry per object, and Objects reads those
 * notes back in the order of itemList. Tests then press a button or start a jump, let game time
 * pass and compare both the selected index and the objects, which are fewer than the entries when
 * three are displayed.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Game.Tests.UI.Banner;

/// <summary>The endless carousel widget: what its item objects show after steps and jumps.</summary>
public sealed class InfiniteScrollBannerTests
{
    /// <summary>
    /// Shown is keyed by item object, so refilling a recycled object overwrites its old entry, and
    /// a missed refill shows up as a stale number.
    /// </summary>
    static (TestGame Game, KeshInfiniteScrollBanner Banner, Dictionary<RectTransform, int> Shown) Banner(
        KeshInfiniteScrollBanner.Enum_DisplayItem display, int entries = 5)
    {
        var game = new TestGame();
        var shown = new Dictionary<RectTransform, int>();
        var banner = game.In(() =>
        {
            var go = GameObject.CreateUI("Infinite");
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent<ScrollRect>();
            var b = go.AddComponent<KeshInfiniteScrollBanner>();
            // The width of 300 is also the spacing between neighbours that the position check
            // relies on. Size and display mode are set before Init, which fills the items.
            b.itemScale = new Vector2(300, 200);
            b.displayItem = display;
            b.Init(Enumerable.Range(0, entries).Cast<object>().ToList(), (item, entry) => shown[item] = (int)entry);
            return b;
        });
        return (game, banner, shown);
    }

    static int[] Objects(TestGame game, KeshInfiniteScrollBanner banner, Dictionary<RectTransform, int> shown)
        => game.In(() => banner.itemList.Select(i => shown[i]).ToArray());

    /// <summary>
    /// Entry 0 sits in the middle and its neighbours wrap: with five entries, the one to its left
    /// is 4 and the second to its left is 3.
    /// </summary>
    [Theory]
    [InlineData(KeshInfiniteScrollBanner.Enum_DisplayItem.Display3Items, new[] { 4, 0, 1 })]
    [InlineData(KeshInfiniteScrollBanner.Enum_DisplayItem.Display5Items, new[] { 3, 4, 0, 1, 2 })]
    public void The_objects_show_the_entries_around_the_first(KeshInfiniteScrollBanner.Enum_DisplayItem display, int[] entries)
    {
        var (game, banner, shown) = Banner(display);
        // The helper hands over a live game, so each test disposes it through this discard-like
        // variable when it ends.
        using var _ = game;
        Assert.Equal(entries, Objects(game, banner, shown));
    }

    [Fact]
    public void The_left_button_centres_the_last_entry_and_refills_the_object_moved_to_the_front()
    {
        var (game, banner, shown) = Banner(KeshInfiniteScrollBanner.Enum_DisplayItem.Display3Items);
        using var _ = game;
        game.In(banner.OnClickLeftBtn);
        game.Run(0.3);
        Assert.Equal(4, banner.SelectedIndex);
        // One step left of 0 wraps to 4, whose neighbours are 3 and 0. Only entry 3 is new, and it
        // goes into the object taken from the right end.
        Assert.Equal(new[] { 3, 4, 0 }, Objects(game, banner, shown));
        Assert.Equal(new[] { -300f, 0, 300 }, game.In(() => banner.itemList.Select(i => i.anchoredPosition.X).ToArray()));
    }

    [Fact]
    public void A_jump_walks_through_the_entries_in_order_and_never_round_the_end()
    {
        var (game, banner, shown) = Banner(KeshInfiniteScrollBanner.Enum_DisplayItem.Display3Items);
        using var _ = game;
        // Starting from 0 and adding an index only when it changes gives the path walked. The way
        // round the end, 0, 4, 3, would be shorter than 0, 1, 2, 3, and this list tells the two
        // apart.
        var seen = new List<int> { 0 };
        game.In(() => banner.Goto(3));
        while (game.In(() => banner.isJumping))
        {
            game.Step(1.0 / 32);
            if (seen.Count == 0 || seen[^1] != banner.SelectedIndex) seen.Add(banner.SelectedIndex);
        }
        Assert.Equal([0, 1, 2, 3], seen);
        Assert.Equal(new[] { 2, 3, 4 }, Objects(game, banner, shown));
        Assert.False(banner.moving);
    }
}
