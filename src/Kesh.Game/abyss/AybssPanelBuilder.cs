/*
 * Builds the panel's object tree in code and stores its parts in the controller's public fields.
 * Build makes the frame, the top row and the two scrolls, then BuildFirstReward and
 * BuildStartPanel add their groups to the same frame; the order matters, because a later child
 * lies over an earlier one. Level and ranking cells are only handed over as templates, which build
 * them on demand. The ranking, the reward group and the start panel begin hidden.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Abyss;

/// <summary>
/// Puts the abyss panel together: the tabs, back and help buttons and title on top; the ladder on
/// the left with the first-clear reward box beside it; the ranking across the panel; and the quest
/// screen's team, supporter and stage panels over the ladder once a level is chosen.
/// </summary>
public static class AybssPanelBuilder
{
    // Layout as fractions of the screen below the top bar and above the bottom menu.
    static readonly Place FrameArea = Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f));
    /// <summary>
    /// From here on the fractions are of the frame, the parent of these areas, with y counted from
    /// the bottom: 0.88 to 0.98 is the top row, 0.86 and below the body. The ladder ends at x 0.62
    /// and the reward box starts at 0.64, so they stand side by side; the ranking and the start
    /// panel use the same space at full width.
    /// </summary>
    static readonly Place BackArea = Place.Span(new(0.01f, 0.88f), new(0.12f, 0.98f));
    static readonly Place LadderTab = Place.Span(new(0.14f, 0.88f), new(0.28f, 0.98f));
    static readonly Place RankTab = Place.Span(new(0.29f, 0.88f), new(0.43f, 0.98f));
    static readonly Place TitleArea = Place.Span(new(0.5f, 0.88f), new(0.86f, 0.98f));
    static readonly Place HelpArea = Place.Span(new(0.88f, 0.88f), new(0.99f, 0.98f));
    static readonly Place LadderArea = Place.Span(new(0.01f, 0.02f), new(0.62f, 0.86f));
    static readonly Place RankArea = Place.Span(new(0.01f, 0.02f), new(0.99f, 0.86f));
    static readonly Place RewardArea = Place.Span(new(0.64f, 0.3f), new(0.99f, 0.86f));
    static readonly Place StartPanelArea = Place.Span(new(0.01f, 0.02f), new(0.99f, 0.86f));

    // Six level cells fill the ladder's view: the scroll to the player's level counts on it.
    public const float LevelCellHeight = 80;
    public const float RankCellHeight = 150;
    /// <summary>The gap between level cells, which the connector bridges.</summary>
    public const float LevelSpacing = 25;

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "AybssPanel", Place.Fill);
        // Inactive until the references below are set, so the controller does not become active
        // with its fields half filled.
        rt.gameObject.SetActive(false);
        var c = rt.gameObject.AddComponent<AybssController>();
        var frame = Ui.Panel(rt, "Frame", FrameArea).transform;

        c.btnBack = Ui.Button(frame, "BackButton", BackArea, term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        var tabs = Ui.Area(frame, "Tabs", Place.Fill).gameObject.AddComponent<ToggleGroup>();
        c.missionToggle = Tab(frame, "MissionToggle", LadderTab, "Abyss/Ladder_Tab", tabs);
        c.rankToggle = Tab(frame, "RankToggle", RankTab, "Abyss/Rank_Tab", tabs);
        // The tabs start on the ladder, matching the ranking scroll hidden below; later GoToPage
        // sets both toggles without raising their events.
        c.missionToggle.isOn = true;
        c.txtRightTitle = Ui.Label(frame, "RightTitle", TitleArea, term: "Abyss/Challenge_Abyss", size: Theme.PageTitleSize, color: Theme.Gold, fit: true);
        c.btnHelp = Ui.Button(frame, "Help", HelpArea, term: "MainUI/Other_Help", size: Theme.BodySize);

        var ladder = Ui.Panel(frame, "MissionScroll", LadderArea, PanelKind.Inset);
        // Cells of 80 with gaps of 25 repeat every 105 units, so six cells and five gaps take 605.
        // Changing either size, or the ladder's area, means checking AybssLadder.CellsInView, on
        // which ScrollPosition relies.
        var (_, missionContent, missionScroll) = Ui.ScrollColumn(ladder.transform, Theme.Padding, LevelSpacing, scrollHost: ladder.gameObject);
        c.missionScroll = missionScroll;
        c.missionContent = missionContent;
        c.missionCellSample = new Template("AybssMissionCell_p", p => AybssCellBuilder.LevelCell(p));

        var rank = Ui.Panel(frame, "RankScroll", RankArea, PanelKind.Inset);
        var (_, rankContent, rankScroll) = Ui.ScrollColumn(rank.transform, Theme.Padding, Theme.Gap, scrollHost: rank.gameObject);
        c.rankScroll = rankScroll;
        c.rankContent = rankContent;
        c.rankCellSample = new Template("AybssRankCell_p", p => AybssCellBuilder.RankCell(p));
        rank.gameObject.SetActive(false);

        BuildFirstReward(frame, c);
        BuildStartPanel(frame, c);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static Toggle Tab(Transform parent, string name, Place at, string term, ToggleGroup group)
    {
        var tab = Ui.Box(parent, name, at, Theme.Quiet);
        tab.cornerRadius = Theme.ButtonRadius;
        var toggle = tab.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tab;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // This face shows only while the toggle is on. The label is added after it, so the text
        // lies on top.
        toggle.graphic = Ui.Face(tab.transform, "Selected", ButtonKind.Accent);
        Ui.Label(tab.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true);
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// Two nested objects, because two things decide whether the reward shows. ResetContent
    /// switches the outer box, the parent of firstRewardObj, with the page; the inner group has its
    /// own state and starts hidden. With a single object, every return to the ladder page would
    /// show the group even with nothing in it.
    /// </summary>
    static void BuildFirstReward(Transform frame, AybssController c)
    {
        var box = Ui.Area(frame, "FirstRewardBox", RewardArea);
        var group = Ui.Panel(box, "FirstReward", Place.Fill, PanelKind.Raised);
        c.firstRewardObj = group.gameObject;
        var t = group.transform;
        Ui.Label(t, "Heading", Place.Span(new(0.05f, 0.86f), new(0.95f, 0.97f)), term: "Abyss/First_Reward", size: Theme.HeadingSize, color: Theme.Gold, fit: true);
        c.txtFirstRewardCondition = Ui.Label(t, "Condition", Place.Span(new(0.05f, 0.74f), new(0.95f, 0.85f)), text: "", size: Theme.LabelSize, fit: true);
        var picture = Ui.Panel(t, "Picture", Place.Span(new(0.25f, 0.3f), new(0.75f, 0.72f)), PanelKind.Inset).transform;
        c.imgFirstRewardCharacter = Ui.Box(picture, "CharacterImage", Place.Inset(new(8, 8)), Color.white, raycast: false);
        c.imgFirstRewardCharacter.preserveAspect = true;
        c.imgFirstRewardItem = Ui.Box(picture, "ItemImage", Place.Inset(new(24, 24)), Color.white, raycast: false);
        c.imgFirstRewardItem.preserveAspect = true;
        // Added after both pictures so that the tick lies over whichever one is shown.
        var got = Ui.Icon(picture, "GetImage", Place.Span(new(0.55f, 0.55f), new(0.98f, 0.98f)), "icon_tick", Theme.Energy);
        c.getImage = got.gameObject;
        got.gameObject.SetActive(false);
        c.txtFirstRewardName = Ui.Label(t, "Name", Place.Span(new(0.05f, 0.16f), new(0.95f, 0.28f)), text: "", size: Theme.BodySize, color: Theme.Gold, fit: true);
        c.txtFirstRewardCount = Ui.Label(t, "Count", Place.Span(new(0.05f, 0.04f), new(0.95f, 0.16f)), text: "", size: Theme.LabelSize, fit: true);
        group.gameObject.SetActive(false);
    }

    /// <summary>
    /// Adds the dimming block first and the panel second, so the panel lies over the block. The
    /// controller hides the two together, and while they are open GoToPage has bound the back
    /// button to BackMission, which is why that button must stay reachable.
    /// </summary>
    static void BuildStartPanel(Transform frame, AybssController c)
    {
        // The block covers the ladder and the reward box, not the row with the back button.
        var block = Ui.Box(frame, "TeamBlockImage", Place.Span(Vector2.Zero, new(1, 0.87f)), Theme.Dim);
        c.teamBlockImage = block.gameObject;
        block.gameObject.SetActive(false);

        var panel = Ui.Panel(frame, "TeamPanel", StartPanelArea);
        c.teamPanel = panel.gameObject;
        var attack = Ui.Area(panel.transform, "AttackPanel", Place.Span(new(0, 0.86f), new(1, 1)));
        c.attackPanel = AttackPanelBuilder.Build(attack);
        var team = Ui.Area(panel.transform, "TeamArea", Place.Span(new(0, 0), new(0.6f, 0.85f)));
        c.teamController = QuestTeamPanelBuilder.Build(team);
        var supporters = Ui.Area(panel.transform, "SupporterPanel", Place.Span(new(0.61f, 0), new(1, 0.85f)));
        c.supporterPanel = SupporterListBuilder.Build(supporters);
        // The attack panel is built first but linked last, since it needs this screen's own
        // supporter list and team, which exist only now.
        c.attackPanel.screenSupporters = c.supporterPanel;
        c.attackPanel.screenTeam = c.teamController;
        panel.gameObject.SetActive(false);
    }
}
