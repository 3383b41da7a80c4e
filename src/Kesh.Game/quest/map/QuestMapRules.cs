namespace Kesh.Quest;

/// <summary>
/// What a location button of the world map shows: whether the location is open, whether an urgent
/// group runs there, whether the button is shown at all and how many of its missions are open.
/// "Now" is the server's wall clock, and every date comparison is strict.
/// </summary>
public static class QuestMapRules
{
    /// <summary>The weekly-mission location: its count follows the week's groups.</summary>
    public const int WeeklyLocationId = 11;

    /// <summary>Where the map is shown: the co-op lobby's mission choice, and the co-op map page.</summary>
    public readonly record struct Screen(bool pveLobby, bool mapPvePage);

    public static IEnumerable<MissionData> OwnMissions(MissionLocationData location, IEnumerable<MissionData> missions)
        => missions.Where(m => m.locationData?.id == location.id);

    /// <summary>
    /// A location opens when one of the completed missions is its unlocking mission, or when it
    /// needs none; with nothing completed yet, nothing opens by this rule. The first urgent group
    /// of the location that has not ended yet opens it too, started or not.
    /// </summary>
    public static bool IsUnlocked(MissionLocationData location, IReadOnlyCollection<int> completed, IEnumerable<MissionData> missions, DateTime now)
    {
        bool unlocked = completed.Count > 0 && (location.unlockMissionId == 0 || completed.Contains(location.unlockMissionId));
        return unlocked || FirstUrgentGroup(location, missions) is { } group && group.EndDate > now;
    }

    public static MissionData? FirstUrgentGroup(MissionLocationData location, IEnumerable<MissionData> missions)
        => OwnMissions(location, missions).FirstOrDefault(m => m.type == Enum_MissionType.UrgentQuestGroup);

    public static bool IsRunning(MissionData mission, DateTime now) => mission.StartDate < now && mission.EndDate > now;

    /// <summary>Whether the first urgent group of the location runs now (the normal map's mark).</summary>
    public static bool HasRunningUrgent(MissionLocationData location, IEnumerable<MissionData> missions, DateTime now)
        => FirstUrgentGroup(location, missions) is { } group && IsRunning(group, now);

    /// <summary>Whether any urgent group of the location runs now (the debug map's mark).</summary>
    public static bool HasAnyRunningUrgent(MissionLocationData location, IEnumerable<MissionData> missions, DateTime now)
        => OwnMissions(location, missions).Any(m => m.type == Enum_MissionType.UrgentQuestGroup && IsRunning(m, now));

    /// <summary>In the co-op lobby an open location takes presses only when one of its co-op missions is open too.</summary>
    public static bool HasOpenPveMission(MissionLocationData location, IEnumerable<MissionData> missions)
        => OwnMissions(location, missions).Any(m => IsOpen(m) && m.display != Enum_MissionDisplay.Normal);

    /// <summary>Whether the button is shown; null leaves it as it was (the co-op map page outside the lobby).</summary>
    public static bool? IsVisible(MissionLocationData location, IEnumerable<MissionData> missions, Screen screen)
    {
        if (string.IsNullOrEmpty(location.name) || location.name == "none") return false;
        var own = OwnMissions(location, missions);
        if (screen.pveLobby) return own.Any(m => m.display != Enum_MissionDisplay.Normal);
        if (screen.mapPvePage) return null;
        return location.IsAbyss || own.Any(m => m.display != Enum_MissionDisplay.PVE);
    }

    /// <summary>
    /// Whether a mission counts as still open on this screen. Groups and locked missions count as
    /// completed, so they never count.
    /// </summary>
    public static bool Counts(MissionData mission, Screen screen, Func<MissionData, bool> isCompleted)
        => !isCompleted(mission)
           && ((mission.display != Enum_MissionDisplay.PVE && !screen.mapPvePage)
               || (mission.display != Enum_MissionDisplay.Normal && screen.pveLobby));

    /// <summary>
    /// The number on the location's badge. At the weekly location a mission adds one for every
    /// group of the week that lists it among its stage entries, and nothing when none does; a week
    /// id that names no mission adds nothing.
    /// </summary>
    public static int OpenCount(MissionLocationData location, IReadOnlyList<MissionData> missions, IReadOnlyList<int> weekMissions,
        Screen screen, Func<MissionData, bool> isCompleted)
    {
        var own = OwnMissions(location, missions);
        if (location.id != WeeklyLocationId) return own.Count(m => Counts(m, screen, isCompleted));
        int count = 0;
        foreach (var m in own)
        {
            if (!Counts(m, screen, isCompleted)) continue;
            foreach (int w in weekMissions)
                if (missions.FirstOrDefault(g => g.id == w)?.stage?.Any(s => s.id == m.id) == true) count++;
        }
        return count;
    }

    /// <summary>A road drawn on the map, between two locations by id.</summary>
    public readonly record struct Road(int From, int To);

    /// <summary>
    /// The roads of the map: one into each location that a mission unlocks, from the location
    /// where that mission is played. A location opened by one of its own missions, or by none,
    /// has no road in; a road to or from a location the map lacks is left out.
    /// </summary>
    public static List<Road> Roads(IReadOnlyList<MissionLocationData> locations, IEnumerable<MissionData> missions)
    {
        var roads = new List<Road>();
        foreach (var to in locations)
        {
            if (to.unlockMissionId == 0) continue;
            if (missions.FirstOrDefault(m => m.id == to.unlockMissionId)?.locationData?.id is not { } from || from == to.id) continue;
            if (locations.Any(l => l.id == from)) roads.Add(new Road(from, to.id));
        }
        return roads;
    }

    /// <summary>Open to the player: no previous mission, or the previous one is completed.</summary>
    public static bool IsOpen(MissionData mission)
        => mission.previousMissionId == 0 || Player.IsMissionCompleted(mission.previousMissionId);
}
