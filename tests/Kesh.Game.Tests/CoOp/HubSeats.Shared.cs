using Kesh.Game.Tests.Net;
using Kesh.Server;

namespace Kesh.Game.Tests.CoOp;

sealed partial class HubSeats
{
    /// <summary>
    /// Two servers on two ports, with data folders of their own, sharing a fresh schema of
    /// <paramref name="postgres"/> and a world of their own in <paramref name="redis"/> (a channel prefix
    /// no other test uses). Each player registers an e-mail account through the first and logs in
    /// through the second; seat by seat they go through the second, the first, the second...
    /// </summary>
    public static async Task<HubSeats> StartSharedAsync(string postgres, string redis, int players)
    {
        var seats = new HubSeats();
        string schema = Kesh.Server.Tests.PostgresSchema.New(postgres, "c_");
        string world = redis + ",channelPrefix=c" + Guid.NewGuid().ToString("N")[..12] + ":";
        try
        {
            foreach (string name in new[] { "a", "b" })
                seats.servers.Add(await PlayerGame.StartServerAsync(Path.Combine(seats.dir, name), configure: o =>
                {
                    o.Postgres = schema;
                    o.Redis = world;
                }));
        }
        catch
        {
            await seats.DisposeAsync();
            throw;
        }
        var (a, b) = (seats.servers[0], seats.servers[1]);
        var ids = new List<int>();
        for (int i = 0; i < players; i++)
        {
            string email = "seat" + i + "-" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
            const string Password = "seat-password-1";
            string? registered = null;
            using (var through = new PlayerGame(serverUrl: a.BaseAddress.ToString()))
            {
                through.In(() => through.Server.AccountRegister("Mira" + i, email, Password, text => registered = text));
                through.PumpUntilAnswered(() => registered is not null);
                Assert.Empty(through.FailureLines);
            }
            using var g = new PlayerGame(serverUrl: b.BaseAddress.ToString());
            bool loggedIn = false, synced = false;
            string? refused = null;
            g.In(() => g.Server.AccountLogin(email, Password, () => loggedIn = true, why => refused = why));
            g.PumpUntilAnswered(() => loggedIn || refused is not null);
            Assert.True(loggedIn, "the login through the second server was refused: " + refused + string.Join("; ", g.FailureLines));
            g.In(() =>
            {
                Player.Init();
                g.Server.SyncAllPlayerData(() => synced = true);
            });
            g.PumpUntilAnswered(() => synced);
            Assert.Empty(g.FailureLines);
            int id = g.In(() => Player.Data!.PlayerID);
            Assert.Equal(PlayerRequestHandler.Unquoted(registered), id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            seats.sessions[id] = g.In(() => SystemConfig.session);
            seats.through[id] = seats.servers[(i + 1) % 2];
            ids.Add(id);
        }
        seats.PlayerIds = ids;
        return seats;
    }

    /// <summary>What went wrong with the seats' links so far (a lost link, a refused join), in order.</summary>
    public IReadOnlyList<string> Said => failures.said;

    /// <summary>The server the player's room link goes through.</summary>
    public Uri AddressOf(int playerId) => through[playerId].BaseAddress;

    /// <summary>
    /// Stops the server with the given index and waits, in bounded real time, until the seats whose links
    /// went through it have lost them. From then on their players go through a server still running,
    /// as a load balancer in front of the servers sends a client that comes back.
    /// </summary>
    public async Task StopAsync(int index)
    {
        var server = servers[index];
        stopped.Add(server);
        await server.DisposeAsync();
        var running = servers.First(s => !stopped.Contains(s));
        var moved = through.Where(p => p.Value == server).Select(p => p.Key).ToHashSet();
        foreach (int player in moved) through[player] = running;

        var lost = joined.Where(c => !c.left && moved.Contains(c.playerId)).ToList();
        var deadline = DateTime.UtcNow + NetworkWait;
        while (lost.Any(c => c.service.State != Kesh.Lobby.Net.RoomConnectionState.Disconnected))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("a link through the stopped server never closed");
            World.WaitForPost(lost.Select(c => c.world).ToList(), deadline - DateTime.UtcNow);
            foreach (var c in lost) c.Frame();
        }
    }
}
