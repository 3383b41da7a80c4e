/*
 * Builds the event panel's object tree in code and hands each part the view later needs to the
 * public fields of one EventView. Build makes the root and runs the private builders in turn; each
 * adds one block under the root or the menu header, fills its fields and leaves the sub-pages,
 * bars and popups that are not for the menu inactive. No clicks are bound here: EventView does
 * that from the assigned fields, so a new control needs both its field set here and its handler
 * there. PlainMenu stands apart from Build and makes six menu buttons under whatever parent it is
 * given.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Quest;

namespace Kesh.Event;

/// <summary>
/// Puts the event panel together: the scrolling background with the event's art, the menu, the
/// title bar with the back button, the mission pages with their stage start panel, the shared
/// exchange and score-reward list, the ranking page and the co-op popup.
/// </summary>
public static class EventViewBuilder
{
    // Layout, as fractions of the screen below the top bar and above the bottom menu.
    static readonly Place TitleBarArea = Place.Span(new(0.02f, 0.78f), new(0.98f, 0.87f));
    /// <summary>
    /// Shared by the mission, reward-list and ranking pages. It covers the ground of the menu,
    /// score and character areas below, so a page and the menu's blocks are meant to take turns on
    /// screen.
    /// </summary>
    static readonly Place PageArea = Place.Span(new(0.02f, 0.13f), new(0.98f, 0.77f));
    /// <summary>
    /// Menu and character sit side by side (x ends at 0.6, the other starts at 0.63), both topping
    /// out at y 0.67; the score box and information button fill the strip from 0.68 to 0.77 above
    /// them.
    /// </summary>
    static readonly Place MenuArea = Place.Span(new(0.04f, 0.14f), new(0.6f, 0.67f));
    static readonly Place InfoButtonArea = Place.Span(new(0.86f, 0.68f), new(0.97f, 0.77f));
    static readonly Place CharacterArea = Place.Span(new(0.63f, 0.13f), new(0.97f, 0.67f));
    static readonly Place ScoreArea = Place.Span(new(0.63f, 0.68f), new(0.85f, 0.77f));
    public const float CellGap = 12;

    /// <summary>The terms of the plain menu's six buttons, in menu order.</summary>
    static readonly string[] MenuTerms =
        ["Event/Exchange_Treasure", "Event/Mission_Reward", "Event/Rank", "Event/Story", "Event/Battle", "Event/Coop"];

    /// <summary>
    /// Read with the same index as MenuTerms, so both arrays must keep the same length and order. A
    /// shorter one here would throw in PlainMenu.
    /// </summary>
    static readonly string[] MenuIcons = ["icon_menu_shop", "icon_menu_mission", "icon_menu_ranking", "icon_menu_quest", "icon_menu_quest", "icon_menu_coop"];

    /// <summary>
    /// Returns the root, already active, with the view component on it. The caller gets the view
    /// from that object.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "EventPanel", Place.Fill);
        // The root stays inactive until every builder has run and is switched on as the last step,
        // so the view is not active while its fields are still empty.
        rt.gameObject.SetActive(false);
        var view = rt.gameObject.AddComponent<EventView>();

        // The order of these calls is also the sibling order, and later siblings draw over earlier
        // ones: the background has to come first and the co-op popup last.
        BuildBackground(rt, view);
        view.lightParticleEffect = Ui.Box(rt, "lightParticleEffect", MenuArea, Theme.TrimBright.WithAlpha(0.06f), raycast: false).gameObject;
        view.buttonGroup = Ui.Area(rt, "buttonGroup", MenuArea);
        // The header fills the whole panel but only groups the menu bar, information button and
        // score box, so that hiding this one object hides all three. The button group and
        // character panel are children of the root and need switching on their own.
        var header = Ui.Area(rt, "MenuHeader", Place.Fill);
        view.menuHeader = header.gameObject;
        BuildMenuBar(header, view);
        view.showInfoBtn = Ui.Button(header, "showInfoBtn", InfoButtonArea, term: "Event/Info", icon: "icon_menu_help", size: Theme.SmallSize);
        view.showInfoBtn.gameObject.SetActive(false);
        BuildScore(header, view);
        BuildCharacter(rt, view);
        BuildTitleBar(rt, view);
        BuildMissionPages(rt, view);
        BuildRewardList(rt, view);
        BuildRanking(rt, view);
        BuildPvePopup(rt, view);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>
    /// Makes a viewport that clips its content, with a content area taller than the screen that
    /// holds a plain backdrop and, over it, the BG parent for the event's own art.
    /// </summary>
    static void BuildBackground(RectTransform rt, EventView view)
    {
        var viewport = Ui.Area(rt, "bgScrollRect", Place.Fill);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Area(viewport, "Content", Place.Span(new(0, 0), new(1, 1)));
        // With anchors stretched over the viewport, sizeDelta adds to the viewport's size: no
        // extra width, and 0.6 of the reference height on top. A viewport one reference height
        // tall gets content of 1.6 heights, and the extra 0.6 is the distance the page can scroll.
        content.sizeDelta = new Vector2(0, Ui.ReferenceResolution.Y * 0.6f);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        // The page moves it; the player does not drag it.
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        view.bgScrollRect = scroll;
        // Added before BG so that it lies behind the art and still fills the screen while BG has
        // no children.
        Ui.Box(content, "Sky", Place.Fill, Theme.Backdrop, raycast: false);
        view.BG = Ui.Area(content, "BG", Place.Fill);
    }

    // The menu's own bar, where the sub-pages show theirs: the way back to the main page, the
    // screen's title and the event's period, on a plate that keeps the background's art behind them.
    static void BuildMenuBar(Transform header, EventView view)
    {
        var bar = Ui.Panel(header, "MenuBar", TitleBarArea, PanelKind.Raised);
        // Leads out to the main page, unlike backBtn in the title bar, which returns from a
        // sub-page to the event menu. The two bars occupy the same area.
        view.menuBackBtn = Ui.Button(bar.transform, "menuBackBtn", Place.Span(new(0.01f, 0.1f), new(0.13f, 0.9f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        view.menuTitleText = Ui.Label(bar.transform, "menuTitleText", Place.Span(new(0.15f, 0), new(0.45f, 1)), term: "MainUI/Panel_Event", size: Theme.TitleSize, color: Theme.Gold, fit: true);
        view.eventTimeText = Ui.Label(bar.transform, "eventTimeText", Place.Span(new(0.47f, 0), new(0.98f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleRight, color: Theme.Gold, fit: true);
    }

    static void BuildScore(Transform rt, EventView view)
    {
        var box = Ui.Panel(rt, "ScoreBox", ScoreArea, PanelKind.Inset, raycast: false);
        Ui.Label(box.transform, "RankLabel", Place.Span(new(0.04f, 0.5f), new(0.5f, 1)), term: "Event/My_Rank", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        // The dash and the zero below are only starting texts; the view's rank and score both
        // begin at -1, meaning not known yet.
        view.playerRankText = Ui.Label(box.transform, "playerRankText", Place.Span(new(0.5f, 0.5f), new(0.96f, 1)), text: "-", size: Theme.SmallSize, align: TextAnchor.MiddleRight, color: Theme.Gold);
        Ui.Label(box.transform, "ScoreLabel", Place.Span(new(0.04f, 0), new(0.5f, 0.5f)), term: "Event/My_Score", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        view.playerScoreText = Ui.Label(box.transform, "playerScoreText", Place.Span(new(0.5f, 0), new(0.96f, 0.5f)), text: "0", size: Theme.SmallSize, align: TextAnchor.MiddleRight, color: Theme.Gold);
    }

    static void BuildCharacter(RectTransform rt, EventView view)
    {
        var panel = Ui.Panel(rt, "objGetCharacterContent", CharacterArea, PanelKind.Inset, raycast: false);
        // Hangs from the root, not from the menu header, so hiding the header leaves it as it is.
        // It starts inactive, and the view hides it again when the player data are in.
        view.objGetCharacterContent = panel.gameObject;
        view.getCharacterImage = Ui.Box(panel.transform, "getCharacterImage", Place.Span(new(0.05f, 0.14f), new(0.95f, 0.98f)), Color.white, raycast: false);
        view.getCharacterImage.preserveAspect = true;
        // Disabled until there is a picture to show, because an image without a sprite would draw
        // as a white block.
        view.getCharacterImage.enabled = false;
        view.getCharacterElement = Ui.Box(panel.transform, "getCharacterElement", Place.Span(new(0.04f, 0.02f), new(0.16f, 0.12f)), Color.white, raycast: false);
        view.getCharacterElement.preserveAspect = true;
        view.getCharacterClass = Ui.Box(panel.transform, "getCharacterClass", Place.Span(new(0.18f, 0.02f), new(0.3f, 0.12f)), Color.white, raycast: false);
        view.getCharacterClass.preserveAspect = true;
        Ui.Label(panel.transform, "Caption", Place.Span(new(0.32f, 0.02f), new(0.68f, 0.12f)), term: "Event/Character_Reward", size: Theme.CaptionSize, color: Theme.Gold, fit: true);
        var owned = Ui.Box(panel.transform, "getIcon", Place.Span(new(0.7f, 0.02f), new(0.96f, 0.12f)), Theme.Energy, raycast: false);
        owned.cornerRadius = Theme.SmallRadius;
        Ui.Label(owned.transform, "Text", Place.Fill, term: "Event/Owned", size: Theme.CaptionSize, color: Theme.TextDark, fit: true);
        view.getIcon = owned.gameObject;
        view.getIcon.SetActive(false);
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// The sub-pages' bar, hidden at first because the panel starts on the menu's side. It repeats
    /// the score in playerScoreText2, since the score box goes away with the header; both texts
    /// have to be updated together.
    /// </summary>
    static void BuildTitleBar(RectTransform rt, EventView view)
    {
        var bar = Ui.Panel(rt, "TitleBar", TitleBarArea, PanelKind.Raised);
        view.eventTitleText = Ui.Label(bar.transform, "eventTitleText", Place.Span(new(0.2f, 0), new(0.62f, 1)), text: "", size: Theme.TitleSize, color: Theme.Gold, fit: true);
        view.backBtn = Ui.Button(bar.transform, "backBtn", Place.Span(new(0.01f, 0.1f), new(0.13f, 0.9f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        Ui.Label(bar.transform, "ScoreLabel", Place.Span(new(0.64f, 0), new(0.82f, 1)), term: "Event/My_Score", size: Theme.SmallSize, align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
        view.playerScoreText2 = Ui.Label(bar.transform, "playerScoreText2", Place.Span(new(0.83f, 0), new(0.98f, 1)), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        bar.gameObject.SetActive(false);
    }

    static void BuildMissionPages(RectTransform rt, EventView view)
    {
        // The list and the start panel are siblings in this one area and overlap, so they are
        // shown in turn. Hiding missionContent hides both whatever their own state.
        var content = Ui.Area(rt, "missionContent", PageArea);
        view.missionContent = content.gameObject;
        view.missionPageIconImg = Ui.Box(content, "missionPageIconImg", Place.Span(new(0.01f, 0.86f), new(0.06f, 0.99f)), Color.white, raycast: false);
        view.missionPageIconImg.preserveAspect = true;
        var list = Ui.Area(content, "MissionList", Place.Span(new(0.2f, 0), new(0.8f, 0.98f)));
        view.missionView = EventMissionView.Build(list);

        // The stage start panel: the stage's cost and details over team and supporters. Team and
        // supporters share it as their parent, which the page shows and hides with them.
        var start = Ui.Area(content, "StartPanel", Place.Fill);
        var attack = Ui.Area(start, "AttackPanel", Place.Span(new(0, 0.87f), new(1, 1)));
        var attackInfo = AttackPanelBuilder.Build(attack);
        view.teamPanel = QuestTeamPanelBuilder.Build(start);
        // Apply runs after the team panel's builder and puts it in the left 60 percent under the
        // attack strip; the supporters take the right from 0.61 on. Both stop at 0.85, clear of
        // the strip that starts at 0.87.
        Place.Span(new(0, 0), new(0.6f, 0.85f)).Apply((RectTransform)view.teamPanel.transform);
        view.supporterPanel = SupporterListBuilder.Build(start);
        Place.Span(new(0.61f, 0), new(1, 0.85f)).Apply((RectTransform)view.supporterPanel.transform);
        // The attack panel is built before the team and supporter panels exist, so its links to
        // them can only be set here.
        attackInfo.screenTeam = view.teamPanel;
        attackInfo.screenSupporters = view.supporterPanel;
        start.gameObject.SetActive(false);
        content.gameObject.SetActive(false);
    }

    /// <summary>
    /// One frame serves both the exchange page and the score-reward page: they share the cell
    /// parent, the cell template and the scroll, and differ in their hint text and the claim-all
    /// button.
    /// </summary>
    static void BuildRewardList(RectTransform rt, EventView view)
    {
        var frame = Ui.Panel(rt, "exchangeListObj", PageArea, PanelKind.Inset);
        view.exchangeListObj = frame.gameObject;
        // This and rewardIconImg are text labels despite their names. They lie in exactly the same
        // place, so only one may be visible at a time.
        view.exchangeIconImg = Ui.Label(frame.transform, "exchangeIconImg", Place.Span(new(0.02f, 0.9f), new(0.5f, 0.99f)), term: "Event/Exchange_Hint",
            size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true).gameObject;
        view.rewardIconImg = Ui.Label(frame.transform, "rewardIconImg", Place.Span(new(0.02f, 0.9f), new(0.5f, 0.99f)), term: "Event/Reward_Hint",
            size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true).gameObject;
        view.getAllScoreRewardsBtn = Ui.Button(frame.transform, "getAllScoreRewardsBtn", Place.Span(new(0.74f, 0.9f), new(0.98f, 0.995f)),
            term: "Event/Claim_All", kind: ButtonKind.Accent, size: Theme.SmallSize);
        var list = Ui.Area(frame.transform, "List", Place.Span(new(0, 0), new(1, 0.89f)));
        var (_, cells, scroll) = Ui.ScrollColumn(list, Theme.Gap, CellGap);
        view.exchangeScroll = scroll;
        view.exchangeCellParent = cells;
        // Stores the build function, not a cell; the view calls it for each row it needs. No cell
        // exists until a list arrives.
        view.exchangeItemCell = EventExchangeItemCell.Build;
        frame.gameObject.SetActive(false);
    }

    /// <summary>
    /// Players and rank rewards are two tabs over one list: both cell templates fill the same
    /// rankCellParent, so a tab change has to replace the rows.
    /// </summary>
    static void BuildRanking(RectTransform rt, EventView view)
    {
        var frame = Ui.Panel(rt, "rankPlayerListContent", PageArea, PanelKind.Inset);
        view.rankPlayerListContent = frame.gameObject;
        var tabs = Ui.Area(frame.transform, "Tabs", Place.Span(new(0.02f, 0.9f), new(0.6f, 0.995f)));
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        // InitView attaches its listeners with null-conditional calls, so a toggle left unassigned
        // here would give a tab that does nothing and reports no error.
        view.rankToggle = Tab(tabs, "rankToggle", Place.Span(new(0, 0), new(0.49f, 1)), "Event/Ranking_Players", group);
        view.rewardToggle = Tab(tabs, "rewardToggle", Place.Span(new(0.51f, 0), new(1, 1)), "Event/Rank_Rewards", group);
        var list = Ui.Area(frame.transform, "List", Place.Span(new(0, 0), new(1, 0.89f)));
        var (_, cells, _) = Ui.ScrollColumn(list, Theme.Gap, CellGap);
        view.rankCellParent = cells;
        view.rankPlayerCell = EventRankPlayerCell.Build;
        view.rankRewardCell = EventRankRewardCell.Build;
        frame.gameObject.SetActive(false);
    }

    static Toggle Tab(Transform parent, string name, Place at, string term, ToggleGroup group)
    {
        var tab = Ui.Box(parent, name, at, Theme.Quiet);
        tab.cornerRadius = Theme.ButtonRadius;
        var toggle = tab.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tab;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // The toggle shows this accent face only while it is on, which is what marks the chosen
        // tab over the quiet box.
        toggle.graphic = Ui.Face(tab.transform, "Selected", ButtonKind.Accent);
        Ui.Label(tab.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.SmallSize, fit: true);
        // Set before the toggle joins its group, so the group's rule about keeping one tab on
        // cannot interfere. Starting off also matters later: the view's listeners react to a
        // change to on, and a tab that was already on would raise none.
        toggle.isOn = false;
        toggle.group = group;
        return toggle;
    }

    static void BuildPvePopup(RectTransform rt, EventView view)
    {
        var cover = Ui.Dim(rt, "pvePopup");
        view.pvePopup = cover.gameObject;
        var (frame, _) = Ui.Popup(cover.transform, "Frame", new Vector2(900, 520), titleTerm: "Event/Coop");
        view.closePVEPopupBtn = Ui.CloseCross(frame.transform);
        // Despite its name this button opens the co-op mission page, as its term says; the view
        // binds it to event_pve.
        view.createRoomBtn = Ui.Button(frame.transform, "createRoomBtn", Place.Span(new(0.1f, 0.4f), new(0.9f, 0.62f)), term: "Event/Coop_Missions", kind: ButtonKind.Accent);
        view.gotoPVELobbyBtn = Ui.Button(frame.transform, "gotoPVELobbyBtn", Place.Span(new(0.1f, 0.12f), new(0.9f, 0.34f)), term: "Event/Coop_Lobby");
        cover.gameObject.SetActive(false);
    }

    /// <summary>
    /// The menu of an event whose art brings no button group: six buttons in two rows, each with
    /// its alert and clear badges ("AlertImage", "ClearImage").
    /// </summary>
    public static List<Button> PlainMenu(Transform parent)
    {
        var buttons = new List<Button>();
        for (int i = 0; i < MenuTerms.Length; i++)
        {
            // Three columns by two rows, counted from the top left. For i = 4, col is 1 and row is
            // 1, giving x0 = 0.343 and y1 = 0.47, so the button spans x 0.343 to 0.653 and y 0.03
            // to 0.47.
            int col = i % 3, row = i / 3;
            float x0 = col / 3f + 0.01f, y1 = 1 - row * 0.5f - 0.03f;
            var b = Ui.Button(parent, "MenuButton" + Dec(i), Place.Span(new(x0, y1 - 0.44f), new(x0 + 0.31f, y1)), term: MenuTerms[i], icon: MenuIcons[i],
                iconAbove: true, kind: i < 3 ? ButtonKind.Primary : ButtonKind.Accent, size: Theme.LabelSize);
            // The object names of both badges are how they are told apart under a button, so they
            // must stay as they are.
            Ui.Mark(b.transform, "AlertImage");
            var clear = Ui.Box(b.transform, "ClearImage", Place.Span(Theme.MarkMin, Theme.MarkMax), Theme.Energy, raycast: false);
            clear.cornerRadius = Theme.PanelRadius;
            clear.gameObject.SetActive(false);
            buttons.Add(b);
        }
        // The position in the list is the button's identity: the view sets the score-reward badges
        // on index 1, for example, so reordering the terms would move badges to the wrong button.
        return buttons;
    }
}
