namespace Kesh.Lobby;

// The guild's members are not read from the server yet; until they are, no player is known as a
// guild mate (the guild filter of the lobby then hides every room).
public static class GuildMemberList
{
    extension(GuildData guild)
    {
        public List<BattleSupporter> memberList => [];
    }
}
