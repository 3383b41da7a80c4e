namespace Kesh.Lobby;

// stand-in until the real one lands: the guild's members (the guild issue fills the list from the
// server); until then no player is known as a guild mate.
public static class GuildDataPendingLobby
{
    extension(GuildData guild)
    {
        public List<BattleSupporter> memberList => [];
    }
}
