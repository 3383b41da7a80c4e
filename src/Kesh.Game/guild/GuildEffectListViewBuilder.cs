/*
 * Lays out the page in code: Build makes the header and the scrolling list, and hands the labels,
 * the list's content and a cell template to the GuildEffectListView it returns. No effect rows are
 * made here; the template calls BuildCell for a row, with the tile count that Levels worked out
 * when the page was built. Later siblings draw over earlier ones, so the order of creation inside
 * a tile decides what covers what. Texts without a term or text start without content, and the
 * view and cell components get references to them.
 */
using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Builds the guild effects page into the area it is given: a header with the running count and
/// the guild's funds, and a column of effect rows, each with its levels as tiles to choose from.
/// </summary>
public static class GuildEffectListViewBuilder
{
    /// <summary>
    /// The header and row heights are fixed, while most places inside them are fractions, so
    /// changing a height moves and stretches the contents with it.
    /// </summary>
    const float HeaderHeight = 90, RowHeight = 220;
    /// <summary>Level tiles per row when the game data names no effect; its effects have three.</summary>
    const int DefaultLevels = 3;
    static readonly Vector2 TileSize = new(200, 120);

    public static GuildEffectListView Build(Transform parent)
    {
        var rt = Ui.Area(parent, "GuildEffectListView", Place.Fill);
        var v = rt.gameObject.AddComponent<GuildEffectListView>();
        var header = Ui.Panel(rt, "Header", Place.Span(new(0, 1), new(1, 1)) with { Size = new(0, HeaderHeight), Offset = new(0, -HeaderHeight / 2) }, PanelKind.Raised);
        var h = header.transform;
        Ui.Label(h, "CountLabel", Place.Span(new(0.02f, 0.1f), new(0.3f, 0.9f)), term: "Guild/Effect/Running", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        v.txtEffectCount = Ui.Label(h, "txtEffectCount", Place.Span(new(0.3f, 0.1f), new(0.42f, 0.9f)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        Ui.Icon(h, "CoinIcon", Place.At(new(0.55f, 0.5f), new(56, 56)), "icon_coin", Theme.Coin);
        v.txtCoinsCount = Ui.Label(h, "txtCoinsCount", Place.Span(new(0.58f, 0.1f), new(0.74f, 0.9f)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        Ui.Icon(h, "BadgeIcon", Place.At(new(0.78f, 0.5f), new(56, 56)), "icon_guild_badge", Theme.Gold);
        v.txtBadgeCount = Ui.Label(h, "txtBadgeCount", Place.Span(new(0.81f, 0.1f), new(0.97f, 0.9f)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);

        // Stretched over the whole page, then shortened by the header and one gap and moved down
        // by half of that, so the lower edge stays put and the top ends one gap below the header.
        var list = Ui.Panel(rt, "List", Place.Span(new(0, 0), new(1, 1)) with { Size = new(0, -HeaderHeight - Theme.Gap), Offset = new(0, -(HeaderHeight + Theme.Gap) / 2) }, PanelKind.Inset);
        var (_, content, _) = Ui.ScrollColumn(list.transform, Theme.Padding, Theme.Gap, ScrollRect.MovementType.Elastic, scrollHost: list.gameObject);
        v.tfmEffectParent = content;
        // Counted once and captured by the template, so the rows of one page share a tile count
        // even if the game data changes later.
        int levels = Levels();
        v.objEffectCell = new Template("GuildEffectCell_p", p => BuildCell(p!, levels).gameObject);
        return v;
    }

    static int Levels()
    {
        // Takes the longest unlockScale, so effects with 2 and 3 levels both get rows of 3 tiles.
        // The empty case is handled first because Max throws on an empty list of numbers.
        var effects = GameData.guildSetting.effectList;
        return effects.Count == 0 ? DefaultLevels : effects.Max(e => e.unlockScale.Length);
    }

    /// <summary>
    /// Fills the cell's toggle, off value, lock and on value lists in step: index i in each of them
    /// belongs to level i + 1. Adding to one list without the others breaks that pairing.
    /// </summary>
    public static GuildEffectCell BuildCell(Transform parent, int levels)
    {
        var bg = Ui.Panel(parent, "GuildEffectCell", Place.Span(new(0, 1), new(1, 1)), PanelKind.Raised, raycast: false);
        bg.rectTransform.sizeDelta = new Vector2(0, RowHeight);
        var c = bg.gameObject.AddComponent<GuildEffectCell>();
        var t = bg.transform;
        var iconFrame = Ui.Panel(t, "IconFrame", Place.At(new(0.07f, 0.6f), new(130, 130)), PanelKind.Inset, raycast: false);
        c.imgIcon = Ui.Box(iconFrame.transform, "imgIcon", Place.Inset(new(8, 8)), Color.white, raycast: false);
        c.imgIcon.preserveAspect = true;
        c.txtEffectName = Ui.Label(t, "txtEffectName", Place.Span(new(0.005f, 0.04f), new(0.14f, 0.28f)), size: Theme.CaptionSize, fit: true);

        var tiles = Ui.Area(t, "Levels", Place.Span(new(0.15f, 0.06f), new(0.7f, 0.94f)));
        var group = tiles.gameObject.AddComponent<ToggleGroup>();
        // Lets a row have no level chosen; without it the group would refuse to clear its last
        // selected tile.
        group.allowSwitchOff = true;
        for (int i = 0; i < levels; i++)
        {
            // Centres each tile in an equal share of the width: three levels give 1/6, 1/2 and
            // 5/6. Tiles keep their 200 width whatever the count, so the area must be at least
            // levels times 200 wide or they overlap.
            float x = (i + 0.5f) / levels;
            Ui.Label(tiles, "Level" + Dec(i + 1), Place.At(new(x, 0.86f), new(TileSize.X, 40)), text: "Lv" + Dec(i + 1), size: Theme.CaptionSize, color: Theme.TextDim);
            var tile = Ui.Panel(tiles, "tgEffectValue" + Dec(i + 1), Place.At(new(x, 0.38f), TileSize), PanelKind.Inset);
            var toggle = tile.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = tile;
            Ui.StyleButton(toggle, ButtonKind.Quiet);
            // The toggle shows this face only while it is on. It is made before the value label,
            // so the label stays readable on top of it.
            toggle.graphic = Ui.Face(tile.transform, "Selected", ButtonKind.Accent);
            toggle.group = group;
            c.tgEffectValueList.Add(toggle);
            c.txtEffectOffValueList.Add(Ui.Label(tile.transform, "txtEffectOffValue", Place.Inset(Theme.LabelPadding), size: Theme.HeadingSize, fit: true));
            // The lock covers the tile and names the value dimmed, so a locked level still tells what it gives.
            var lockCover = Ui.Button(tile.transform, "btnLock", Place.Fill, kind: ButtonKind.Bare, color: Theme.LockCover);
            Ui.Icon(lockCover.transform, "Lock", Place.Span(new(0.72f, 0.56f), new(0.96f, 0.96f)), "icon_lock");
            c.btnLockList.Add(lockCover);
            c.txtEffectOnValueList.Add(Ui.Label(lockCover.transform, "txtEffectOnValue", Place.Inset(Theme.LabelPadding), size: Theme.HeadingSize, color: Theme.TextDim, fit: true));
        }

        // The two switches sit in areas of their own, one above the other, so each can be shown or
        // hidden as a whole through its area.
        var on = Ui.Area(t, "objBtnOn", Place.Span(new(0.72f, 0.55f), new(0.98f, 0.92f)));
        c.objBtnOn = on.gameObject;
        c.btnOn = Ui.Button(on, "btnOn", Place.Fill, term: "Guild/Effect/Switch_On", kind: ButtonKind.Accent, size: Theme.LabelSize);
        var off = Ui.Area(t, "objBtnOff", Place.Span(new(0.72f, 0.08f), new(0.98f, 0.45f)));
        c.objBtnOff = off.gameObject;
        c.btnOff = Ui.Button(off, "btnOff", Place.Fill, kind: ButtonKind.Danger);
        Ui.Label(c.btnOff.transform, "Label", Place.Span(new(0.04f, 0.5f), new(0.96f, 0.96f)), term: "Guild/Effect/Switch_Off", size: Theme.CaptionSize, fit: true);
        c.txtBtnCountDown = Ui.Label(c.btnOff.transform, "txtBtnCountDown", Place.Span(new(0.04f, 0.04f), new(0.96f, 0.5f)), size: Theme.LabelSize, fit: true);
        // Spans the same part of the row as both switches and is made after them, so it draws over
        // whichever of them is showing.
        c.txtCountDown = Ui.Label(t, "txtCountDown", Place.Span(new(0.71f, 0.1f), new(0.99f, 0.9f)), size: Theme.LabelSize, color: Theme.Energy, fit: true);
        return c;
    }
}
