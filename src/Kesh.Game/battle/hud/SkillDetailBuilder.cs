/*
 * Assembles three widgets of the skill detail card; each public method creates a root under the
 * given parent, adds the widget's component and fills its references. The methods keep no state
 * between them and can be called in any order. No skill is shown at this stage:
 * SkillDetailPanel.Init later passes the skill data to the components. Child order and array order
 * carry meaning, since cells and arrows are matched by index.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the skill detail panel's sub-widgets: the area board, the buff icon row and the knockback arrows.</summary>
public static class SkillDetailBuilder
{
    public static SubskillAreaBoard AreaBoard(Transform parent, Place at)
    {
        var root = Ui.Area(parent, "AreaBoard", at).gameObject;
        var board = root.AddComponent<SubskillAreaBoard>();
        board.m_sprSkillAreaRed0 = HudArt.Cell("red0", T.AreaRed0);
        board.m_sprSkillAreaRed1 = HudArt.Cell("red1", T.AreaRed1);
        board.m_sprSkillAreaBlue0 = HudArt.Cell("blue0", T.AreaBlue0);
        board.m_sprSkillAreaBlue1 = HudArt.Cell("blue1", T.AreaBlue1);
        board.m_sprSkillTargetRed = HudArt.Disc("targetRed", new Color(1f, 0.9f, 0.3f));
        board.m_sprSkillTargetBlue = HudArt.Disc("targetBlue", new Color(0.85f, 1f, 1f));
        float step = T.AreaCell + T.AreaGap;
        // Centre of the bottom-left cell, measured from the board's middle, so the grid comes out
        // centred. With 4 columns and 3 rows that is 1.5 steps left and 1 step down, and the last
        // column lands 1.5 steps right.
        var origin = new Vector2(-(SubskillAreaBoard.Columns - 1) * step / 2, -(SubskillAreaBoard.Rows - 1) * step / 2);
        // Cells in column-major order, row 0 at the bottom.
        for (int column = 0; column < SubskillAreaBoard.Columns; column++)
            for (int row = 0; row < SubskillAreaBoard.Rows; row++)
            {
                // The child index is the cell's address: column 2, row 1 becomes child 2 * 3 + 1 =
                // 7, and SkillDetailPanel turns it back with / Rows and % Rows. The cells must
                // stay the root's first children, in this order.
                var cell = Ui.Box(root.transform, "Cell" + Dec(column * SubskillAreaBoard.Rows + row),
                    Place.At(new(0.5f, 0.5f), new(T.AreaCell, T.AreaCell), origin + new Vector2(column * step, row * step)), Color.white, raycast: false);
                cell.gameObject.SetActive(false);
            }
        // Parented to a cell, not to the root, so the root's children remain cells alone. The loop
        // has to run first, as GetChild needs that cell to exist; the marker stays unseen while
        // the cell is inactive.
        var centre = Ui.Box(root.transform.GetChild(SubskillAreaBoard.CentreCell), "Centre", Place.At(new(0.5f, 0.5f), new(T.AreaCell * 0.45f, T.AreaCell * 0.45f)), Color.white, raycast: false);
        board.m_center = centre.rectTransform;
        return board;
    }

    public static SubSkillBuffIconHolder BuffIcons(Transform parent, Place at)
    {
        var root = Ui.Area(parent, "BuffIcons", at).gameObject;
        var row = root.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap;
        // With expansion and size control off, the group just positions the icons: each keeps the
        // size Icon gives it, and they pack from the left, Theme.Gap apart.
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        var holder = root.AddComponent<SubSkillBuffIconHolder>();
        holder.m_template = new Template("buffIcon", Icon);
        return holder;
    }

    static GameObject Icon(Transform? parent)
    {
        var root = GameObject.CreateUI("BuffIcon", parent);
        root.rectTransform!.sizeDelta = T.SubSkillIcon;
        var back = Ui.Panel(root.transform, "Back", Place.Fill, PanelKind.Raised, raycast: false);
        back.cornerRadius = Theme.SmallRadius;
        // The picture is sized and placed by the icon's height alone, while the text starts at 40%
        // of its width. Making T.SubSkillIcon taller without widening it pushes the picture
        // towards the text.
        var icon = Ui.Box(root.transform, "icon", Place.At(new(0, 0.5f), new(T.SubSkillIcon.Y - 16, T.SubSkillIcon.Y - 16), new(T.SubSkillIcon.Y / 2, 0)), Color.white, raycast: false);
        icon.preserveAspect = true;
        Ui.Label(root.transform, "txt", Place.Span(new(0.4f, 0.05f), new(0.97f, 0.95f)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        return root;
    }

    // Arrow glyphs by place around the unit, and where each sits in the box.
    static readonly (string Name, string Glyph, Vector2 At)[] Arrows =
    {
        ("Right", "→", new(0.9f, 0.5f)), ("BotRight", "↘", new(0.9f, 0.1f)), ("Bot", "↓", new(0.5f, 0.1f)), ("BotLeft", "↙", new(0.1f, 0.1f)),
        ("Left", "←", new(0.1f, 0.5f)), ("TopLeft", "↖", new(0.1f, 0.9f)), ("Top", "↑", new(0.5f, 0.9f)), ("TopRight", "↗", new(0.9f, 0.9f)),
    };

    /// <summary>
    /// The arrows are placed at fractions of the root but sized from T.KnockbackBox, so a root of
    /// another size spreads or crowds them around the unit.
    /// </summary>
    public static KnockbackIconController Knockback(Transform parent, Place at)
    {
        var root = Ui.Area(parent, "Knockback", at).gameObject;
        var unit = Ui.Box(root.transform, "Unit", Place.At(new(0.5f, 0.5f), new(T.KnockbackBox * 0.3f, T.KnockbackBox * 0.3f)), Theme.SP, raycast: false);
        unit.sprite = HudArt.Disc();
        // ToArray creates the eight labels once, here. Left lazy, the query would make new labels
        // each time it was enumerated.
        var made = Arrows.Select(a => Ui.Label(root.transform, a.Name, Place.At(a.At, new(T.KnockbackBox * 0.3f, T.KnockbackBox * 0.3f)), text: a.Glyph,
            size: T.TitleSize * 1.2f, color: Theme.Gold).gameObject).ToArray();
        // The fields are filled by position: made follows the order of Arrows, clockwise from the
        // right. An entry moved there needs the same move here, or a field would hold the arrow of
        // another direction.
        var k = root.AddComponent<KnockbackIconController>();
        (k.m_right, k.m_botRight, k.m_bot, k.m_botLeft, k.m_left, k.m_topLeft, k.m_top, k.m_topRight) = (made[0], made[1], made[2], made[3], made[4], made[5], made[6], made[7]);
        return k;
    }
}
