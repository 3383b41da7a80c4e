/*
 * Creates the object tree of the guild member page in code and hands its parts to two components
 * through their public fields. Build makes the tab strip and the scrolling list, and calls Tab
 * once per tab. It creates no rows itself: it stores a template around Row, which
 * GuildMemberListView instantiates under the scroll content for each member or applicant. Nothing
 * here attaches a listener; the view's InitContent wires the tabs and each cell's RefreshContent
 * binds its buttons, so both must run before the page reacts.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Builds the member page into the area it is given: the member and applicant tabs with their
/// counts, and a column of rows (<see cref="Row"/>) that scrolls up and down.
/// </summary>
public static class GuildMemberListViewBuilder
{
    public const float RowHeight = 150, TabHeight = 90;

    public static GuildMemberListView Build(Transform parent)
    {
        var rt = Ui.Area(parent, "GuildMemberListView", Place.Fill);
        var v = rt.gameObject.AddComponent<GuildMemberListView>();
        // Both anchors lie on the top edge, so the height is TabHeight alone; moving the centre
        // down by 45, half of 90, puts the strip's top on the page's top.
        var tabs = Ui.Area(rt, "Tabs", Place.Span(new(0, 1), new(1, 1)) with { Size = new(0, TabHeight), Offset = new(0, -TabHeight / 2) });
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        (v.tgMemberList, v.objMemberOn, v.txtMemberCount) = Tab(tabs, "tgMemberList", 0, "Guild/Member/Members_Tab", group);
        (v.tgApplyList, v.objApplyOn, v.txtApplyCount) = Tab(tabs, "tgApplyList", 1, "Guild/Member/Applicants_Tab", group);

        // Shrinking by the strip plus the gap and moving down by half of that takes the whole loss
        // from the top. With a gap of 10, the list would be 100 shorter and 50 lower, its bottom
        // edge unmoved.
        var list = Ui.Panel(rt, "List", Place.Span(new(0, 0), new(1, 1)) with { Size = new(0, -TabHeight - Theme.Gap), Offset = new(0, -(TabHeight + Theme.Gap) / 2) }, PanelKind.Inset);
        var (_, content, _) = Ui.ScrollColumn(list.transform, Theme.Padding, Theme.Gap / 2, ScrollRect.MovementType.Elastic);
        v.tfmMemberParent = content;
        v.objMemberCell = new Template("GuildMemberCell_p", p => Row(p!).gameObject);
        return v;
    }

    static (Toggle, GameObject, Text) Tab(Transform parent, string name, int index, string term, ToggleGroup group)
    {
        // The step is 0.01 wider than a tab, which leaves a gap: tab 0 spans 0 to 0.25, tab 1 0.26
        // to 0.51.
        float x = index * 0.26f;
        var face = Ui.Box(parent, name, Place.Span(new(x, 0.05f), new(x + 0.25f, 0.95f)), Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        var on = Ui.Face(face.transform, "On", ButtonKind.Accent);
        // Turning one tab on turns the other off, and that tab's own listener then hides its
        // highlight.
        toggle.group = group;
        Ui.Label(face.transform, "Label", Place.Span(new(0.05f, 0), new(0.66f, 1)), term: term, size: Theme.SmallSize, fit: true);
        var count = Ui.Label(face.transform, "Count", Place.Span(new(0.66f, 0), new(0.96f, 1)), size: Theme.SmallSize, color: Theme.Gold, fit: true);
        // Starts hidden because the toggle is not given this face to drive; the view shows and
        // hides it from the toggle's listener and in RefreshContent.
        on.gameObject.SetActive(false);
        return (toggle, on.gameObject, count);
    }

    /// <summary>One row: the head icon, name, code and rank; then the member part (position, armor, week's contribution) or the applicant part (accept, reject); last seen on both.</summary>
    public static GuildMemberCell Row(Transform parent)
    {
        var bg = Ui.Panel(parent, "GuildMemberCell", Place.Span(new(0, 1), new(1, 1)), PanelKind.Raised);
        bg.rectTransform.sizeDelta = new Vector2(0, RowHeight);
        // The component exists before its fields are filled below, so code that runs as it wakes
        // finds no buttons or labels.
        var c = bg.gameObject.AddComponent<GuildMemberCell>();
        var t = bg.transform;
        c.btnMember = Ui.Button(t, "btnMember", Place.Span(new(0.005f, 0.06f), new(0.09f, 0.94f)), kind: ButtonKind.Bare);
        // Takes no raycasts, so a press on the picture reaches the button beneath it. AssignMember
        // also places the player box beside this image.
        c.imgCharIcon = Ui.Box(c.btnMember.transform, "imgCharIcon", Place.Fill, Color.white, raycast: false);
        c.imgCharIcon.preserveAspect = true;
        c.txtName = Plain(Ui.Label(t, "txtName", Place.Span(new(0.1f, 0.5f), new(0.32f, 0.94f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true));
        c.txtPlayerCode = Plain(Ui.Label(t, "txtPlayerCode", Place.Span(new(0.1f, 0.08f), new(0.24f, 0.5f)), size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true));
        var rank = Ui.Area(t, "Rank", Place.Span(new(0.24f, 0.08f), new(0.32f, 0.5f)));
        Ui.Label(rank, "Label", Place.Span(new(0, 0), new(0.5f, 1)), term: "Guild/Member/Rank", size: Theme.CaptionSize, color: Theme.TextDim, fit: true);
        c.txtRank = Ui.Label(rank, "txtRank", Place.Span(new(0.5f, 0), new(1, 1)), size: Theme.SmallSize, fit: true);

        // Shares its space with objAcceptPanel, which starts at the same 0.33, so only one of the
        // two may be active; RefreshContent picks it by mode.
        var info = Ui.Area(t, "objMemberInfoPanel", Place.Span(new(0.33f, 0), new(0.82f, 1)));
        c.objMemberInfoPanel = info.gameObject;
        // This icon stays whenever ShowPosition finds no sprite for the position.
        c.imgPosition = Ui.Icon(info, "imgPosition", Place.Span(new(0, 0.55f), new(0.06f, 0.92f)), "icon_menu_guild");
        c.txtPosition = Ui.Label(info, "txtPosition", Place.Span(new(0.07f, 0.55f), new(0.26f, 0.92f)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var week = Ui.Area(info, "Contribution", Place.Span(new(0, 0.08f), new(0.26f, 0.5f)));
        Ui.Label(week, "Label", Place.Span(new(0, 0), new(0.6f, 1)), term: "Guild/Member/Week_Contribution", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        c.txtContribution = Ui.Label(week, "txtContribution", Place.Span(new(0.6f, 0), new(1, 1)), size: Theme.SmallSize, color: Theme.Coin, fit: true);
        c.imgArmorIcon = Ui.Box(info, "imgArmorIcon", Place.Span(new(0.28f, 0.1f), new(0.38f, 0.9f)), Color.white, raycast: false);
        c.imgArmorIcon.preserveAspect = true;
        c.txtArmorName = Ui.Label(info, "txtArmorName", Place.Span(new(0.4f, 0.52f), new(0.98f, 0.94f)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        c.txtArmorDescription = Ui.Label(info, "txtArmorDescription", Place.Span(new(0.4f, 0.06f), new(0.98f, 0.52f)), size: Theme.CaptionSize, align: TextAnchor.UpperLeft, color: Theme.TextDim, fit: true);
        c.txtRightLastSceen = Ui.Label(t, "txtRightLastSceen", Place.Span(new(0.83f, 0.1f), new(0.99f, 0.9f)), size: Theme.SmallSize, color: Theme.TextDim, fit: true);

        var accept = Ui.Area(t, "objAcceptPanel", Place.Span(new(0.33f, 0), new(0.99f, 1)));
        c.objAcceptPanel = accept.gameObject;
        // For other players RefreshContent writes the last-seen text here and copies it to
        // txtRightLastSceen, so member rows need this label too, although its panel is hidden.
        c.txtLeftLastSceen = Ui.Label(accept, "txtLeftLastSceen", Place.Span(new(0, 0.1f), new(0.4f, 0.9f)), size: Theme.SmallSize, color: Theme.TextDim, fit: true);
        c.btnAccept = Ui.Button(accept, "btnAccept", Place.Span(new(0.48f, 0.18f), new(0.72f, 0.82f)), term: "Guild/Member/Accept", kind: ButtonKind.Accent, size: Theme.SmallSize);
        c.btnReject = Ui.Button(accept, "btnReject", Place.Span(new(0.75f, 0.18f), new(0.99f, 0.82f)), term: "Guild/Member/Reject", kind: ButtonKind.Danger, size: Theme.SmallSize);
        accept.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Returns the label it was given, so a label can be created, switched to plain text and
    /// assigned in one expression.
    /// </summary>
    static Text Plain(Text label)
    {
        label.richText = false;
        return label;
    }
}
