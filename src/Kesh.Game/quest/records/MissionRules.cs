namespace Kesh.Quest.Records;

/// <summary>
/// Which locations are open and shown, which missions a location lists, and how many are still open.
/// Pure: every input is passed in, so the map, the mission list and the tests share one rule.
/// "Now" is always server time (the server's zone, UTC+8) and every date comparison is strict.
/// </summary>
public static class MissionRules
{
    /// <summary>The weekly-mission location; its count follows the week's mission list.</summary>
    public const int WeeklyLocationId = 11;
    /// <summary>The location the co-op introduction opens; its mission 176 goes once that introduction is done.</summary>
    public const int PveIntroLocationId = 18;
    public const int PveIntroMissionId = 176;
    /// <summary>A location that page requests never open.</summary>
    public const int ClosedLocationId = 12;

    public static bool IsUnlocked(MissionData mission, IReadOnlyCollection<int>? completed)
        => mission.previousMissionId == 0 || (completed?.Contains(mission.previousMissionId) ?? false);

    static bool OnLocation(MissionData mission, MissionLocationData location) => mission.locationData?.id == location.id;

    /// <summary>The first urgent group of the location, whatever its dates.</summary>
    public static MissionData? UrgentGroup(MissionLocationData location, IEnumerable<MissionData> missions)
        => missions.FirstOrDefault(m => m.type == Enum_MissionType.UrgentQuestGroup && OnLocation(m, location));

    /// <summary>
    /// A location opens when its unlocking mission is completed, or when its unlocking id is 0 and the
    /// player has completed anything at all: an empty completed list opens nothing. An urgent group
    /// that has not ended yet opens its location too.
    /// </summary>
    public static bool IsLocationUnlocked(MissionLocationData location, IReadOnlyCollection<int> completed,
        IEnumerable<MissionData> missions, DateTime now)
    {
        bool unlocked = completed.Any(id => location.unlockMissionId == 0 || location.unlockMissionId == id);
        return unlocked || UrgentGroup(location, missions) is { } group && group.EndDate > now;
    }

    /// <summary>The location's button takes presses; in the co-op lobby only with an open mission it may choose.</summary>
    public static bool IsLocationInteractable(MissionLocationData location, IReadOnlyCollection<int> completed,
        IList<MissionData> missions, DateTime now, bool pveLobby)
    {
        if (!IsLocationUnlocked(location, completed, missions, now)) return false;
        if (!pveLobby) return true;
        return missions.Any(m => OnLocation(m, location) && IsUnlocked(m, completed) && m.display != Enum_MissionDisplay.Normal);
    }

    /// <summary>An urgent group runs there now (started and not ended).</summary>
    public static bool HasRunningUrgent(MissionLocationData location, IEnumerable<MissionData> missions, DateTime now)
        => UrgentGroup(location, missions) is { } group && group.StartDate < now && group.EndDate > now;

    /// <summary>
    /// Whether the location's button is shown; null leaves it as it was (the co-op map page outside the lobby).
    /// </summary>
    public static bool? IsLocationVisible(MissionLocationData location, IEnumerable<MissionData> missions, bool pveLobby, bool pveMapPage)
    {
        if (string.IsNullOrEmpty(location.name) || location.name == "none") return false;
        var own = missions.Where(m => OnLocation(m, location));
        if (pveLobby) return own.Any(m => m.display != Enum_MissionDisplay.Normal);
        if (pveMapPage) return null;
        return location.IsAbyss || own.Any(m => m.display != Enum_MissionDisplay.PVE);
    }

    /// <summary>
    /// Missions of the location still to clear. Groups and locked missions count as completed, so they
    /// never count. At the weekly location a mission counts once for every group of the week that lists it.
    /// </summary>
    public static int OpenMissionCount(MissionLocationData location, IList<MissionData> missions, IReadOnlyCollection<int> completed,
        IReadOnlyList<int> weekMissionList, bool pveLobby, bool pveMapPage)
    {
        bool Counts(MissionData m) => !IsCompletedForCount(m, completed)
            && ((m.display != Enum_MissionDisplay.PVE && !pveMapPage) || (m.display != Enum_MissionDisplay.Normal && pveLobby));
        var own = missions.Where(m => OnLocation(m, location));
        if (location.id != WeeklyLocationId) return own.Count(Counts);
        int count = 0;
        foreach (var m in own)
            foreach (int w in weekMissionList)
                if (missions.FirstOrDefault(g => g.id == w) is { stage: { } entries } && entries.Any(s => s.id == m.id) && Counts(m))
                    count++;
        return count;
    }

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
