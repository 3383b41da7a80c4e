using System.Numerics;

namespace Kesh.Inventory;

// The grid takes the room the page leaves it: the whole area below the title bar when neither the
// bottom panel nor a preview panel is shown, less their strips when they are. The page of cells
// keeps its rows and columns and is scaled to fit, so the list fills the deck's view area instead
// of sitting in a corner of it.
public sealed partial class ItemSelectScrollView
{
    /// <summary>Fractions of the page: the grid frame's edges, and the strips the bottom and preview panels take.</summary>
    public const float GridLeft = 0.095f, GridTop = 0.86f, GridBottomFree = 0.01f, GridBottomPanel = 0.17f, GridRightFree = 1f, GridRightPreview = 0.785f;

    /// <summary>The frame's padding around the page of cells, in canvas units.</summary>
    const float GridPadding = 8f;

    RectTransform? gridFrame, gridViewport;
    (bool Bottom, bool Preview)? gridLayout;

    void FindGridParts()
    {
        gridFrame = transform.Find("ScrollView") as RectTransform;
        gridViewport = gridFrame?.Find("Viewport") as RectTransform;
        gridLayout = null;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        FitGrid();
    }

    /// <summary>Lays the frame out for the panels now shown and scales the page of cells to fill it; nothing when nothing changed.</summary>
    public void FitGrid()
    {
        if (gridFrame is null || gridViewport is null) FindGridParts();
        if (gridFrame is null || gridViewport is null) return;
        var layout = (bottomPanel is { activeSelf: true }, expPanel is { activeSelf: true } || forgePanel is { activeSelf: true });
        if (gridLayout == layout) return;
        gridLayout = layout;
        gridFrame.anchorMin = new Vector2(GridLeft, layout.Item1 ? GridBottomPanel : GridBottomFree);
        gridFrame.anchorMax = new Vector2(layout.Item2 ? GridRightPreview : GridRightFree, GridTop);
        gridFrame.offsetMin = gridFrame.offsetMax = Vector2.Zero;
        var room = gridFrame.rect.size - new Vector2(2 * GridPadding);
        var page = gridViewport.sizeDelta;
        float scale = page.X <= 0 || page.Y <= 0 ? 1f : MathF.Max(0.1f, MathF.Min(room.X / page.X, room.Y / page.Y));
        gridViewport.localScale = new Vector3(scale, scale, 1);
    }
}
