using System.Text;

namespace Kesh.Net;

// Guild task reports made when a battle ends. They are fire and forget: nothing waits for the answer
// and nothing local changes with it.
public sealed partial class ServerManager
{
    /// <summary>
    /// Reports defeated enemies for the guild hunting tasks: master id to count, sent as two ";"-joined texts
    /// in the order given so the n-th count belongs to the n-th id. Nothing is sent when there are none.
    /// </summary>
    public void UpdateGuildHuntingMission(IEnumerable<KeyValuePair<int, int>> defeatedEnemies, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(defeatedEnemies);
        var ids = new StringBuilder();
        var counts = new StringBuilder();
        foreach (var (id, count) in defeatedEnemies)
        {
            if (ids.Length > 0) { ids.Append(';'); counts.Append(';'); }
            ids.Append(HandlerReply.Dec(id));
            counts.Append(HandlerReply.Dec(count));
        }
        Requests.Add($"UpdateGuildHuntingMission({ids}|{counts})");
        if (ids.Length == 0) return;
        HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_GUILD_MISSION_ENEMY)
            .Add("enemy_id", ids.ToString()).Add("amount", counts.ToString()).Add("player_id", Player.OwnId).ToString(), _ => { }, failed);
    }

    /// <summary>Reports a cleared free-quest stage of that difficulty for the guild free-quest tasks.</summary>
    public void UpdateGuildFreeQuestMission(int difficulty, Action? failed = null)
    {
        Requests.Add($"UpdateGuildFreeQuestMission({HandlerReply.Dec(difficulty)})");
        HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_GUILD_MISSION_FREE_QUEST)
            .Add("difficulty", difficulty).Add("player_id", Player.OwnId).ToString(), _ => { }, failed);
    }
}
