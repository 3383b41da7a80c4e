/*
 * Creates the friends panel's object tree and hands its parts to the components that drive it.
 * Build makes the root with its FriendController, then has Tab make the toggles, ListPage the
 * scrolling list and SearchPage the search form, and stores the results in the controller's
 * fields. Row lays out one friend line for both pages: the list makes its rows through a Template,
 * while the search page holds a single one for its result. No click handler is attached here, and
 * the labels for player data start blank. Spans are fractions of the parent, with y counted from
 * the bottom.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>Builds the friends panel: the tabs and counters, the list page with its rows, and the search page.</summary>
public static class FriendPanelBuilder
{
    /// <summary>
    /// Row uses this for its placement and for its preferred height in the list column, so one
    /// change keeps both in step. The search result's row is stretched over its holder instead.
    /// </summary>
    public const float RowHeight = 150;

    /// <summary>
    /// Builds under an inactive root and returns that root active. Both pages, the message and the
    /// bottom bar are switched off before then, so none of them shows until other code turns it on.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "FriendPanel", Place.Fill);
        // Has to come before AddComponent: on an inactive object the controller's start-up
        // callbacks wait for activation, by which time the fields below are set. On an active root
        // they would run against null fields.
        rt.gameObject.SetActive(false);
        var c = rt.gameObject.AddComponent<FriendController>();
        var frame = Ui.Panel(rt, "Frame", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f))).transform;

        c.btnBack = Ui.Button(frame, "BackButton", Place.Span(new(0.01f, 0.88f), new(0.12f, 0.98f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        var tabs = Ui.Area(frame, "Tabs", Place.Span(new(0.14f, 0.88f), new(0.62f, 0.98f)));
        // Sharing one group makes the three tabs exclusive: turning one on turns the others off.
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        c.tgFriendList = Tab(tabs, "tgFriendList", 0, "Friend/Tab_List", group);
        c.tgFriendRequest = Tab(tabs, "tgFriendRequest", 1, "Friend/Tab_Request", group);
        c.objRequestMark = Ui.Mark(c.tgFriendRequest.transform, "objRequestMark");
        c.tgSearchFriend = Tab(tabs, "tgSearchFriend", 2, "Friend/Tab_Search", group);

        // Holds two caption and value pairs, one in each half. The captions are translated from
        // their terms, while the two values stay blank until a count is written to them.
        var counters = Ui.Panel(frame, "Counters", Place.Span(new(0.64f, 0.88f), new(0.99f, 0.98f)), PanelKind.Inset).transform;
        Ui.Label(counters, "FriendCaption", Place.Span(new(0.02f, 0), new(0.24f, 1)), term: "Friend/Friend_Count", size: Theme.SmallSize, color: Theme.TextDim, fit: true);
        c.txtFriendCnt = Ui.Label(counters, "txtFriendCnt", Place.Span(new(0.25f, 0), new(0.49f, 1)), text: "", size: Theme.LabelSize, color: Theme.Gold, fit: true);
        Ui.Label(counters, "RequestCaption", Place.Span(new(0.51f, 0), new(0.74f, 1)), term: "Friend/Request_Count", size: Theme.SmallSize, color: Theme.TextDim, fit: true);
        c.txtRequestCnt = Ui.Label(counters, "txtRequestCnt", Place.Span(new(0.75f, 0), new(0.98f, 1)), text: "", size: Theme.LabelSize, color: Theme.Gold, fit: true);

        // The two pages cover the same part of the frame, so only one should be active at a time;
        // each comes back hidden.
        c.friendListScrollView = ListPage(frame);
        c.searchView = SearchPage(frame);

        // Lies within the height of both pages and is added after them, so it appears over
        // whichever page is open.
        var message = Ui.Area(frame, "objMessage", Place.Span(new(0.1f, 0.35f), new(0.9f, 0.6f)));
        c.objMessage = message.gameObject;
        c.txtMessage = Ui.Label(message, "txtMessage", Place.Fill, text: "", size: Theme.HeadingSize, color: Theme.TextDim, fit: true);
        message.gameObject.SetActive(false);

        // Fits under the list page, which starts at 0.13. The search page reaches down to 0.02
        // behind this bar, but its lowest content starts at about 0.02 + 0.2 × 0.84 = 0.19, clear
        // of the bar's top at 0.12.
        var bottom = Ui.Panel(frame, "objBottomPanel", Place.Span(new(0.01f, 0.02f), new(0.99f, 0.12f)), PanelKind.Inset).transform;
        c.objBottomPanel = bottom.gameObject;
        Ui.Label(bottom, "Hint", Place.Inset(new(Theme.Padding, 0)), term: "Friend/Answer_All_Hint", size: Theme.SmallSize, color: Theme.TextDim, fit: true);
        bottom.gameObject.SetActive(false);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>
    /// Gives tab i one third of the strip, less 0.01 at each side: i = 1 runs from about 0.343 to
    /// 0.657. The division must stay in floats, and a fourth tab would need a new divisor, since i
    /// = 3 starts beyond the strip.
    /// </summary>
    static Toggle Tab(Transform parent, string name, int i, string term, ToggleGroup group)
    {
        var face = Ui.Box(parent, name, Place.Span(new(i / 3f + 0.01f, 0), new((i + 1) / 3f - 0.01f, 1)), Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // This face is the toggle's on-state graphic, shown only while the tab is selected. The
        // label is added after it so that the text stays on top.
        toggle.graphic = Ui.Face(face.transform, "Selected", ButtonKind.Accent);
        Ui.Label(face.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.BodySize, fit: true);
        toggle.group = group;
        return toggle;
    }

    static FriendListScrollView ListPage(Transform frame)
    {
        var area = Ui.Panel(frame, "FriendListScrollView", Place.Span(new(0.01f, 0.13f), new(0.99f, 0.86f)), PanelKind.Inset);
        var page = area.gameObject.AddComponent<FriendListScrollView>();
        var (_, content, _) = Ui.ScrollColumn(area.transform, Theme.Padding, Theme.Gap);
        page.tfmParent = content;
        // Rows are made on demand by calling Row with the parent given at that time, so a change
        // to Row reaches the list and the search result alike.
        page.objFriendCell = new Template("FriendCell_p", p => Row(p!).gameObject);
        area.gameObject.SetActive(false);
        return page;
    }

    /// <summary>One row: icon and name on the left, armor in the middle, last seen or the answer buttons on the right.</summary>
    public static FriendCellCtrl Row(Transform parent)
    {
        var row = Ui.Panel(parent, "FriendCell", Place.Row(1, RowHeight), PanelKind.Raised);
        // Tells the scroll column how tall the row wants to be when it arranges its children.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var cell = row.gameObject.AddComponent<FriendCellCtrl>();
        cell.btnCell = row.gameObject.AddComponent<Button>();
        cell.btnCell.targetGraphic = row;
        var t = row.transform;

        // The frames and icons take no raycasts, so a press on them lands on the row's own panel,
        // which is the graphic of btnCell.
        var iconFrame = Ui.Panel(t, "IconFrame", Place.Span(new(0.01f, 0.08f), new(0.08f, 0.92f)), PanelKind.Inset, raycast: false);
        cell.imgJobIcon = Ui.Box(iconFrame.transform, "imgJobIcon", Place.Inset(new(4, 4)), Color.white, raycast: false);
        cell.imgJobIcon.preserveAspect = true;
        cell.txtName = Plain(Ui.Label(t, "txtName", Place.Span(new(0.09f, 0.52f), new(0.32f, 0.95f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true));
        Ui.Label(t, "RankCaption", Place.Span(new(0.09f, 0.08f), new(0.15f, 0.48f)), term: "Friend/Rank", size: Theme.CaptionSize, color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtRank = Ui.Label(t, "txtRank", Place.Span(new(0.15f, 0.08f), new(0.2f, 0.48f)), text: "", size: Theme.LabelSize, color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtPlayerCode = Plain(Ui.Label(t, "txtPlayerCode", Place.Span(new(0.2f, 0.08f), new(0.34f, 0.48f)), text: "", size: Theme.CaptionSize, color: Theme.TextDim,
            align: TextAnchor.MiddleLeft, fit: true));

        var armorFrame = Ui.Panel(t, "ArmorFrame", Place.Span(new(0.35f, 0.12f), new(0.41f, 0.88f)), PanelKind.Inset, raycast: false);
        cell.imgArmorIcon = Ui.Box(armorFrame.transform, "imgArmorIcon", Place.Inset(new(4, 4)), Color.white, raycast: false);
        cell.imgArmorIcon.preserveAspect = true;
        cell.txtArmorName = Ui.Label(t, "txtArmorName", Place.Span(new(0.42f, 0.52f), new(0.7f, 0.95f)), text: "", size: Theme.LabelSize, color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtArmorDesc = Ui.Label(t, "txtArmorDesc", Place.Span(new(0.42f, 0.05f), new(0.7f, 0.5f)), text: "", size: Theme.CaptionSize, color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);

        var seen = Ui.Area(t, "objLastSeenPanel", Place.Span(new(0.71f, 0.1f), new(0.85f, 0.9f)));
        cell.objLastSeenPanel = seen.gameObject;
        Ui.Label(seen, "Caption", Place.Span(new(0, 0.5f), new(1, 1)), term: "Friend/Last_Seen", size: Theme.CaptionSize, color: Theme.TextDim, fit: true);
        cell.txtLastSeen = Ui.Label(seen, "txtLastSeen", Place.Span(new(0, 0), new(1, 0.5f)), text: "", size: Theme.LabelSize, fit: true);
        // A child of the row, not of objLastSeenPanel, so hiding that panel leaves this button
        // visible; the two must be switched separately.
        cell.btnDelete = Ui.Button(t, "btnDelete", Place.Span(new(0.86f, 0.2f), new(0.99f, 0.8f)), term: "Friend/Delete", kind: ButtonKind.Danger, size: Theme.SmallSize);

        // Covers 0.71 to 0.99, the same strip as the last-seen panel and the delete button
        // together. The two sets are alternatives, and Row hides neither, so the code that fills a
        // row has to choose.
        var answer = Ui.Area(t, "objAcceptPanel", Place.Span(new(0.71f, 0.15f), new(0.99f, 0.85f)));
        cell.objAcceptPanel = answer.gameObject;
        cell.btnAccept = Ui.Button(answer, "btnAccept", Place.Span(new(0, 0), new(0.48f, 1)), term: "Friend/Accept", kind: ButtonKind.Accent, size: Theme.SmallSize);
        cell.btnReject = Ui.Button(answer, "btnReject", Place.Span(new(0.52f, 0), new(1, 1)), term: "Friend/Reject", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        return cell;
    }

    /// <summary>
    /// Builds the form on top and, below it, two overlapping panels: the player's own code, left
    /// visible, and the search result, left hidden.
    /// </summary>
    static SearchFriendView SearchPage(Transform frame)
    {
        var area = Ui.Area(frame, "SearchFriendView", Place.Span(new(0.01f, 0.02f), new(0.99f, 0.86f)));
        var page = area.gameObject.AddComponent<SearchFriendView>();

        var form = Ui.Panel(area, "SearchForm", Place.Span(new(0.15f, 0.72f), new(0.85f, 0.95f)), PanelKind.Raised).transform;
        page.inputFriendID = Ui.Field(form, "inputFriendID", Place.Span(new(0.04f, 0.2f), new(0.7f, 0.8f)), "Friend/Code_Placeholder", limit: 32);
        page.btnSearch = Ui.Button(form, "btnSearch", Place.Span(new(0.74f, 0.2f), new(0.96f, 0.8f)), term: "Friend/Search", icon: "icon_menu_friends", kind: ButtonKind.Accent, size: Theme.BodySize);

        var own = Ui.Panel(area, "objPlayerPanel", Place.Span(new(0.25f, 0.25f), new(0.75f, 0.62f)), PanelKind.Inset).transform;
        page.objPlayerPanel = own.gameObject;
        Ui.Label(own, "Caption", Place.Span(new(0.05f, 0.68f), new(0.95f, 0.95f)), term: "Friend/Own_Code", size: Theme.LabelSize, color: Theme.TextDim, fit: true);
        page.txtPlayerID = Ui.Label(own, "txtPlayerID", Place.Span(new(0.05f, 0.36f), new(0.95f, 0.68f)), text: "", size: Theme.DisplaySize, color: Theme.Gold, fit: true);
        page.btnCopy = Ui.Button(own, "btnCopy", Place.Span(new(0.35f, 0.06f), new(0.65f, 0.32f)), term: "Friend/Copy", icon: "icon_copy", size: Theme.BodySize);

        // Spans 0.2 to 0.66 and so covers the own-code panel at 0.25 to 0.62; show one or the
        // other.
        var found = Ui.Area(area, "objFriendPanel", Place.Span(new(0.02f, 0.2f), new(0.98f, 0.66f)));
        page.objFriendPanel = found.gameObject;
        var holder = Ui.Area(found, "Result", Place.Span(new(0, 0.45f), new(1, 1)));
        page.cellCtrl = Row(holder);
        page.cellCtrl.transform.SetParent(holder, false);
        // Replaces the fixed-height list placement that Row gave, since this row stands alone in
        // its holder and no scroll column arranges it.
        Place.Fill.Apply((RectTransform)page.cellCtrl.transform);
        // The same button as the row's, not a second one: hiding or disabling it through either
        // field affects both.
        page.btnDelete = page.cellCtrl.btnDelete;
        page.btnApply = Ui.Button(found, "btnApply", Place.Span(new(0.38f, 0.05f), new(0.62f, 0.35f)), term: "Friend/Apply", kind: ButtonKind.Accent, size: Theme.BodySize);
        found.gameObject.SetActive(false);
        area.gameObject.SetActive(false);
        return page;
    }

    // Other players' own words: never read as markup.
    static Text Plain(Text label)
    {
        // Tags typed into a name then appear as plain characters. The label is returned so that
        // the call can wrap its creation within an assignment.
        label.richText = false;
        return label;
    }
}
