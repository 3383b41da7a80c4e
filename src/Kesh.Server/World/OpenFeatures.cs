using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Development: a player's record made to read as one past every feature gate, so a tester reaches
/// co-op, the guild, the black market and the rest without playing the story first. The game opens
/// a feature once its gate stage is cleared or the walk-through is done; this clears the main
/// story's stages in order through the highest gate, completes their missions (with their
/// first-clear rewards, as playing them would), and marks the walk-through and every screen's
/// introduction done. Applying it again changes nothing.
/// </summary>
internal static class OpenFeatures
{
    /// <summary>The highest stage a feature waits for: co-op, the guild and subweapons open after it.</summary>
    public const int HighestGate = 18;

    const int MainQuestType = 1;

    /// <summary>
    /// At start-up, for every player who holds a live session: a development start that skips the
    /// login (the game started in a later scene) plays on an old session, and would find its player
    /// as closed as before.
    /// </summary>
    public static void ApplyToSessionHolders(StoreSession s, MasterData m, DateTimeOffset now)
    {
        var holders = s.Query("""
            SELECT DISTINCT p.id FROM sessions x JOIN players p ON p.id = x.player_id
            WHERE x.created >= $t AND p.sample = 0 ORDER BY p.id;
            """, r => r.GetInt64(0), ("$t", (now - SessionStore.MaxAge).ToUnixTimeMilliseconds()));
        foreach (long player in holders) Apply(s, m, player);
    }

    public static void Apply(StoreSession s, MasterData m, long player)
    {
        var missions = m.Battles.Missions.Values.Where(x => x.Type == MainQuestType).ToList();
        var mission = missions.FirstOrDefault(x => x.Previous == 0);
        var seen = new HashSet<int>();
        bool reached = false;
        while (mission is not null && !reached && seen.Add(mission.Id))
        {
            foreach (int stage in mission.Stages.Where(id => id != 0 && m.Battles.Stages.ContainsKey(id)))
            {
                BattleLedger.Clear(s, m, player, mission, stage);
                if (stage == HighestGate) reached = true;
            }
            var current = mission;
            mission = missions.FirstOrDefault(x => x.Previous == current.Id);
        }
        foreach (int stage in TutorialStages.All)
            s.Execute("INSERT INTO player_tutorial_stages (player_id, stage) VALUES ($p, $s) ON CONFLICT DO NOTHING;", ("$p", player), ("$s", stage));
        PlayerStore.Set(s, player, "tutorial_done", 1);
    }
}
