namespace Kesh.Net;

// Facade operations of the calendar's mission lists and the daily-mission kill report.
public sealed partial class ServerManager
{
    public void GetWeekMissionList(Action<List<int>>? onSuccess, Action? failed = null) => missionRequestHandler.GetWeekMission(onSuccess, failed);

    public void GetUrgentMissionList(Action<List<MissionData>>? onSuccess, Action? failed = null) => missionRequestHandler.GetUrgentMission(onSuccess, failed);

    public void GetDungeonMissionList(Action<List<List<MissionData>>>? onSuccess, Action? failed = null) => missionRequestHandler.GetDungeonMission(onSuccess, failed);

    /// <summary>The enemies defeated in a won battle, by id in the order first met; nothing is sent for none.</summary>
    public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> _enemies, Action? failed = null)
        => missionRequestHandler.UpdateDailyMissionEnemyKill(_enemies, failed);
}
