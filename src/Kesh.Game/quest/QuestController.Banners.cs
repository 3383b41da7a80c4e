namespace Kesh.Quest;

// The urgent and dungeon banners over the map, refreshed from the mission-list answers.
public sealed partial class QuestController
{
    // A mission's banner picture has the id of the mission plus this.
    const int BannerIdOffset = 1000;

    public void GetUrgentMissionOnSuccess(List<MissionData> urgentMission)
    {
        GameData.urgentMission = urgentMission;
        HUDView.Current?.CheckUrgentMission();
        if (currMode is MapMode.Map or MapMode.Location) ShowUrgentInfo();
    }

    // Whether the last fill of the dungeon box found a dungeon for this screen; the map modes show
    // the box only then, so a list of co-op dungeons alone never leaves an empty box on the map.
    bool dungeonShown;

    static MissionData? UrgentGroup() => GameData.urgentMission?.FirstOrDefault(m => m.type == Enum_MissionType.UrgentQuestGroup);

    /// <summary>The map modes' banners: each box only when it has something to show.</summary>
    void ShowBanners()
    {
        objUrgentInfo?.gameObject.SetActive(UrgentGroup() is not null);
        objDongendInfo?.gameObject.SetActive(dungeonShown && GameData.dungeonMission.Count > 0);
    }

    public void ShowUrgentInfo()
    {
        if (objUrgentInfo is null) return;
        var group = UrgentGroup();
        // A list without an urgent group has nothing the banner can show.
        objUrgentInfo.gameObject.SetActive(group is not null);
        if (group is not null) objUrgentInfo.RefreshContent(group, AssetsLoader.Instance?.LoadBannerSprite(group.id + BannerIdOffset));
    }

    public void GetDungeonMissionOnSuccess(List<List<MissionData>> dungeonMission)
    {
        GameData.dungeonMission = dungeonMission;
        if (currMode is MapMode.Map or MapMode.Location) ShowDungeonInfo();
    }

    public void ShowDungeonInfo()
    {
        if (objDongendInfo is null) return;
        objDongendInfo.gameObject.SetActive(false);
        dungeonShown = false;
        if (GameData.dungeonMission.Count == 0) return;
        var shown = GameData.GetDungeonMissionGroupData().Where(m => pveSelected
            ? m.display is Enum_MissionDisplay.PVE or Enum_MissionDisplay.NormalAndPVE
            : m.display is Enum_MissionDisplay.Normal or Enum_MissionDisplay.NormalAndPVE).ToList();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "pveSelected " + pveSelected);
        if (shown.Count == 0) return;
        dungeonShown = true;
        objDongendInfo.gameObject.SetActive(true);
        objDongendInfo.RefreshContent(shown);
    }
}
