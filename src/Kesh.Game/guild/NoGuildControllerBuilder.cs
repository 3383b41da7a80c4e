/*
 * Builds the widget tree for a player without a guild and assigns it to a NoGuildController. Build
 * makes the frame, tabs, counter and shared guild list, then BuildSearch and BuildCreate add the
 * other two pages over the same area. The pages overlap, so the controller must show one at a
 * time. Cell makes the guild card for both uses: the list creates copies through a template, and
 * the search page holds a single one. Texts that depend on game settings get a first value here
 * and are written again when the create page opens.
 */
using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Builds the no-guild panel: four page tabs and the application counter along the top, then the
/// guild list (recommended or applied), the search by code with its result, or the creation form.
/// </summary>
public static class NoGuildControllerBuilder
{
    /// <summary>
    /// Shared by Cell and the search result slot, so a card is equally tall in the list and as a
    /// search result.
    /// </summary>
    public const float CellHeight = 200;

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "NoGuildPanel", Place.Fill);
        // The panel stays inactive until its fields are assigned and is activated as the last
        // step, so it never becomes active half wired.
        rt.gameObject.SetActive(false);
        var v = rt.gameObject.AddComponent<NoGuildController>();
        var frame = Ui.Panel(rt, "Frame", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f))).transform;

        var tabs = Ui.Area(frame, "Tabs", Place.Span(new(0.01f, 0.88f), new(0.7f, 0.98f)));
        // One group for the four tabs, so that choosing one releases the others.
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        v.tgRecommend = Tab(tabs, "tgRecommend", 0, "Guild/NoGuild/Recommend", group);
        v.tgApplied = Tab(tabs, "tgApplied", 1, "Guild/NoGuild/Applied", group);
        v.tgSearch = Tab(tabs, "tgSearch", 2, "Guild/NoGuild/Search", group);
        v.tgCreate = Tab(tabs, "tgCreate", 3, "Guild/NoGuild/Create", group);
        var counter = Ui.Panel(frame, "RequestCount", Place.Span(new(0.72f, 0.89f), new(0.99f, 0.97f)), PanelKind.Inset, raycast: false).transform;
        Ui.Label(counter, "Label", Place.Span(new(0.04f, 0), new(0.66f, 1)), term: "Guild/NoGuild/Applications", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        v.requestCountText = Ui.Label(counter, "requestCountText", Place.Span(new(0.66f, 0), new(0.96f, 1)), size: Theme.LabelSize, color: Theme.Gold, fit: true);

        var pages = Ui.Area(frame, "Pages", Place.Span(new(0.01f, 0.02f), new(0.99f, 0.86f)));
        var list = Ui.Panel(pages, "clanScrollView", Place.Fill, PanelKind.Inset);
        v.clanScrollView = list.gameObject;
        // Only the content transform is kept; it becomes the parent under which the controller
        // creates its cells.
        var (_, content, _) = Ui.ScrollColumn(list.transform, Theme.Padding, Theme.Gap, ScrollRect.MovementType.Elastic, list.gameObject);
        v.clanCellParent = content;
        // Keeps a recipe instead of a finished cell: the function runs Cell under the parent it is
        // given when the controller asks for an instance.
        v.clanCellSample = new Template("ClanCell_p", p => Cell(p!).gameObject);
        // This notice and the next take the same rectangle, one for the applied page and one for
        // the recommended page. They hang on the list panel, not on the scrolled content, so they
        // are not laid out among the cells.
        var none = Ui.Label(list.transform, "objNoApplyCell", Place.Span(new(0.1f, 0.4f), new(0.9f, 0.6f)), term: "Guild/NoGuild/No_Application",
            size: Theme.HeadingSize, color: Theme.TextDim);
        v.objNoApplyCell = none.gameObject;
        v.objNoRecommendCell = Ui.Label(list.transform, "objNoRecommendCell", Place.Span(new(0.1f, 0.4f), new(0.9f, 0.6f)), term: "Guild/NoGuild/No_Recommend",
            size: Theme.HeadingSize, color: Theme.TextDim).gameObject;

        BuildSearch(v, pages);
        BuildCreate(v, pages);
        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>
    /// Each tab takes a quarter of the bar less a small margin: index 2 gives x = 0.5 and spans
    /// 0.505 to 0.745.
    /// </summary>
    static Toggle Tab(Transform parent, string name, int index, string term, ToggleGroup group)
    {
        float x = index * 0.25f;
        var face = Ui.Box(parent, name, Place.Span(new(x + 0.005f, 0.05f), new(x + 0.245f, 0.95f)), Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        var on = Ui.Face(face.transform, "On", ButtonKind.Accent);
        // The accent face is the toggle's graphic, so it marks the chosen tab, while the quiet
        // face beneath stays visible.
        toggle.graphic = on;
        toggle.group = group;
        Ui.Label(face.transform, "Label", Place.Inset(Theme.LabelPadding), term: term, size: Theme.BodySize, fit: true);
        // Starts off without raising an event; GoToPage turns on the tab of the page being opened.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    static void BuildSearch(NoGuildController v, Transform pages)
    {
        var page = Ui.Area(pages, "searchClanObj", Place.Fill);
        v.searchClanObj = page.gameObject;
        Ui.Label(page, "Hint", Place.Span(new(0.05f, 0.84f), new(0.95f, 0.96f)), term: "Guild/NoGuild/Search_Hint", size: Theme.LabelSize, color: Theme.TextDim, fit: true);
        v.clanCodeInputField = Ui.Field(page, "clanCodeInputField", Place.Span(new(0.2f, 0.68f), new(0.64f, 0.82f)), "Guild/NoGuild/Code_Placeholder", limit: 16);
        v.searchCodeBtn = Ui.Button(page, "searchCodeBtn", Place.Span(new(0.66f, 0.68f), new(0.8f, 0.82f)), term: "Guild/NoGuild/Search_Button", kind: ButtonKind.Accent, size: Theme.BodySize);
        // Both vertical anchors are 0.3, so the slot has no height of its own and Size supplies
        // all 200 units. Its width still follows the page.
        var slot = Ui.Area(page, "ResultSlot", Place.Span(new(0.05f, 0.3f), new(0.95f, 0.3f)) with { Size = new(0, CellHeight) });
        // Cell anchors its card to the parent's top edge, as a list needs. The anchors are then
        // stretched over the whole slot and the size offset cleared, so the card fills it exactly.
        var cell = Cell(slot);
        ((RectTransform)cell.transform).anchorMin = Vector2.Zero;
        ((RectTransform)cell.transform).anchorMax = Vector2.One;
        ((RectTransform)cell.transform).sizeDelta = Vector2.Zero;
        v.searchResultCell = cell;
    }

    static void BuildCreate(NoGuildController v, Transform pages)
    {
        var page = Ui.Area(pages, "createClanObj", Place.Fill);
        v.createClanObj = page.gameObject;
        Ui.Label(page, "NameLabel", Place.Span(new(0.1f, 0.8f), new(0.3f, 0.92f)), term: "Guild/NoGuild/Name", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        // This limit and the description's come from the settings held at build time; GoToPage
        // sets both again each time the create page opens.
        v.clanNameInputField = Ui.Field(page, "clanNameInputField", Place.Span(new(0.3f, 0.8f), new(0.9f, 0.92f)), "Guild/NoGuild/Name_Placeholder",
            limit: GameData.guildSetting.nameLimit);
        Ui.Label(page, "DescLabel", Place.Span(new(0.1f, 0.64f), new(0.3f, 0.76f)), term: "Guild/NoGuild/Intro", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        v.clanDescriptionInputField = Ui.Field(page, "clanDescriptionInputField", Place.Span(new(0.3f, 0.42f), new(0.9f, 0.76f)), "Guild/NoGuild/Intro_Placeholder",
            limit: GameData.guildSetting.descLimit);
        var cost = Ui.Panel(page, "Cost", Place.Span(new(0.3f, 0.26f), new(0.62f, 0.36f)), PanelKind.Inset, raycast: false).transform;
        Ui.Label(cost, "Label", Place.Span(new(0.04f, 0), new(0.6f, 1)), term: "Guild/NoGuild/Create_Cost", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        Ui.Icon(cost, "Icon", Place.Span(new(0.6f, 0.1f), new(0.72f, 0.9f)), "icon_diamond", Theme.Diamond);
        // A first value only: the controller rewrites the cost from the current settings when the
        // page is shown.
        v.txtCreateCost = Ui.Label(cost, "txtCreateCost", Place.Span(new(0.73f, 0), new(0.98f, 1)), text: GameData.guildSetting.createGuildCost.ToString(CultureInfo.InvariantCulture),
            size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        v.createClanBtn = Ui.Button(page, "createClanBtn", Place.Span(new(0.64f, 0.22f), new(0.9f, 0.38f)), term: "Guild/NoGuild/Create_Button", kind: ButtonKind.Accent, size: Theme.HeadingSize);
    }

    /// <summary>One guild cell; the child paths are the ones <see cref="ClanCell.InitialContent"/> looks up.</summary>
    public static ClanCell Cell(Transform parent)
    {
        // Both vertical anchors are 1, so the card hangs on the parent's top edge and gets its
        // height only from the sizeDelta set next.
        var bg = Ui.Panel(parent, "ClanCell", Place.Span(new(0, 1), new(1, 1)), PanelKind.Raised);
        bg.rectTransform.sizeDelta = new Vector2(0, CellHeight);
        var t = bg.transform;
        var iconBg = Ui.Panel(t, "ClanIconBG", Place.Span(new(0.01f, 0.08f), new(0.11f, 0.92f)), PanelKind.Inset, raycast: false).transform;
        // Emblem 0 is a starting picture, in place before any guild data is written to the cell.
        var icon = Ui.Icon(iconBg, "ClanIcon", Place.Span(new(0.1f, 0.26f), new(0.9f, 0.96f)), ClanCell.EmblemName(0), Color.white);
        icon.gameObject.SetActive(true);
        Ui.Label(iconBg, "ClanRankText", Place.Span(new(0, 0), new(1, 0.28f)), size: Theme.SmallSize, color: Theme.Gold, fit: true);

        // The name, code and leader texts get no text here; RefreshContent runs on the cell before
        // the controller shows a guild.
        var top = Ui.Area(t, "top_frame", Place.Span(new(0.12f, 0.56f), new(0.99f, 0.96f)));
        Ui.Label(top, "NameText", Place.Span(new(0, 0), new(0.45f, 1)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(top, "CodeText", Place.Span(new(0.46f, 0), new(0.64f, 1)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        Ui.Label(top, "LeaderText", Place.Span(new(0.65f, 0), new(1, 1)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);

        var main = Ui.Area(t, "MainBG", Place.Span(new(0.12f, 0.04f), new(0.99f, 0.56f)));
        // The object names are part of the lookup paths, so this spelling must match the one in
        // ClanCell; changing it on one side only breaks the lookup.
        Ui.Label(main, "DecriptionText", Place.Span(new(0, 0), new(0.6f, 1)), size: Theme.CaptionSize, align: TextAnchor.UpperLeft, color: Theme.TextDim, fit: true);
        Ui.Label(main, "CountTitle", Place.Span(new(0.61f, 0), new(0.72f, 1)), term: "Guild/NoGuild/Members", size: Theme.CaptionSize, align: TextAnchor.MiddleRight, fit: true);
        Ui.Label(main, "CountText", Place.Span(new(0.72f, 0), new(0.8f, 1)), size: Theme.SmallSize, fit: true);
        Ui.Button(main, "JoinBtn", Place.Span(new(0.81f, 0.04f), new(1, 0.96f)), term: "Guild/NoGuild/Join", kind: ButtonKind.Accent, size: Theme.SmallSize);
        // Shares its rectangle with JoinBtn, so the two must not show together. It starts hidden,
        // and a new cell offers joining until it is changed to a request.
        Ui.Button(main, "CancelBtn", Place.Span(new(0.81f, 0.04f), new(1, 0.96f)), term: "Guild/NoGuild/Withdraw", kind: ButtonKind.Danger, size: Theme.SmallSize)
            .gameObject.SetActive(false);
        // Added once all the children exist, but adding it fills nothing: whoever uses the cell
        // must call InitialContent before RefreshContent, as the controller does for list cells
        // and the search result.
        var cell = bg.gameObject.AddComponent<ClanCell>();
        return cell;
    }
}
