/*
 * Lays out the guild summary in code and hands back a GuildSummaryPanel whose widget fields are
 * assigned. Build works from top to bottom, using Value, Row and Fund for the text rows and Action
 * for the buttons. Positions are fractions of the parent, so the layout scales with the area it is
 * given. Slot is the one source of button positions: Action uses it here, and the panel calls it
 * again to close gaps once it knows which buttons the player's position shows.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Builds the guild summary into the area it is given: scale and code, leader and co-leaders, the
/// member count and the funds as rows, then the action buttons in two columns.
/// </summary>
public static class GuildSummaryPanelBuilder
{
    /// <summary>Co-leader slots shown; the game data allows at most this many at any scale.</summary>
    public const int CoLeaderSlots = 3;

    /// <summary>
    /// Only creates and assigns widgets; values are written by the panel's RefreshContent and click
    /// handlers are bound by its InitContent.
    /// </summary>
    public static GuildSummaryPanel Build(Transform parent)
    {
        var frame = Ui.Panel(parent, "GuildSummaryPanel", Place.Fill, PanelKind.Raised);
        var v = frame.gameObject.AddComponent<GuildSummaryPanel>();
        var t = frame.transform;

        var scale = Ui.Panel(t, "ScaleBadge", Place.Span(new(0.04f, 0.86f), new(0.26f, 0.98f)), PanelKind.Inset, Theme.Ember.WithAlpha(0.85f), raycast: false);
        v.txtScale = Ui.Label(scale.transform, "txtScale", Place.Fill, size: Theme.LargeSize, color: Theme.Text, fit: true);
        Ui.Label(t, "ScaleLabel", Place.Span(new(0.3f, 0.92f), new(0.96f, 0.98f)), term: "Guild/Summary/Scale", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        v.txtGuildCode = Value(t, "txtGuildCode", Place.Span(new(0.3f, 0.86f), new(0.96f, 0.92f)), "Guild/Summary/Code");

        v.txtLeaderName = Row(t, "Leader", 0.79f, "Guild/Position/Leader");
        // The panel loops over this array without null checks, so each slot must be filled before
        // it is refreshed.
        v.txtCoLeaderName = new Text[CoLeaderSlots];
        var coLeaders = Ui.Area(t, "CoLeaders", Place.Span(new(0.04f, 0.6f), new(0.96f, 0.73f)));
        Ui.Label(coLeaders, "Label", Place.Span(new(0, 0.5f), new(0.4f, 1)), term: "Guild/Position/Co_Leader", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        for (int i = 0; i < CoLeaderSlots; i++)
        {
            // The first name sits beside the label and the other two share the line below: i = 0
            // starts at (0.4, 0.5), i = 1 at (0, 0), and i = 2 at (0.5, 0) after the override.
            // Each is half the area wide.
            float x = i % 2 == 0 ? 0.4f : 0.0f, y = i == 0 ? 0.5f : 0f;
            if (i == 2) x = 0.5f;
            var name = Ui.Label(coLeaders, "txtCoLeaderName" + i, Place.Span(new(x, y), new(x + 0.5f, y + 0.5f)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
            name.richText = false;
            v.txtCoLeaderName[i] = name;
        }
        v.txtMemberCount = Row(t, "Members", 0.54f, "Guild/Summary/Members");
        v.txtMoneyCount = Fund(t, "Coins", 0.46f, "icon_coin", Theme.Coin);
        v.txtBadgeCount = Fund(t, "Badges", 0.38f, "icon_guild_badge", Theme.Gold);

        var buttons = Ui.Area(t, "Buttons", Place.Span(new(0.03f, 0.02f), new(0.97f, 0.33f)));
        v.btnDonate = Action(buttons, "btnDonate", 0, 0, "Guild/Summary/Donate", ButtonKind.Accent);
        v.btnSupply = Action(buttons, "btnSupply", 1, 0, "Guild/Summary/Supply", ButtonKind.Accent);
        // Parented to the button, so the reminder moves and hides together with it.
        v.imgSupplyReminder = Ui.Mark(v.btnSupply.transform, "imgSupplyReminder");
        v.btnMember = Action(buttons, "btnMember", 0, 1, "Guild/Summary/Member_List", ButtonKind.Primary);
        // Takes the same cell as btnMember. The panel's ArrangeButtons gives the visible buttons
        // separate slots on each refresh, so these positions are only starting ones.
        v.btnWaitingList = Action(buttons, "btnWaitingList", 0, 1, "Guild/Summary/Waiting_List", ButtonKind.Primary);
        v.imgApplyReminder = Ui.Mark(v.btnWaitingList.transform, "imgApplyReminder");
        v.btnUpgrade = Action(buttons, "btnUpgrade", 1, 1, "Guild/Summary/Upgrade", ButtonKind.Primary);
        v.btnDisband = Action(buttons, "btnDisband", 0, 2, "Guild/Summary/Disband", ButtonKind.Danger);
        v.btnQuit = Action(buttons, "btnQuit", 1, 2, "Guild/Summary/Quit", ButtonKind.Danger);
        return v;
    }

    /// <summary>
    /// Puts a translated caption in the left 35% and an empty value text in the rest, and returns
    /// the value text for the panel to fill. Markup is off because such values include player
    /// names.
    /// </summary>
    static Text Value(Transform parent, string name, Place at, string term)
    {
        var area = Ui.Area(parent, name + "Row", at);
        Ui.Label(area, "Label", Place.Span(new(0, 0), new(0.35f, 1)), term: term, size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var value = Ui.Label(area, name, Place.Span(new(0.35f, 0), new(1, 1)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        value.richText = false;
        return value;
    }

    /// <summary>A labelled value on a row at height <paramref name="y"/> (the row's middle, as a fraction of the panel).</summary>
    static Text Row(Transform parent, string name, float y, string term)
        => Value(parent, "txt" + name, Place.Span(new(0.04f, y - 0.035f), new(0.96f, y + 0.035f)), term);

    /// <summary>
    /// The row is 0.07 of the panel high, centred on y: 0.46 spans 0.425 to 0.495. The returned
    /// text is named from the row, so "Coins" gives "txtCoinsCount".
    /// </summary>
    static Text Fund(Transform parent, string name, float y, string icon, Color tint)
    {
        var area = Ui.Panel(parent, name, Place.Span(new(0.04f, y - 0.035f), new(0.96f, y + 0.035f)), PanelKind.Inset, raycast: false).transform;
        Ui.Icon(area, "Icon", Place.Span(new(0.02f, 0.1f), new(0.14f, 0.9f)), icon, tint);
        return Ui.Label(area, "txt" + name + "Count", Place.Span(new(0.18f, 0), new(0.96f, 1)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
    }

    /// <summary>A button in the two-column grid of three rows, top row 0.</summary>
    static Button Action(Transform parent, string name, int column, int row, string term, ButtonKind kind)
        => Ui.Button(parent, name, Slot(column + 2 * row), term: term, kind: kind, size: Theme.SmallSize);

    /// <summary>Slot <paramref name="index"/> of the button grid: two a row, left to right, from the top.</summary>
    public static Place Slot(int index)
    {
        // The integer division picks the row and the remainder the column. Index 3 gives x = 0.5
        // and y = 1 - 2/3 = 1/3, so with the margins the button spans 0.51 to 0.99 across and
        // about 0.353 to 0.647 up.
        float x = index % 2 * 0.5f, y = 1 - (index / 2 + 1) / 3f;
        return Place.Span(new(x + 0.01f, y + 0.02f), new(x + 0.49f, y + 1 / 3f - 0.02f));
    }
}
