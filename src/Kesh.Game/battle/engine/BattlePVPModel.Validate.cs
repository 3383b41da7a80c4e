namespace Kesh.Battle.Engine;

// A rejoining client rebuilds its battle from a status another peer sent. Nothing of it is trusted:
// it must describe the battle this client has just built from the same mission and stage.
public sealed partial class BattlePVPModel
{
    /// <summary>
    /// Checks a received status against the waves built here: the wave index, one enemy and decoration
    /// entry per unit with matching battle and master ids, unique player battle ids, a turn order that
    /// is exactly the living units of the current wave, and no more supporter slots than the bar has.
    /// </summary>
    public bool ValidateRejoinStatus(BattlePVPStatus s, out string error)
    {
        error = Check(s) ?? "";
        if (error.Length > 0) KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[Reconnecting] status refused: " + error);
        return error.Length == 0;
    }

    string? Check(BattlePVPStatus s)
    {
        if (s.missionId != battleStatus.missionId || s.stageId != battleStatus.stageId) return "another mission or stage";
        if (s.wave < 0 || s.wave >= missionLevels.Count) return "wave " + s.wave + " outside 0.." + (missionLevels.Count - 1);
        var enemies = missionLevels.SelectMany(l => l.enemies).ToList();
        if (s.enemy.Count != enemies.Count) return "enemy count " + s.enemy.Count + ", expected " + enemies.Count;
        for (int i = 0; i < enemies.Count; i++)
            if (s.enemy[i].battleId != enemies[i].BattleId || s.enemy[i].id != enemies[i].ID) return "enemy entry " + i + " names another enemy";
        var decos = missionLevels.SelectMany(l => l.decos).ToList();
        if (s.decos.Count != decos.Count) return "decoration count " + s.decos.Count + ", expected " + decos.Count;
        for (int i = 0; i < decos.Count; i++)
            if (s.decos[i].battleId != decos[i].battleId || s.decos[i].id != decos[i].id) return "decoration entry " + i + " names another decoration";
        var players = s.blueSideChar.Select(c => c.battleId).ToList();
        if (players.Count == 0 || players.Distinct().Count() != players.Count) return "player battle ids missing or repeated";
        if (players.Intersect(enemies.Select(e => e.BattleId)).Any()) return "a player battle id is an enemy's";
        if (s.atbQueue is { } queue)
        {
            var current = new HashSet<int>(missionLevels[s.wave].enemies.Select(e => e.BattleId));
            var living = s.blueSideChar.Where(c => c.hp > 0).Select(c => c.battleId)
                .Concat(s.enemy.Where(e => e.hp > 0 && current.Contains(e.battleId)).Select(e => e.battleId)).ToHashSet();
            if (queue.Count != living.Count || queue.Distinct().Count() != queue.Count || !queue.All(living.Contains))
                return "the turn order is not the living units of wave " + s.wave;
        }
        if (s.supportEffectQueue is { Count: > AtbMax }) return "supporter slots " + s.supportEffectQueue.Count + " beyond " + AtbMax;
        return null;
    }
}
