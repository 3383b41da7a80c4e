using Kesh.Server.Storage;

namespace Kesh.Server.Chat;

/// <summary>What the chat hub reads of the game's records: a sender's name and icon, and guild membership.</summary>
internal sealed class ChatStore(ServerStore store)
{
    public (long Icon, string Name) Sender(long player)
        => store.Read(s => s.Query("SELECT character_icon, name FROM players WHERE id = $p;",
            r => (r.GetInt64(0), r.GetString(1)), ("$p", player))).FirstOrDefault((-1L, ""));

    /// <summary>The guild's members now; none for a disbanded guild.</summary>
    public HashSet<long> Members(long guild)
        => store.Read(s => s.Query("SELECT player_id FROM guild_members WHERE guild_id = $g;", r => r.GetInt64(0), ("$g", guild))).ToHashSet();

    public bool InGuild(long player, long guild)
        => store.Read(s => s.Scalar("SELECT 1 FROM guild_members WHERE player_id = $p AND guild_id = $g;", ("$p", player), ("$g", guild))) is not null;
}
