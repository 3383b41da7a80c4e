using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest.Prototype;

/// <summary>
/// The early quest screen's data: placeholder teams and missions made when it is created. Nothing of
/// the running game reads it; a screen built on these components would supply real data instead.
/// </summary>
public class QuestManager : Behaviour
{
    static readonly WorldSlot<QuestManager> slot = new();

    /// <summary>Only the early quest screen has one; nothing of the running game does.</summary>
    public static QuestManager? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static QuestManager? Required => slot.Required();

    // The placeholder team members and their rarities, the same for every team.
    static readonly int[] TeamMembers = [5, 8, 12];
    static readonly Enum_CharacterRarity[] TeamRarities = [Enum_CharacterRarity.R, Enum_CharacterRarity.SR, Enum_CharacterRarity.SSR];
    const int TeamCount = 6;
    const int LeaderCharacter = 3;

    public GameObject? MissionNotEnough;
    public Text? MissionNotEnoughText;
    /// <summary>The placeholder team the condition checks read.</summary>
    public int currentTeamIndex;

    readonly List<FakeTeamData> teams = new();
    readonly List<FakeMissionInfo> missions = new();
    readonly List<FakeNormalMissionInfo> normalMissions = new();
    readonly List<FakeExtensionMissionInfo> extensionMissions = new();
    readonly List<FakeUrgentMission> urgentMissions = new();
    readonly List<FakeSubUrentMission> subUrgentMissions = new();

    public List<FakeTeamData> FakeTeamData => teams;
    public List<FakeMissionInfo> FakeMissionList => missions;
    public List<FakeNormalMissionInfo> FakeNormalMissionList => normalMissions;
    public List<FakeExtensionMissionInfo> FakeExtensionMissionList => extensionMissions;
    public List<FakeUrgentMission> FakeUrgentMissionList => urgentMissions;
    public List<FakeSubUrentMission> FakeSubUrentMission => subUrgentMissions;

    protected override void Awake()
    {
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
        for (int id = 1; id <= TeamCount; id++)
            teams.Add(new FakeTeamData { TeamID = id, CharID = LeaderCharacter, OtherChacter = [.. TeamMembers], Rarity = [.. TeamRarities], SoulID = 100 + id });
        missions.Add(Rows("Main mission"));
        missions.Add(Rows("Side mission"));
        urgentMissions.Add(new FakeUrgentMission { StageID = 1, name = "Urgent mission", _SPcost = [1, 2, 3], time = new DateTime(2030, 1, 1, 0, 0, 0) });
        normalMissions.Add(FillStage(new FakeNormalMissionInfo(), "Normal"));
        extensionMissions.Add(FillStage(new FakeExtensionMissionInfo(), "Extension"));
        subUrgentMissions.Add(new FakeSubUrentMission
        {
            UrgentStageID = 1,
            MissionName = ["Sub mission 1", "Sub mission 2", "Sub mission 3", "Sub mission 4"],
            SPcost = [1, 2, 2, 3],
            Status = [MissionPanelStatus.Cleared, MissionPanelStatus.New, MissionPanelStatus.New, MissionPanelStatus.New],
            Reward = [true, false, false, false],
        });
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    static FakeMissionInfo Rows(string name) => new()
    {
        name = [name + " 1", name + " 2"],
        _ENValue = [5, 8],
        _Status = [MissionPanelStatus.Cleared, MissionPanelStatus.New],
        _MaxProgressValue = [3, 3],
        _CurrentProgressValue = [3, 1],
    };

    static T FillStage<T>(T info, string kind) where T : FakeNormalMissionInfo
    {
        info.StageID = 1;
        info.MissionName = Enumerable.Range(1, 5).Select(i => kind + " " + i.ToString(CultureInfo.InvariantCulture)).ToList();
        info.EN = [4, 6, 8, 10, 12];
        return info;
    }

    public static string SearchPlayerNameByID(int ID) => "Player" + ID.ToString(CultureInfo.InvariantCulture);
}
