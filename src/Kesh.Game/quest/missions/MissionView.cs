using System.Collections.Frozen;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Tutorial;

namespace Kesh.Quest;

/// <summary>
/// The mission list of the quest screen: at location level a button per mission, at mission level
/// a header for the mission and a button per stage (or per member of a group). Every refresh
/// builds its buttons anew from the template.
/// </summary>
public class MissionView : Behaviour
{
    public Template? btnMission;
    public Transform? tfmBtnParent;
    public ScrollRect? scroll;
    /// <summary>Said in place of the stages when a mission or group has none to play.</summary>
    public Text? txtEmpty;
    List<MissionBtnCtrl> buttons = new();

    /// <summary>
    /// Starts a quest introduction of the walk-through; the walk-through's controller sets it when it
    /// runs. Without one the list only logs the introduction that would start.
    /// </summary>
    public Action<Enum_UITutorial_Stage>? startIntroduction;

    /// <summary>The buttons of the last refresh, in creation order, hidden ones included.</summary>
    public List<MissionBtnCtrl> btnMissionList => buttons;

    /// <summary>Groups whose stage entries name their member missions.</summary>
    static readonly FrozenSet<Enum_MissionType> MemberGroups = new[] {
        Enum_MissionType.UrgentQuestGroup, Enum_MissionType.WeeklyQuestGroup, Enum_MissionType.TrainingQuestGroup,
        Enum_MissionType.SideQuestGroup, Enum_MissionType.PVEGroup,
    }.ToFrozenSet();

    public void ResetContent()
    {
        txtEmpty?.gameObject.SetActive(false);
        foreach (var b in buttons)
            if (IsAlive(b)) Destroy(b.gameObject);
        buttons = new List<MissionBtnCtrl>();
    }

    /// <summary>The list of a location (or of a side-quest group's members).</summary>
    public void RefreshContent(List<MissionData> missionList)
    {
        ResetContent();
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[MissionView] missions: " + missionList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var now = GameCenter.GetCurrentDT();
        bool onPvePage = UIController.Current?.currPage == Enum_Page.map_pve;
        bool onlySideQuests = missionList.All(m => m.type == Enum_MissionType.SideQuest);
        foreach (var m in missionList)
        {
            var button = Make();
            if (button is null) return;
            button.RefreshContent(m);
            bool visible = MissionListRules.IsListed(m, now, GameData.weekMissionList, onlySideQuests, onPvePage);
            button.gameObject.SetActive(visible);
            buttons.Add(button);
        }
        Settle();
        if (MissionListRules.Introduction(missionList, Player.GetNextUITutorialStage(), Player.IsTutorialStageCompleted) is { } intro)
        {
            if (startIntroduction is { } start) start(intro);
            else TutorialMainUIController.Current?.NextStage(intro);
        }
    }

    /// <summary>The stages of one mission, or the members of a group, under a header that cannot be pressed.</summary>
    public void RefreshContent(MissionData missionData)
    {
        ResetContent();
        var header = Make();
        if (header is null) return;
        header.RefreshContent(missionData);
        header.CloseMissionButton();
        header.gameObject.SetActive(true);
        buttons.Add(header);
        var now = GameCenter.GetCurrentDT();
        bool visible = MissionListRules.InWindow(missionData, now);
        var entries = missionData.stage ?? [];
        for (int a = 0; a < entries.Count; a++)
        {
            MissionData? member = null;
            // An entry that names no mission has nothing to play: it gets no button rather than an empty one.
            if (MemberGroups.Contains(missionData.type) && (member = Member(entries[a].id)) is null)
                continue;
            var button = Make();
            if (button is null) return;
            if (member is not null) button.RefreshContent(member, 0);
            else button.RefreshContent(missionData, a);
            header.gameObject.SetActive(visible);
            button.gameObject.SetActive(visible);
            buttons.Add(button);
        }
        txtEmpty?.gameObject.SetActive(buttons.Count == 1);
        Settle();
    }

    // The game's mission list leaves the urgent kinds out (they come and go with the calendar), so a
    // member it lacks is read from the master data, as every other mission is.
    static MissionData? Member(int id) => GameData.missionList.FirstOrDefault(m => m.id == id) ?? DataParser.GetMission(id);

    MissionBtnCtrl? Make()
    {
        if (btnMission is null || tfmBtnParent is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[MissionView] no button template to build the list from");
            return null;
        }
        return Instantiate<MissionBtnCtrl>(btnMission, tfmBtnParent);
    }

    void Settle()
    {
        if (tfmBtnParent is RectTransform content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (scroll is not null) scroll.verticalNormalizedPosition = 1;
    }
}
