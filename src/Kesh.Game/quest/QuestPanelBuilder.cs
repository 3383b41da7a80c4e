using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Quest;

/// <summary>
/// Puts the quest panel together: the world map under everything, the mask over it while a location
/// or stage is open, the mission list, the stage start panel (attack panel, team, supporters with the
/// attack button), the urgent and dungeon banners, and the back and help buttons on top. Each part is
/// built in its own method so its screen's builder takes its place there.
/// </summary>
public static class QuestPanelBuilder
{
    // Layout of the panel, as fractions of the screen below the top bar and above the bottom menu.
    // The back and help buttons have a row of their own above the mission list and the start panel.
    static readonly Place MapArea = Place.Span(new Vector2(0, 0.12f), new Vector2(1, 0.88f));
    static readonly Place MissionListArea = Place.Span(new Vector2(0.52f, 0.14f), new Vector2(0.98f, 0.75f));
    static readonly Place StartPanelArea = Place.Span(new Vector2(0.04f, 0.14f), new Vector2(0.96f, 0.75f));
    static readonly Place UrgentArea = Place.Span(new Vector2(0.02f, 0.16f), new Vector2(0.26f, 0.3f));
    static readonly Place DungeonArea = Place.Span(new Vector2(0.02f, 0.32f), new Vector2(0.26f, 0.46f));
    static readonly Place BackArea = Place.Span(new Vector2(0.02f, 0.76f), new Vector2(0.14f, 0.85f));
    static readonly Place HelpArea = Place.Span(new Vector2(0.88f, 0.76f), new Vector2(0.98f, 0.85f));

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "QuestPanel", Place.Fill);
        rt.gameObject.SetActive(false);
        var quest = rt.gameObject.AddComponent<QuestController>();

        BuildMap(rt, quest);
        quest.objSelectMissionMask = Ui.Dim(rt, "objSelectMissionMask").gameObject;
        quest.objSelectMissionMask.SetActive(false);
        BuildMissionList(rt, quest);
        BuildBanners(rt, quest);
        BuildStartPanel(rt, quest);

        quest.btnBack = Ui.Button(rt, "BackButton", BackArea, term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        quest.helpButton = Ui.Button(rt, "Help", HelpArea, term: "MainUI/Other_Help", size: Theme.BodySize);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static void BuildMap(RectTransform rt, QuestController quest)
    {
        quest.mapView = QuestMapBuilder.Build(rt, MapArea);
        quest.mapImage = quest.mapView.imgMap;
    }

    static void BuildMissionList(RectTransform rt, QuestController quest)
    {
        quest.missionView = MissionViewBuilder.Build(rt, MissionListArea);
        quest.missionView.gameObject.SetActive(false);
    }

    static void BuildBanners(RectTransform rt, QuestController quest)
    {
        quest.objUrgentInfo = QuestBannerBuilder.BuildUrgent(rt, UrgentArea);
        quest.objDongendInfo = QuestBannerBuilder.BuildDungeon(rt, DungeonArea);
    }

    static void BuildStartPanel(RectTransform rt, QuestController quest)
    {
        var frame = Ui.Panel(rt, "objTeamPanel", StartPanelArea);
        quest.objTeamPanel = frame.gameObject;
        // Each part sits in a frame of its own, which the controller shows and hides with it.
        var attack = Ui.Area(frame.transform, "AttackPanel", Place.Span(new Vector2(0, 0.86f), new Vector2(1, 1)));
        quest.attackPanelView = AttackPanelBuilder.Build(attack);
        var team = Ui.Area(frame.transform, "TeamPanel", Place.Span(new Vector2(0, 0), new Vector2(0.6f, 0.85f)));
        quest.teamMenuView = QuestTeamPanelBuilder.Build(team);
        var supporters = Ui.Area(frame.transform, "SupporterPanel", Place.Span(new Vector2(0.61f, 0), new Vector2(1, 0.85f)));
        quest.supporterView = SupporterListBuilder.Build(supporters);
        frame.gameObject.SetActive(false);
    }
}
