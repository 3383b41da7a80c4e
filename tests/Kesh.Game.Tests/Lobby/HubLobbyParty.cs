using Kesh.Game.Tests.Net;
using Kesh.Lobby.Net;
using Kesh.Server;

namespace Kesh.Game.Tests.Lobby;

/// <summary>
/// Players of the lobby panel, each signed in on its own device on the local server and meeting on its
/// room hub on loopback, so the hub decides who is in a room and who is its master. The party runs its
/// worlds without advancing their clocks, waiting in bounded real time for what the hub sends.
/// </summary>
sealed class HubLobbyParty : IAsyncDisposable
{
    static readonly TimeSpan NetworkWait = TimeSpan.FromSeconds(15);

    readonly string dir = Path.Combine(Path.GetTempPath(), "kesh-hublobby-" + Guid.NewGuid().ToString("N"));
    KeshServerHost server = null!;
    readonly List<PlayerGame> games = new();
    public readonly List<LobbyClient> clients = new();

    public LobbyClient Host => clients[0];

    /// <summary>The first player creates a public room and the others join it by its code.</summary>
    public static async Task<HubLobbyParty> InRoomAsync(int members)
    {
        var party = new HubLobbyParty();
        party.server = await PlayerGame.StartServerAsync(Path.Combine(party.dir, "server"));
        for (int i = 0; i <= members; i++)
        {
            var g = new PlayerGame(serverUrl: party.server.BaseAddress.ToString(), dataDir: Path.Combine(party.dir, "device-" + i));
            g.SignInNewDevice();
            var (id, session) = g.In(() => (Player.Data!.PlayerID, SystemConfig.session));
            g.Game.World.NotifyQuit();
            party.games.Add(g);
            var address = party.server.BaseAddress;
            party.clients.Add(new LobbyClient((world, _) => new HubRoomService(world, address, TransportScript.Token, () => session), id));
        }
        foreach (var c in party.clients) c.OpenLobby();
        party.PumpUntil(() => party.clients.All(c => c.Photon.photonState == PhotonManager.PhotonState.ConnectedLobby), "the lobby");
        party.Host.In(party.Host.Lobby.CreateRoom);
        party.PumpUntil(() => party.Host.Room.inRoom, "the room");
        string code = party.Host.In(() => party.Host.Photon.Room!.Name);
        foreach (var c in party.clients.Skip(1))
        {
            c.In(() => c.Lobby.JoinRoom(code));
            party.PumpUntil(() => c.Room.inRoom, "player " + c.PlayerId + " in the room");
        }
        var everyone = party.clients.Select(c => c.PlayerId).Order().ToList();
        party.PumpUntil(() => party.clients.All(c => c.Status.blueSideChar.Select(e => e.playerId).Order().SequenceEqual(everyone)), "everyone on every room page");
        return party;
    }

    /// <summary>Runs every world without advancing its clock until <paramref name="done"/> holds, in bounded real time; a time-out tells <paramref name="state"/>.</summary>
    public void PumpUntil(Func<bool> done, string what, Func<string>? state = null)
    {
        var deadline = DateTime.UtcNow + NetworkWait;
        var worlds = clients.Select(c => c.World).ToList();
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the hub never got to " + what + (state is null ? "" : ": " + state()));
            World.WaitForPost(worlds, deadline - DateTime.UtcNow);
            foreach (var c in clients) c.World.Step(0);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var c in clients) c.Dispose();
        foreach (var g in games) g.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}
