/*
 * Checks the positions and sizes that rows, columns, grids and size fitters give their children.
 * Tests build a panel, set the group's options and call Step, which runs layout; one test forces a
 * rebuild instead. Results are read from WorldRect, where y grows upwards, so a panel at y 100 and
 * 100 high has its top at 200. Row supplies the shared three-child panel and Xs turns children
 * into strings such as "5+50", left edge plus width.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();

    public void Dispose() => t.Dispose();

    /// <summary>A panel at (100, 100), 400 x 100, with three children whose preferred widths are 50, 100 and 50.</summary>
    (HorizontalLayoutGroup Group, RectTransform[] Children) Row()
    {
        var panel = Ui.Element("Row", canvas, 100, 100, 400, 100);
        var group = panel.AddComponent<HorizontalLayoutGroup>();
        var children = new[] { 50f, 100f, 50f }.Select((w, i) =>
        {
            // The image starts at 10 x 10, unlike the preferred sizes set below, so a child that
            // layout does not touch is easy to tell apart.
            var child = Ui.Image("C" + i, panel.transform, 0, 0, 10, 10);
            var le = child.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = w;
            le.preferredHeight = 30;
            return child.rectTransform;
        }).ToArray();
        return (group, children);
    }

    /// <summary>Left edge relative to the panel's, and width, of each child.</summary>
    static string Xs(RectTransform[] children, float panelLeft = 100)
        => string.Join(" ", children.Select(c => $"{c.WorldRect.xMin - panelLeft:0.#}+{c.WorldRect.width:0.#}"));

    /// <summary>
    /// The panel is 400 wide; 5 of padding, widths of 200 and two gaps of 10 leave 175 free.
    /// Expanding gives each child a third, 58.3, so 50 becomes 108.3. Otherwise the free space goes
    /// before the first child: none for left, 87.5 for centre (92.5), 175 for right (180).
    /// </summary>
    [Theory]
    [InlineData(false, TextAnchor.UpperLeft, "5+50 65+100 175+50")]
    [InlineData(true, TextAnchor.UpperLeft, "5+108.3 123.3+158.3 291.7+108.3")]
    [InlineData(false, TextAnchor.MiddleCenter, "92.5+50 152.5+100 262.5+50")]
    [InlineData(false, TextAnchor.UpperRight, "180+50 240+100 350+50")]
    public void A_row_places_its_children_by_preferred_size_spacing_padding_and_alignment(bool expand, TextAnchor alignment, string expected)
    {
        var (group, children) = Row();
        group.spacing = 10;
        group.padding = new RectOffset(5, 0, 0, 0);
        group.childForceExpandWidth = expand;
        group.childAlignment = alignment;
        t.Step();
        Assert.Equal(expected, Xs(children));
    }

    [Fact]
    public void A_flexible_child_takes_the_space_left_over()
    {
        var (group, children) = Row();
        group.childForceExpandWidth = false;
        children[1].gameObject.GetComponent<LayoutElement>()!.flexibleWidth = 1;
        t.Step();
        // The preferred widths use 200 of the 400, and the only flexible child takes the other
        // 200: 100 + 200 = 300.
        Assert.Equal("0+50 50+300 350+50", Xs(children));
    }

    [Fact]
    public void Heights_across_a_row_fill_it_when_expanded_and_keep_the_preferred_size_otherwise()
    {
        var (group, children) = Row();
        group.padding = new RectOffset(0, 0, 10, 10);
        t.Step();
        // The height of 100 less 10 of padding at top and bottom leaves 80, which overrides the
        // preferred 30.
        Assert.Equal(80f, children[0].WorldRect.height, 3);
        Assert.Equal(190f, children[0].WorldRect.yMax, 3); // 10 below the panel's top at 200

        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleLeft;
        t.Step();
        Assert.Equal(30f, children[0].WorldRect.height, 3);
        // The space inside the padding runs from 110 to 190 with its middle at 150, so a child 30
        // high ends at 165.
        Assert.Equal(165f, children[0].WorldRect.yMax, 3); // centred in the 80 inside the padding
    }

    [Fact]
    public void A_column_without_child_control_stacks_children_at_their_own_heights_from_the_top()
    {
        var panel = Ui.Element("Column", canvas, 100, 100, 200, 300);
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        group.padding = new RectOffset(0, 0, 10, 0);
        group.spacing = 5;
        var items = new[] { 40f, 60f, 20f }.Select((h, i) => Ui.Image("R" + i, panel.transform, 0, 0, 50, h).rectTransform).ToArray();
        // The inactive middle item must take neither height nor spacing.
        items[1].gameObject.SetActive(false);
        t.Step();
        // The panel's top is at 400. Padding puts the first item at 390; its height of 40 and one
        // gap of 5 put the third at 345.
        Assert.Equal([390f, 345f], items.Where(i => i.gameObject.activeSelf).Select(i => i.WorldRect.yMax));
        Assert.Equal(200f, items[0].WorldRect.width, 3); // width still controlled and expanded
    }

    /// <summary>
    /// Flexible fits two columns, as 210 fits in 250 and 320 does not. Three fixed columns are kept
    /// although they overflow the panel. Two fixed rows for five cells need three columns. Starting
    /// at the upper right reverses the fill order within the block, which itself stays at the left:
    /// the first cell is at 110, not 150.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, "0,0 110,0 0,60 110,60 0,120")]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, "0,0 110,0 220,0 0,60 110,60")]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, "0,0 110,0 220,0 0,60 110,60")]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, GridLayoutGroup.Corner.UpperRight, "110,0 0,0 110,60 0,60 110,120")]
    public void A_grid_fills_rows_of_cells_and_wraps(GridLayoutGroup.Constraint constraint, int count, GridLayoutGroup.Corner corner, string expected)
    {
        var panel = Ui.Element("Grid", canvas, 100, 100, 250, 400);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        // The flexible cases pass 0, which leaves the constraint count at its default.
        if (count > 0) grid.constraintCount = count;
        grid.startCorner = corner;
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Image("Cell" + i, panel.transform, 0, 0, 1, 1).rectTransform).ToArray();
        t.Step();
        // Offsets from the grid's upper-left corner (100, 500), y downwards.
        Assert.Equal(expected, string.Join(" ", cells.Select(c => $"{c.WorldRect.xMin - 100:0},{500 - c.WorldRect.yMax:0}")));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.WorldRect.size));
    }

    [Fact]
    public void A_size_fitter_grows_a_list_to_its_items_so_a_scroll_view_can_scroll_them()
    {
        var view = Ui.Element("View", canvas, 100, 100, 200, 200);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        var list = Ui.Element("List", view.transform, 0, 0, 200, 0).rectTransform!;
        // Anchors along the view's top edge and a pivot at the list's top make it grow downwards,
        // so anchoredPosition.Y is the distance scrolled.
        list.anchorMin = new Vector2(0, 1);
        list.anchorMax = new Vector2(1, 1);
        list.pivot = new Vector2(0.5f, 1);
        list.sizeDelta = Vector2.Zero;
        list.anchoredPosition = Vector2.Zero;
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.childForceExpandHeight = false;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = list;
        scroll.horizontal = false;
        for (int i = 0; i < 5; i++)
            Ui.Image("Item" + i, list, 0, 0, 0, 0).gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
        t.Step();

        // Five items of 50 and four gaps of 10 make 290.
        Assert.Equal(290f, list.rect.height, 3);
        scroll.verticalNormalizedPosition = 0;
        // Normalised position 0 is the bottom, reached by moving the list up by the part that does
        // not fit: 290 - 200 = 90.
        Assert.Equal(90f, list.anchoredPosition.Y, 2);

        EngineObject.Destroy(list.GetChild(4).gameObject);
        t.Step();
        // The removed item takes its 50 and one gap of 10 with it, so the fitter must also shrink
        // the list.
        Assert.Equal(230f, list.rect.height, 3);
    }

    [Fact]
    public void A_fitted_text_takes_its_measured_size_and_wraps_to_more_lines_when_narrow()
    {
        var text = Ui.Element("Label", canvas, 100, 100, 10, 10).AddComponent<Text>();
        text.fontSize = 20;
        text.text = "aaaa bbbb cccc";
        var fitter = text.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var measured = t.World.TextMeasurer.Measure("aaaa bbbb cccc", 20);
        t.Step();
        Assert.Equal(measured, text.rectTransform.rect.size);

        fitter.horizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        // Wide enough for the first two words, with 1 to spare against rounding, so the third
        // wraps to a second line. The height of 10 is only a start value that the vertical fit
        // replaces.
        text.rectTransform.sizeDelta = new Vector2(t.World.TextMeasurer.Measure("aaaa bbbb", 20).X + 1, 10);
        t.Step();
        Assert.Equal(measured.Y * 2, text.rectTransform.rect.height, 3);
    }

    [Fact]
    public void What_LateUpdate_adds_is_laid_out_in_the_same_frame()
    {
        var (group, children) = Row();
        group.childForceExpandWidth = false;
        RectTransform? added = null;
        var host = Host.Make();
        host.OnLateUpdate = () =>
        {
            // The callback can run in later frames too; this check keeps it to a single added
            // child.
            if (added is not null) return;
            added = Ui.Image("Late", group, 0, 0, 10, 10).rectTransform;
            added.gameObject.AddComponent<LayoutElement>().preferredWidth = 20;
        };
        t.Step();
        // The three existing children fill 0 to 200, so the new one must start at 200 after the
        // single Step above.
        Assert.Equal("200+20", Xs([added!]));
    }

    [Fact]
    public void ForceRebuildLayoutImmediate_lays_out_at_once_without_a_frame()
    {
        var (group, children) = Row();
        group.childForceExpandWidth = false;
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);
        Assert.Equal("0+50 50+100 150+50", Xs(children));
    }

    [Fact]
    public void A_child_that_ignores_layout_keeps_its_place()
    {
        var (group, children) = Row();
        group.childForceExpandWidth = false;
        children[0].gameObject.GetComponent<LayoutElement>()!.ignoreLayout = true;
        t.Step();
        // The ignored child keeps its original width of 10 at the left edge, and the other two are
        // packed from 0 as if it were not there, overlapping it.
        Assert.Equal("0+10 0+100 100+50", Xs(children));
    }
}
