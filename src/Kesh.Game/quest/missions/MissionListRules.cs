using Kesh.Tutorial;

namespace Kesh.Quest;

/// <summary>Which missions a location's list shows; "now" is the server's wall clock and comparisons are strict.</summary>
public static class MissionListRules
{
    /// <summary>
    /// Urgent missions show while they run, weekly ones in their week, training and co-op quests
    /// only inside their groups, side quests only in a list of side quests (a group's members);
    /// then the normal map hides co-op missions and the co-op map page hides normal ones.
    /// </summary>
    public static bool IsListed(MissionData m, DateTime now, IReadOnlyCollection<int> weekMissions, bool onlySideQuests, bool onPvePage)
    {
        bool visible = m.type switch
        {
            Enum_MissionType.UrgentQuest or Enum_MissionType.UrgentQuestGroup => QuestMapRules.IsRunning(m, now),
            Enum_MissionType.WeeklyQuest or Enum_MissionType.WeeklyQuestGroup => weekMissions.Contains(m.id),
            Enum_MissionType.TrainingQuest or Enum_MissionType.PVEQuest => false,
            Enum_MissionType.SideQuest => onlySideQuests,
            _ => true,
        };
        if (m.display == Enum_MissionDisplay.Normal && onPvePage) visible = false;
        if (m.display == Enum_MissionDisplay.PVE && !onPvePage) visible = false;
        return visible;
    }

    /// <summary>A mission's stages show while it runs; one whose start and end are the same has no time limit.</summary>
    public static bool InWindow(MissionData m, DateTime now) => QuestMapRules.IsRunning(m, now) || m.StartDate == m.EndDate;

    // The quest introductions of the walk-through, by the first of these mission types a location lists.
    static readonly (Enum_MissionType Type, Enum_UITutorial_Stage Stage)[] Introductions =
    [
        (Enum_MissionType.FreeQuest, (Enum_UITutorial_Stage)500),
        (Enum_MissionType.TrainingQuestGroup, (Enum_UITutorial_Stage)501),
        (Enum_MissionType.SideQuestGroup, (Enum_UITutorial_Stage)502),
        (Enum_MissionType.UrgentQuestGroup, (Enum_UITutorial_Stage)503),
        (Enum_MissionType.WeeklyQuestGroup, (Enum_UITutorial_Stage)504),
    ];

    /// <summary>
    /// The introduction a location's list starts: the one of the first introduced type the list
    /// holds (shown or not), unless it has been seen; only the first type found decides. None while
    /// another walk-through stage is due.
    /// </summary>
    public static Enum_UITutorial_Stage? Introduction(IEnumerable<MissionData> missions, Enum_UITutorial_Stage nextStage, Func<Enum_UITutorial_Stage, bool> seen)
    {
        if (nextStage != Enum_UITutorial_Stage.None) return null;
        foreach (var (type, stage) in Introductions)
            if (missions.Any(m => m.type == type)) return seen(stage) ? null : stage;
        return null;
    }
}

