namespace Kesh.Battle.Rules;

/// <summary>
/// The guild part of one battle: at the start it picks the player's open guild missions a battle can
/// advance, and at the end it reports the defeated enemies and a cleared free-quest stage to the server.
/// The missions are fixed at <see cref="Init"/>; later guild changes are not seen by this battle.
/// </summary>
public class BattleGuildCenter
{
    public GuildData? m_guild;
    /// <summary>Open hunting missions (task type Enemy).</summary>
    public List<GuildMissionData> m_gEneMissions = new();
    /// <summary>Open free-quest missions.</summary>
    public List<GuildMissionData> m_gQueMissions = new();
    /// <summary>Enemy master id to number defeated, keys in order of first defeat; rebuilt by each <see cref="Settle"/>.</summary>
    public OrderedDictionary<int, int> m_defeatedEnemy = new();
    /// <summary>Asked at settling, so a facade that comes or goes during the battle is the one that hears.</summary>
    public Func<IGuildMissionReport?> report = static () => null;

    public BattleGuildCenter() { }

    /// <summary>Reads the player's guild and picks, in the guild's order, every mission not yet finished by its current task's kind.</summary>
    public void Init()
    {
        m_guild = Player.Guild;
        m_gEneMissions = new List<GuildMissionData>();
        m_gQueMissions = new List<GuildMissionData>();
        if (m_guild is null) return;
        foreach (var mission in m_guild.missionList)
            if (IsOpen(mission, Enum_GuildTaskType.FreeQuest)) m_gQueMissions.Add(mission);
        foreach (var mission in m_guild.missionList)
            if (IsOpen(mission, Enum_GuildTaskType.Enemy)) m_gEneMissions.Add(mission);
    }

    // Every status but Finished counts as open, locked and rewarded missions included.
    static bool IsOpen(GuildMissionData mission, Enum_GuildTaskType kind)
        => mission.status != Enum_GuildMissionStatus.Finished && mission.task is { } task && task.missionType == kind;

    /// <summary>
    /// Reports the battle: the enemies defeated over all waves whenever a hunting mission is open (won or
    /// lost), and the stage difficulty once when a won free-quest stage matches an open free-quest task.
    /// </summary>
    public void Settle(IReadOnlyList<IMissionLevel> _level, MissionResult _result)
    {
        ArgumentNullException.ThrowIfNull(_level);
        ArgumentNullException.ThrowIfNull(_result);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "guild is " + (m_guild is not null ? "not null" : "null"));
        var server = report();

        if (m_gEneMissions.Count > 0)
        {
            m_defeatedEnemy = new OrderedDictionary<int, int>();
            foreach (var wave in _level)
                foreach (var enemy in wave.enemies)
                    if (enemy.HP < 1)
                        m_defeatedEnemy[enemy.id] = m_defeatedEnemy.TryGetValue(enemy.id, out int n) ? n + 1 : 1;
            if (server is not null) server.UpdateGuildHuntingMission(m_defeatedEnemy);
            else KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleGuildCenter] no server facade: the hunting report is not sent");
        }

        if (_result.missionComplete && m_gQueMissions.Count > 0
            && _result.missionData is { type: Enum_MissionType.FreeQuest } && _result.stageData is { } stage)
        {
            int difficulty = (int)stage.difficulty;
            if (m_gQueMissions.Exists(m => m.task?.difficulty == difficulty))
            {
                if (server is not null) server.UpdateGuildFreeQuestMission(difficulty);
                else KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleGuildCenter] no server facade: the free-quest report is not sent");
            }
        }
    }
}
