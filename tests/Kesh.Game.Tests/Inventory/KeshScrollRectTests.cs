/*
 * Checks the recycling grid behind the item list: how many cells it makes, which records they are
 * bound to as the content moves, and how new data brings it back to the top. GridWorld builds a
 * real scroll view and advances time only through Step. Data hands the grid a list and sets its
 * updated flag, and the following frames lay out the cells and clear it. ScrollTo then moves the
 * content and gives the grid one frame to follow. Tests must therefore step after Data before they
 * look at cells, whereas ChangeData redraws at once.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Inventory;

public class KeshScrollRectTests
{
    /// <summary>A 4 x 5 grid with two buffer lines in a scroll view one page tall, on a manual clock.</summary>
    sealed class GridWorld : IDisposable
    {
        readonly SampleDatabase.Scope scope = SampleDatabase.Enter();
        readonly GameObject holder;

        public GridWorld()
        {
            var canvas = Ui.Canvas("GridTest");
            var pitch = ItemSelectScrollViewBuilder.CellSize + ItemSelectScrollViewBuilder.CellPadding;
            var viewport = Ui.Area(canvas.transform, "Viewport", Place.At(Anchor.Center, new Vector2(5 * pitch.X, 4 * pitch.Y)));
            var content = Ui.Area(viewport, "Content", Place.At(Anchor.TopLeft, new Vector2(5 * pitch.X, 4 * pitch.Y)));
            // With the pivot at the top left, an anchored y of 0 is the top of the list and a
            // larger y scrolls further down, which ScrollTo relies on.
            content.pivot = new Vector2(0, 1);
            content.anchoredPosition = Vector2.Zero;
            View = viewport.gameObject.AddComponent<ScrollRect>();
            View.viewport = viewport;
            View.content = content;
            View.movementType = ScrollRect.MovementType.Clamped;
            // Without inertia the content gets no leftover speed, so it rests where a test puts
            // it.
            View.inertia = false;
            // The content stays inactive while the grid is added and configured, and is activated
            // only once the template, sizes, page and buffer are set. Keep new settings between
            // the two SetActive calls.
            content.gameObject.SetActive(false);
            Grid = content.gameObject.AddComponent<KeshScrollRect>();
            Grid.m_Cell = new Template("Cell", p => ItemSelectScrollViewBuilder.BuildCell(p!).gameObject);
            Grid.m_CellSize = ItemSelectScrollViewBuilder.CellSize;
            Grid.padding = ItemSelectScrollViewBuilder.CellPadding;
            // X is the number of lines and Y the cells per line, the other way round from the
            // viewport's width and height above. With two buffer lines this makes (4 + 2) * 5 = 30
            // cells.
            Grid.m_Page = new Vector2(4, 5);
            Grid.m_BufferNo = 2;
            content.gameObject.SetActive(true);
            holder = new GameObject("Records");
            // The records are only data for the grid, so their holder is inactive; the visible
            // cells are separate objects built from the template.
            holder.SetActive(false);
        }

        public ScrollRect View { get; }
        public KeshScrollRect Grid { get; }
        public float Pitch => Grid.CellScale;

        public List<MaterialBtnCtrl> Records(int n) => Enumerable.Range(0, n).Select(i =>
        {
            var r = holder.AddComponent<MaterialBtnCtrl>();
            r.currentData = new MaterialData(301, "m", "m", Enum_Rarity.N, "", Enum_Currency.Coin, 0, new()) { amount = i + 1 };
            r.order = i;
            return r;
        }).ToList();

        public void Step(double seconds = 1.0 / 32) => scope.World.Step(seconds);

        /// <summary>Moves the content to <paramref name="y"/> and lets the grid take one frame to follow.</summary>
        public void ScrollTo(float y)
        {
            Grid.m_Rect!.anchoredPosition = new Vector2(0, y);
            Step();
        }

        /// <summary>
        /// Goes by position in m_InstantiateItems, not on screen. The grid moves a recycled line to
        /// the other end of that list, so its first five entries are the topmost line.
        /// </summary>
        public int[] FirstLine => Grid.m_InstantiateItems.Take(5).Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!.index).ToArray();

        public void Dispose() => scope.Dispose();
    }

    [Fact]
    public void Two_hundred_records_make_thirty_cells_over_forty_rows_and_one_step_rebinds_the_first_line_to_30_to_34()
    {
        using var g = new GridWorld();
        g.Grid.Data(g.Records(200));
        g.Step();

        Assert.Equal(30, g.Grid.m_InstantiateItems.Count);
        // 200 records at five per line make 40 lines; the content has the height of the whole list
        // though only 30 cells exist.
        Assert.Equal(40 * g.Pitch, g.Grid.m_Rect!.sizeDelta.Y);
        Assert.False(g.Grid.updated);

        g.ScrollTo(2 * g.Pitch + 1);
        Assert.Equal([30, 31, 32, 33, 34], g.Grid.m_InstantiateItems.TakeLast(5).Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!.index));
        Assert.Equal(-6 * g.Pitch, g.Grid.m_InstantiateItems[^1].anchoredPosition.Y);
        Assert.Equal(1, g.Grid.m_CurrentIndex);

        // Scrolling back must undo the move, with the last line returning to the front and bound
        // to 0 to 4 again.
        g.ScrollTo(g.Pitch * 0.5f);
        Assert.Equal([0, 1, 2, 3, 4], g.FirstLine);
        Assert.Equal(0, g.Grid.m_CurrentIndex);
    }

    [Fact]
    public void At_the_end_of_the_list_the_cells_cover_the_last_line_and_never_more_than_36_lines_move()
    {
        using var g = new GridWorld();
        g.Grid.Data(g.Records(200));
        g.Step();

        // Half a line per frame, so the grid follows the whole way down rather than in one jump.
        for (float y = 0; y <= 40 * g.Pitch; y += g.Pitch / 2) g.ScrollTo(y);

        // 40 lines less the 4 in view is 36, whose first record is 36 * 5 = 180. The 20 records
        // from there fill four lines, and the ten cells of the buffer lines have no record and are
        // inactive.
        Assert.Equal(36, g.Grid.m_CurrentIndex);
        var shown = g.Grid.m_InstantiateItems.Where(i => i.gameObject.activeSelf).Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!.index).ToList();
        Assert.Equal(Enumerable.Range(180, 20), shown);
    }

    [Fact]
    public void A_short_list_makes_only_its_cells_sizes_one_page_and_hides_nothing_of_its_last_line()
    {
        using var g = new GridWorld();
        g.Grid.Data(g.Records(200));
        g.Step();
        // Shrinks a grid that already has 30 cells, so the surplus 18 must leave the list and not
        // just be hidden.
        g.Grid.Data(g.Records(12));
        g.Step();

        Assert.Equal(12, g.Grid.m_InstantiateItems.Count);
        // Twelve records fill only three lines, but the content is never smaller than the
        // four-line page.
        Assert.Equal(4 * g.Pitch, g.Grid.m_Rect!.sizeDelta.Y);
        Assert.All(g.Grid.m_InstantiateItems, i => Assert.True(i.gameObject.activeSelf));

        g.Grid.Data(g.Records(33));
        g.Step();
        Assert.Equal(30, g.Grid.m_InstantiateItems.Count);
        g.ScrollTo(2 * g.Pitch + 1);
        var lastLine = g.Grid.m_InstantiateItems.TakeLast(5).ToList();
        // 33 records end three cells into their seventh line. The recycled line stands for 30 to
        // 34, so its last two cells have no record and must be hidden.
        Assert.Equal([true, true, true, false, false], lastLine.Select(i => i.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void New_data_slides_back_to_the_top_in_the_same_time_at_any_frame_rate(int fps)
    {
        using var g = new GridWorld();
        g.Grid.Data(g.Records(200));
        g.Step();
        for (float y = 0; y <= 40 * g.Pitch; y += g.Pitch / 2) g.ScrollTo(y);
        // 0 is the bottom of the scroll range and 1 the top, so the slide starts from as far away
        // as it can.
        Assert.Equal(0f, g.View.verticalNormalizedPosition, 3);

        g.Grid.Data(g.Records(200));
        double elapsed = 0;
        // Counts simulated seconds, not real ones. The limit of 5 turns a slide that never ends
        // into a failed assertion instead of a hang.
        while (g.Grid.updated && elapsed < 5)
        {
            g.Step(1.0 / fps);
            elapsed += 1.0 / fps;
        }

        Assert.False(g.Grid.updated);
        // The slide can end only on a frame, so the upper bound allows two: about 0.067 s at 30
        // fps and 0.017 s at 120. The other 0.01 is slack on both sides.
        Assert.InRange(elapsed, KeshScrollRect.SlideToTopSeconds - 0.01, KeshScrollRect.SlideToTopSeconds + 2.0 / fps + 0.01);
        Assert.Equal(1f, g.View.verticalNormalizedPosition, 3);
        Assert.Equal([0, 1, 2, 3, 4], g.FirstLine);
        Assert.Equal(0, g.Grid.m_CurrentIndex);
    }

    /// <summary>
    /// One page is 4 * 5 = 20 cells, so 20 is the largest count that fits; 0 checks that an empty
    /// list doesn't stay pending either.
    /// </summary>
    [Theory]
    [InlineData(30, 12)]
    [InlineData(120, 12)]
    [InlineData(30, 20)]
    [InlineData(120, 0)]
    public void A_list_that_fits_one_page_leaves_its_pending_state_on_the_first_frame(int fps, int count)
    {
        using var g = new GridWorld();
        g.Grid.Data(g.Records(count));
        Assert.True(g.Grid.updated);

        g.Step(1.0 / fps);

        Assert.False(g.Grid.updated);
        Assert.Equal(count, g.Grid.m_InstantiateItems.Count(i => i.gameObject.activeSelf));
    }

    [Fact]
    public void ChangeData_redraws_selection_numbers_without_moving_a_cell()
    {
        using var g = new GridWorld();
        var records = g.Records(200);
        g.Grid.Data(records);
        g.Step();
        // Scrolled so that record 31 sits on the recycled line, and so that a jump back to the top
        // would show in the positions.
        g.ScrollTo(2 * g.Pitch + 1);
        var before = g.Grid.m_InstantiateItems.Select(i => i.anchoredPosition).ToList();

        records[31].selected = true;
        records[31].selectedIndex = 4;
        // There is no Step after this call: the cells must be redrawn by the time it returns.
        g.Grid.ChangeData(records);

        Assert.Equal(before, g.Grid.m_InstantiateItems.Select(i => i.anchoredPosition));
        // Single also requires that just one cell is bound to record 31.
        var cell = g.Grid.m_InstantiateItems.Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!).Single(c => c.index == 31);
        Assert.Equal("4", cell.selectedIndexText!.text);
        Assert.True(cell.selectedIndexText.transform.parent!.gameObject.activeSelf);
    }
}
