namespace Kesh.Quest.Records;

/// <summary>
/// Which missions are open, which count as done, and which a location's or a group's list shows.
/// Pure: every input is passed in. "Now" is server time (the server's zone, UTC+8) and every date
/// comparison is strict. What the map's location buttons show is decided by <see cref="QuestMapRules"/>.
/// </summary>
public static class MissionRules
{
    /// <summary>The location the co-op introduction opens; its mission 176 goes once that introduction is done.</summary>
    public const int PveIntroLocationId = 18;
    public const int PveIntroMissionId = 176;
    /// <summary>A location that page requests never open.</summary>
    public const int ClosedLocationId = 12;

    public static bool IsUnlocked(MissionData mission, IReadOnlyCollection<int>? completed)
        => mission.previousMissionId == 0 || (completed?.Contains(mission.previousMissionId) ?? false);

    // Group missions only hold other missions, so they count as done.
    static readonly Enum_MissionType[] GroupTypes =
    [
        Enum_MissionType.UrgentQuestGroup, Enum_MissionType.MonsterSlayQuestGroup, Enum_MissionType.WeeklyQuestGroup,
        Enum_MissionType.TrainingQuestGroup, Enum_MissionType.SideQuestGroup, Enum_MissionType.PVEGroup,
    ];

    /// <summary>Counted as done: groups, a training quest without stages, locked and completed missions.</summary>
    public static bool IsCompletedForCount(MissionData m, IReadOnlyCollection<int> completed)
    {
        if ((int)m.type > 16 || (int)m.type <= 0) return false;
        if (GroupTypes.Contains(m.type)) return true;
        if (m.type == Enum_MissionType.TrainingQuest && m.stage is not { Count: > 0 }) return true;
        return !IsUnlocked(m, completed) || completed.Contains(m.id);
    }

    /// <summary>
    /// Cleared as the player has played it: the count's rule without its locked missions, so a mission
    /// not yet open is not cleared. Groups and a training quest without stages have nothing of their own
    /// to play and stay cleared as they are counted.
    /// </summary>
    public static bool IsCleared(MissionData m, IReadOnlyCollection<int> completed)
        => IsCompletedForCount(m, completed) && (completed.Contains(m.id) || GroupTypes.Contains(m.type)
            || m.type == Enum_MissionType.TrainingQuest && m.stage is not { Count: > 0 });

    /// <summary>What lets every mission through: the debug all-clear switch once the main-menu tutorial is over.</summary>
    public readonly record struct ListingFlags(bool PveIntroDone, bool DebugPveIntro, bool DebugAllClear);

    /// <summary>
    /// The missions a location's list shows, in master order, after the running urgent group (when the
    /// first urgent group of the urgent list stands here).
    /// </summary>
    public static List<MissionData> LocationMissions(int locationId, IEnumerable<MissionData> masterMissions, IEnumerable<MissionData>? urgentList,
        IReadOnlyCollection<int> completed, DateTime now, ListingFlags flags)
    {
        var list = new List<MissionData>();
        if (urgentList?.FirstOrDefault(m => m.type == Enum_MissionType.UrgentQuestGroup) is { } urgent
            && urgent.locationData?.id == locationId && urgent.StartDate < now && urgent.EndDate > now)
            list.Add(urgent);
        foreach (var m in masterMissions)
        {
            if (m.locationData?.id != locationId) continue;
            if (locationId == PveIntroLocationId && m.id == PveIntroMissionId && flags.PveIntroDone && !flags.DebugPveIntro) continue;
            bool hasStages = m.stage is { Count: > 0 };
            bool listed = flags.DebugAllClear
                ? m.type != Enum_MissionType.TrainingQuest || hasStages
                : m.type switch
                {
                    Enum_MissionType.TrainingQuestGroup => true,
                    Enum_MissionType.TrainingQuest => hasStages,
                    _ => IsUnlocked(m, completed),
                };
            if (listed) list.Add(m);
        }
        return list;
    }

    /// <summary>The members of a side-quest group, by its stage entries' ids, that are open (or all under the debug switch).</summary>
    public static List<MissionData> SideGroupMembers(MissionData group, IEnumerable<MissionData> masterMissions, IReadOnlyCollection<int> completed, bool debugAllClear)
    {
        var list = new List<MissionData>();
        foreach (var entry in group.stage ?? [])
            if (masterMissions.FirstOrDefault(m => m.id == entry.id) is { } member && (debugAllClear || IsUnlocked(member, completed)))
                list.Add(member);
        return list;
    }
}
