namespace Kesh.Battle.Rules;

/// <summary>Where a battle's guild part sends its reports: the server facade in the game.</summary>
public interface IGuildMissionReport
{
    /// <summary>Enemy master id to number defeated, in order of first defeat.</summary>
    void UpdateGuildHuntingMission(IEnumerable<KeyValuePair<int, int>> defeatedEnemies, Action? failed = null);

    void UpdateGuildFreeQuestMission(int difficulty, Action? failed = null);
}
