/*
 * Makes the whole achievement screen in code: a frame, a back button, three grouped tabs and two
 * pages. Build is the entry; it adds an AchievementController and hands it the controls and pages
 * that the helper methods return. The list page serves both the beginner and the daily tab, and
 * stands in the same place as the daily-login page. Mission rows and reward icons are only stored
 * as templates here, to be instantiated once there are missions to show, and the texts that depend
 * on data start empty.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>Builds the achievement panel: the tabs, the daily-login page, and the list page with its group header and cells.</summary>
public static class AchievementPanelBuilder
{
    /// <summary>
    /// Gives both the row's placed height and its LayoutElement height, so the two stay equal when
    /// this changes.
    /// </summary>
    public const float CellHeight = 150;
    /// <summary>
    /// Both pages take this size around a centre moved right by ListX: 1440 wide at +182 runs from
    /// -538 to 902 about the panel's middle.
    /// </summary>
    public static readonly Vector2 ListSize = new(1440, 720);
    /// <summary>The list page's centre right of the panel's centre, beside the tabs.</summary>
    public const float ListX = 182;
    /// <summary>
    /// The tabs, the list page's title and the view's later icon lookups share these names, so a
    /// tab and its title show the same picture.
    /// </summary>
    public const string BeginnerIcon = "icon_menu_mission", DailyIcon = "icon_menu_achievement";

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "AchievementPanel", Place.Fill);
        // The panel stays inactive while it is put together, so the controller is not active
        // before its fields are set. It is switched on as the last step.
        rt.gameObject.SetActive(false);
        var c = rt.gameObject.AddComponent<AchievementController>();
        Ui.Panel(rt, "Frame", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f)));

        c.btnClose = Ui.Button(rt, "btnClose", Place.Span(new(0.03f, 0.77f), new(0.2f, 0.85f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        var tabs = Ui.Area(rt, "Tabs", Place.Span(new(0.03f, 0.3f), new(0.2f, 0.74f)));
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        c.tgDailyLogin = Tab(tabs, "tgDailyLogin", 0, "Achievement/Tab_DailyLogin", "icon_menu_dailyaward", group);
        c.tgBeginnerMission = Tab(tabs, "tgBeginnerMission", 1, "Achievement/Tab_Beginner", BeginnerIcon, group);
        c.objNewMissionReward = Ui.Mark(c.tgBeginnerMission.transform, "objNewMissionReward");
        c.tgDailyMission = Tab(tabs, "tgDailyMission", 2, "Achievement/Tab_Daily", DailyIcon, group);
        c.objDailyMissionReward = Ui.Mark(c.tgDailyMission.transform, "objDailyMissionReward");

        // Made before the list page at the same place and size, so the list page draws over it
        // while both stand there. Swapping these two lines would swap which one is on top.
        c.dailyAwardView = DailyLoginPage(rt);
        c.beginnerMissionView = ListPage(rt);
        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static Toggle Tab(Transform parent, string name, int i, string term, string icon, ToggleGroup group)
    {
        // Splits the tab area into thirds from the top, with 0.02 trimmed off both ends of each.
        // For i = 1, top is 0.667 and the tab runs from 0.353 to 0.647. An i outside 0 to 2 would
        // fall outside the area.
        float top = 1 - i / 3f;
        var face = Ui.Box(parent, name, Place.Span(new(0, top - 1 / 3f + 0.02f), new(1, top - 0.02f)), Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // A toggle shows its graphic only while it is on, so this accent face over the quiet one
        // marks the chosen tab. It is made before the icon and the label so that they draw on top
        // of it.
        toggle.graphic = Ui.Face(face.transform, "Selected", ButtonKind.Accent);
        Ui.Icon(face.transform, "Icon", Place.Span(new(0.04f, 0.2f), new(0.28f, 0.8f)), icon);
        Ui.Label(face.transform, "Text", Place.Span(new(0.3f, 0.05f), new(0.97f, 0.95f)), term: term, size: Theme.BodySize, fit: true);
        // Joining the shared group is what switches the other tabs off when this one goes on.
        toggle.group = group;
        return toggle;
    }

    // Shown when the list page moves away: the login calendar opens as its own popup.
    static GameObject DailyLoginPage(Transform rt)
    {
        var page = Ui.Panel(rt, "DailyAwardView", Place.At(new(0.5f, 0.5f), ListSize, new(ListX, AchievementController.ShownY)), PanelKind.Inset);
        Ui.Icon(page.transform, "Icon", Place.Span(new(0.42f, 0.55f), new(0.58f, 0.85f)), "icon_menu_dailyaward", Theme.Gold);
        Ui.Label(page.transform, "Hint", Place.Span(new(0.1f, 0.35f), new(0.9f, 0.52f)), term: "Achievement/Daily_Login_Hint", size: Theme.BodySize, color: Theme.TextDim, fit: true);
        var open = Ui.Button(page.transform, "OpenCalendar", Place.Span(new(0.38f, 0.12f), new(0.62f, 0.26f)), term: "Achievement/Open_Calendar", kind: ButtonKind.Accent, size: Theme.BodySize);
        // The controller is looked up at the click, not while building, so the panel can be made
        // before one exists; with none, the click does nothing.
        open.onClick.AddListener(() => Kesh.MainUI.UIController.Required?.SwitchPage(Enum_Page.popup_daily_login, 0, false));
        return page.gameObject;
    }

    static BeginnerMissionView ListPage(Transform rt)
    {
        var frame = Ui.Panel(rt, "BeginnerMissionView", Place.At(new(0.5f, 0.5f), ListSize, new(ListX, AchievementController.ShownY)));
        var v = frame.gameObject.AddComponent<BeginnerMissionView>();
        var t = frame.transform;
        // Either lookup may give null if the icons are not loaded yet. The view looks again at a
        // refresh while its field is still null, so a miss here is not final.
        v.imgNewBIcon = Ui.FindIcon(BeginnerIcon);
        v.imgDailyIcon = Ui.FindIcon(DailyIcon);
        v.imgTitleIcon = Ui.Icon(t, "imgTitleIcon", Place.Span(new(0.02f, 0.89f), new(0.06f, 0.98f)), BeginnerIcon, Theme.Gold);
        v.txtTitle = Ui.Label(t, "txtTitle", Place.Span(new(0.07f, 0.89f), new(0.6f, 0.98f)), text: "", size: Theme.TitleSize, color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);

        var header = Ui.Panel(t, "GroupHeader", Place.Span(new(0.01f, 0.7f), new(0.99f, 0.87f)), PanelKind.Raised).transform;
        // The frame and the picture in it take no raycasts, so they do not catch touches meant for
        // what lies behind.
        var iconFrame = Ui.Panel(header, "FinalItemFrame", Place.Span(new(0.01f, 0.08f), new(0.08f, 0.92f)), PanelKind.Inset, raycast: false);
        v.imgFinalItemIcon = Ui.Box(iconFrame.transform, "imgFinalItemIcon", Place.Inset(new(6, 6)), Color.white, raycast: false);
        v.imgFinalItemIcon.preserveAspect = true;
        Ui.Label(header, "FinalCaption", Place.Span(new(0.09f, 0.52f), new(0.3f, 0.95f)), term: "Achievement/Final_Reward", size: Theme.SmallSize, color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);
        v.txtFinalItem = Ui.Label(header, "txtFinalItem", Place.Span(new(0.09f, 0.06f), new(0.4f, 0.5f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        v.sldProgress = Ui.Bar(header, "sldProgress", Place.Span(new(0.42f, 0.25f), new(0.72f, 0.5f)), Theme.Exp);
        v.txtProgress = Ui.Label(header, "txtProgress", Place.Span(new(0.42f, 0.52f), new(0.72f, 0.95f)), text: "", size: Theme.LabelSize, fit: true);
        v.btnGet = Ui.Button(header, "btnGet", Place.Span(new(0.76f, 0.15f), new(0.98f, 0.85f)), term: "Achievement/Get", kind: ButtonKind.Accent, size: Theme.BodySize);
        // Fills the same rectangle as btnGet and is made after it, so it covers the button when
        // shown. It starts hidden, and BeginnerMissionView.FillHeader shows it once the final
        // reward has been received.
        var left = Ui.Area(header, "objGetLeftReward", Place.Span(new(0.76f, 0.15f), new(0.98f, 0.85f)));
        v.objGetLeftReward = left.gameObject;
        Ui.Label(left, "Text", Place.Fill, term: "Achievement/Completed", size: Theme.BodySize, color: Theme.Gold, fit: true);
        left.gameObject.SetActive(false);

        var listArea = Ui.Panel(t, "List", Place.Span(new(0.01f, 0.11f), new(0.99f, 0.68f)), PanelKind.Inset);
        // Only the content object is kept: rows must be parented to it, not to the list panel, to
        // be laid out and scrolled.
        var (_, content, _) = Ui.ScrollColumn(listArea.transform, Theme.Padding / 2, Theme.Gap / 2);
        v.tfmAchCellParent = content;
        // Keeps the recipe for a row; BeginnerMissionView.Generate instantiates it for each
        // mission. Cell needs a parent, so the template must be instantiated with one.
        v.achievementCell = new Template("AchievementCell_p", p => Cell(p!).gameObject);
        v.btnGetAll = Ui.Button(t, "btnGetAll", Place.Span(new(0.78f, 0.015f), new(0.99f, 0.095f)), term: "Achievement/Get_All", kind: ButtonKind.Accent, size: Theme.BodySize);
        return v;
    }

    public static AchievementCell Cell(Transform parent)
    {
        var row = Ui.Panel(parent, "AchievementCell", Place.Row(1, CellHeight), PanelKind.Raised);
        // A layout group sizes its children by their LayoutElement, so the row states its height
        // here as well as in its placement.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = CellHeight;
        var cell = row.gameObject.AddComponent<AchievementCell>();
        var t = row.transform;
        cell.txtName = Ui.Label(t, "txtName", Place.Span(new(0.02f, 0.52f), new(0.4f, 0.95f)), text: "", size: Theme.BodySize, color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtDesc = Ui.Label(t, "txtDesc", Place.Span(new(0.02f, 0.06f), new(0.4f, 0.5f)), text: "", size: Theme.SmallSize, color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtProgress = Ui.Label(t, "txtProgress", Place.Span(new(0.42f, 0.55f), new(0.6f, 0.92f)), text: "", size: Theme.LabelSize, fit: true);
        cell.sldProgress = Ui.Bar(t, "sldProgress", Place.Span(new(0.42f, 0.28f), new(0.6f, 0.5f)), Theme.Exp);

        var rewards = Ui.Area(t, "tfmRewardParent", Place.Span(new(0.62f, 0.08f), new(0.83f, 0.92f)));
        var layout = rewards.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Theme.Gap / 2;
        // The group only positions the icons: they keep their own width and are packed side by
        // side instead of being spread over the free space.
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        cell.tfmRewardParent = rewards;
        cell.rewardCell = new Template("AchievementRewardCell_p", p => RewardIcon(p!));

        cell.btnGoTo = Ui.Button(t, "btnGoTo", Place.Span(new(0.85f, 0.2f), new(0.98f, 0.8f)), term: "Achievement/GoTo", size: Theme.BodySize);
        cell.btnGet = Ui.Button(t, "btnGet", Place.Span(new(0.85f, 0.2f), new(0.98f, 0.8f)), term: "Achievement/Get", kind: ButtonKind.Accent, size: Theme.BodySize);
        // Shares one rectangle with btnGoTo and btnGet, so only one of the three can be read at a
        // time. This one starts hidden while the two buttons do not, so a new cell needs its state
        // set before it is shown.
        var done = Ui.Area(t, "objCompleted", Place.Span(new(0.85f, 0.2f), new(0.98f, 0.8f)));
        cell.objCompleted = done.gameObject;
        Ui.Icon(done, "Tick", Place.Span(new(0, 0.1f), new(0.35f, 0.9f)), "icon_tick", Theme.Gold);
        Ui.Label(done, "Text", Place.Span(new(0.35f, 0), new(1, 1)), term: "Achievement/Completed", size: Theme.SmallSize, color: Theme.Gold, fit: true);
        done.gameObject.SetActive(false);
        return cell;
    }

    static GameObject RewardIcon(Transform parent)
    {
        var icon = Ui.Panel(parent, "RewardCell", Place.At(new(0, 0.5f), new(110, 110)), PanelKind.Inset);
        // The same 110 as the placed width; change both together.
        icon.gameObject.AddComponent<LayoutElement>().preferredWidth = 110;
        // The picture above and the amount on a strip of its own under it, inside the frame.
        Ui.Box(icon.transform, "Icon", Place.Span(new(0.14f, 0.32f), new(0.86f, 0.94f)), Color.white, raycast: false).preserveAspect = true;
        // The frame itself is the button's graphic. The picture inside takes no raycasts, so a
        // touch on it reaches the button.
        var button = icon.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        Ui.Label(icon.transform, "Amount", Place.Span(new(0.04f, 0.03f), new(0.96f, 0.31f)), text: "", size: Theme.CaptionSize, fit: true);
        return icon.gameObject;
    }
}
