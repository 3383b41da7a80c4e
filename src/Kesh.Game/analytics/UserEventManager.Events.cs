namespace Kesh.Analytics;

// The named reports: each builds an event name and its parameters and hands them to MarkEvent.
public sealed partial class UserEventManager
{
    /// <summary>The event name of a quest result by the mission's type; every type not listed is a group.</summary>
    static readonly IReadOnlyDictionary<Enum_MissionType, string> QuestEventNames = new Dictionary<Enum_MissionType, string>()
    {
        [Enum_MissionType.MainQuest] = "quest_main",
        [Enum_MissionType.FreeQuest] = "quest_free",
        [Enum_MissionType.WeeklyQuest] = "quest_weekly",
        [Enum_MissionType.UrgentQuest] = "quest_urgent",
        [Enum_MissionType.MainEventQuest] = "quest_main_event",
        [Enum_MissionType.MainEventScreteQuest] = "quest_main_event",
        [Enum_MissionType.MonsterSlayQuest] = "quest_monster_slay",
        [Enum_MissionType.TrainingQuest] = "quest_training",
        [Enum_MissionType.SideQuest] = "quest_side",
        [Enum_MissionType.PVEQuest] = "quest_pve",
    }.AsReadOnly();

    /// <summary>The mission id an abyss battle reports, which has no mission of its own.</summary>
    public const int AbyssMissionId = 999;

    public static string QuestEventName(Enum_MissionType type) => QuestEventNames.GetValueOrDefault(type, "quest_group");

    /// <summary>A tutorial milestone, with one parameter only when <paramref name="valueName"/> is not empty.</summary>
    public void Tutorial(Enum_TutorialStage stage, string valueName = "", object? value = null)
    {
        var set = new Dictionary<string, object> { [valueName ?? ""] = value ?? "" };
        MarkEvent(stage.ToString(), string.IsNullOrEmpty(valueName) ? null : set);
    }

    public void GoToPage(Enum_Page page) => MarkEvent("goto_" + page, null);

    public void PlayerAction(Enum_PlayerAction action) => MarkEvent(action.ToString(), null);

    /// <summary>An action whose parameters pair each name with the value at the same position.</summary>
    public void PlayerAction(Enum_PlayerAction action, IReadOnlyList<string> valueName, IReadOnlyList<object> value)
    {
        ArgumentNullException.ThrowIfNull(valueName);
        ArgumentNullException.ThrowIfNull(value);
        if (valueName.Count != value.Count)
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[UserEventManager] " + action + ": names and values differ in number; the extra ones are not sent");
        var set = new Dictionary<string, object>();
        for (int i = 0; i < Math.Min(valueName.Count, value.Count); i++) set[valueName[i]] = value[i];
        MarkEvent(action.ToString(), set);
    }

    /// <summary>The result of a quest battle of the current mission and stage.</summary>
    public void Quest(Enum_BattleResult result, int resurrection)
    {
        if (!Sending) return;
        var mission = GameManager.instance?.currMission;
        if (mission is null)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[UserEventManager] Quest: no current mission, nothing reported");
            return;
        }
        var set = new Dictionary<string, object>
        {
            ["mission_id"] = mission.id,
            ["stage_id"] = CurrentStageId(mission),
            ["result"] = result,
            ["resurrection"] = resurrection,
        };
        MarkEvent(QuestEventName(mission.type), set);
    }

    /// <summary>A paid resurrection: in an abyss battle mission 999 and the abyss stage, else the current mission and stage.</summary>
    public void Resurrection()
    {
        if (!Sending) return;
        Dictionary<string, object> set;
        if (BattlePVPSyncManager.instance?.status.mode == Enum_BattleMode.Abyss)
        {
            set = new() { ["mission_id"] = AbyssMissionId, ["stage_id"] = GameManager.instance?.aybssMissionStageData?.id ?? 0 };
        }
        else if (GameManager.instance?.currMission is { } mission)
        {
            set = new() { ["mission_id"] = mission.id, ["stage_id"] = CurrentStageId(mission) };
        }
        else
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[UserEventManager] Resurrection: no current mission, nothing reported");
            return;
        }
        MarkEvent("quest_resurrection", set);
    }

    /// <summary>The event menu was opened; the page is not part of the event.</summary>
    public void EventMenu(int page) => MarkEvent("event_menu", new Dictionary<string, object>());

    public void EventExchangeItem(int eventid, int rewardid)
        => MarkEvent("event_exchange", new Dictionary<string, object> { ["event_id"] = eventid, ["reward_id"] = rewardid });

    public void EventGetReward(int eventid, int method)
        => MarkEvent("event_reward", new Dictionary<string, object> { ["event_id"] = eventid, ["method"] = method });

    public void Gacha(Enum_GachaPoolType poolType, int count, Enum_ItemType payType)
        => MarkEvent("gacha", new Dictionary<string, object> { ["gacha_type"] = poolType, ["gacha_qty"] = count, ["pay_type"] = payType });

    int CurrentStageId(MissionData mission)
    {
        int index = GameManager.instance?.currStage ?? 0;
        var stages = mission.stage;
        if (stages is not null && index >= 0 && index < stages.Count) return stages[index].id;
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[UserEventManager] mission " + mission.id + " has no stage at index " + index);
        return 0;
    }
}
