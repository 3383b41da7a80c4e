/*
 * Builds the mini map and the tooltip as hidden widgets for the caller to keep. MiniMap creates
 * the frame, gives the BattleMiniMap its content and label template, lets Init create the cells,
 * then positions them. BuildLabel makes one cell with its three marks. The map's look-ups are not
 * bound here, and Tooltip is independent of the map.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the board's mini map (one cell per block, in board order) and the battle tooltip; both start hidden.</summary>
public static class BattleMiniMapBuilder
{
    public const float Cell = 64, Gap = 6;
    static readonly Color CellColor = Theme.Inset.WithAlpha(0.85f);
    static readonly Color UnitColor = Theme.Text;
    static readonly Color DecoColor = Theme.Trim;

    static readonly Template LabelTemplate = new("miniMapLabel", BuildLabel);

    /// <summary>The map's frame is sized to its grid; <paramref name="at"/> gives its place only.</summary>
    public static BattleMiniMap MiniMap(Transform parent, Vector2 anchor, Vector2 offset)
    {
        // Each cell brings one gap and a last gap closes the edge: 9 * 70 + 6 = 636 wide and 5 *
        // 70 + 6 = 356 high.
        var size = new Vector2(BattleMiniMap.Columns * (Cell + Gap) + Gap, BattleMiniMap.Rows * (Cell + Gap) + Gap);
        var frame = Ui.Panel(parent, "m_miniMap", Place.At(anchor, size, offset), PanelKind.Raised, raycast: false);
        var map = frame.gameObject.AddComponent<BattleMiniMap>();
        map.content = Ui.Area(frame.transform, "Content", Place.Fill);
        map.labelSample = LabelTemplate;
        // Needs content and labelSample set first, and fills the labels that the loop below
        // places.
        map.Init();
        // Column 0 on the left, row 0 at the top, as the board reads from the player's side.
        for (int column = 0; column < BattleMiniMap.Columns; column++)
            for (int row = 0; row < BattleMiniMap.Rows; row++)
                if (map.labels[column, row]?.transform is RectTransform rt)
                    rt.anchoredPosition = new Vector2(Gap + column * (Cell + Gap) + Cell / 2, -(Gap + row * (Cell + Gap) + Cell / 2));
        frame.gameObject.SetActive(false);
        return map;
    }

    static GameObject BuildLabel(Transform? parent)
    {
        var root = GameObject.CreateUI("miniMapLabel", parent);
        var rt = root.rectTransform!;
        // Anchoring to the top left is what lets MiniMap use positive x and negative y: cell (0,
        // 0) is centred at (38, -38) and cell (8, 4) at (598, -318).
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(Cell, Cell);
        Ui.Box(root.transform, "Cell", Place.Fill, CellColor, raycast: false);
        var label = root.AddComponent<BattleMiniMapLabel>();
        // Creation order is drawing order. The unit mark, 52 units wide, covers the 48-unit
        // decoration, and the small effect disc stays on top in the upper right corner.
        label.m_decoIcon = Mark(root.transform, "Deco", Place.Inset(new(8, 8)), DecoColor);
        label.m_charIcon = Mark(root.transform, "Unit", Place.Inset(new(6, 6)), UnitColor);
        label.m_blockEffIcon = Mark(root.transform, "Effect", Place.At(new(1, 1), new(16, 16), new(-10, -10)), Color.red);
        return root;
    }

    static Image Mark(Transform parent, string name, Place at, Color colour)
    {
        var image = Ui.Box(parent, name, at, colour, raycast: false);
        // BattleMiniMap.Show replaces this disc on the unit and decoration marks; the effect mark
        // keeps it and only gets a colour.
        image.sprite = HudArt.Disc();
        image.preserveAspect = true;
        image.gameObject.SetActive(false);
        return image;
    }

    public static BattleTooltip Tooltip(Transform parent, Place at)
    {
        var frame = Ui.Panel(parent, "m_tooltip", at, PanelKind.Raised, raycast: false);
        var tip = frame.gameObject.AddComponent<BattleTooltip>();
        // The title takes the upper third and the content ends just below it, at 0.6 against 0.62,
        // so the two texts do not overlap.
        tip.m_title = Ui.Label(frame.transform, "Title", Place.Span(new(0.05f, 0.62f), new(0.95f, 0.94f)), text: "", size: T.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        tip.m_content = Ui.Label(frame.transform, "Content", Place.Span(new(0.05f, 0.06f), new(0.95f, 0.6f)), text: "", size: T.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        frame.gameObject.SetActive(false);
        return tip;
    }
}
