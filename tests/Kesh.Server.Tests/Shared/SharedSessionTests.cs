using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests.Shared;

/// <summary>
/// Two servers on one PostgreSQL database and one Redis remember the sessions they see: a session
/// one of them ends is forgotten by the other as soon as the news arrives, and one whose news was
/// lost stands there for at most the cache's bound.
/// </summary>
public sealed class SharedSessionTests(TwoServersOnPostgres servers) : IClassFixture<TwoServersOnPostgres>
{
    PlayerServer Players => servers.Players;

    async Task<int> CodeOnB(long player, string session)
        => (await servers.B.Api($"/api/show_player_data?playerid={player}&api_token={TestServer.Token}&session={Uri.EscapeDataString(session)}"))
            .GetProperty("code").GetInt32();

    [SharedStoreFact]
    public async Task A_session_ended_on_one_server_is_refused_by_the_other_that_remembered_it()
    {
        var (id, device) = await Players.NewPlayer();
        string first = Players.Session(id);
        Assert.Equal(900, await CodeOnB(id, first));
        byte[] hash = SecretHash.Bytes(first);
        Assert.True(servers.B.Host.Sessions.TryGet(hash, out long owner));
        Assert.Equal(id, owner);

        var heard = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Ended(IReadOnlyList<byte[]> ended)
        {
            if (ended.Any(h => h.AsSpan().SequenceEqual(hash))) heard.TrySetResult();
        }
        servers.B.Host.Sessions.Ended += Ended;
        try
        {
            // Logins on the first server, past the number a player keeps, end the first session there.
            for (int i = 0; i < SessionStore.KeptPerPlayer; i++)
                await Players.Ok("player_login", $"player_id={id}&deviceid={device}");
            await heard.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }
        finally
        {
            servers.B.Host.Sessions.Ended -= Ended;
        }

        Assert.False(servers.B.Host.Sessions.TryGet(hash, out _));
        Assert.Equal(911, await CodeOnB(id, first));
        Assert.Equal(900, await CodeOnB(id, Players.Session(id)));
    }

    [SharedStoreFact]
    public async Task A_session_whose_end_was_never_heard_of_stands_no_longer_than_the_bound()
    {
        var (id, _) = await Players.NewPlayer();
        string session = Players.Session(id);
        Assert.Equal(900, await CodeOnB(id, session));

        // Ended in the database with no news sent, as a lost message leaves it.
        Players.Execute("DELETE FROM sessions WHERE player_id = $p;", id);
        Assert.Equal(900, await CodeOnB(id, session));

        var now = Players.Clock.Now;
        try
        {
            Players.Clock.Now = now + SessionCache.SharedAge + TimeSpan.FromMilliseconds(1);
            Assert.Equal(911, await CodeOnB(id, session));
        }
        finally { Players.Clock.Now = now; }
    }
}
