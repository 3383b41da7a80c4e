/*
 * Builds several headless worlds on one in-memory lobby so that tests can drive PhotonManager
 * without a server. Each manager's serviceFactory hands back the service already connected for its
 * world, so a test can make that same service fail or drop. Frames pass only through Step, and
 * ToLobby has to come before a test creates or joins rooms.
 */
using Kesh.Lobby.Net;
using Kesh.Game.Tests.Battle.Sync;

namespace Kesh.Game.Tests.Lobby.Net;

/// <summary>Headless clients, each a world with its connection manager, on one in-memory lobby; stepped in turn.</summary>
sealed class LobbyClients : IDisposable
{
    public readonly InMemoryLobby Lobby = new();
    public readonly List<(SyncWorld W, PhotonManager Photon, InMemoryRoomService Service)> All = new();

    public LobbyClients(int count)
    {
        // Client i gets player id 101 + i, so the second client appears in a room as "102".
        for (int i = 0; i < count; i++) Add(101 + i);
    }

    public (SyncWorld W, PhotonManager Photon, InMemoryRoomService Service) this[int i] => All[i];

    public (SyncWorld W, PhotonManager Photon, InMemoryRoomService Service) Add(int playerId)
    {
        var w = new SyncWorld(playerId);
        PhotonManager photon = null!;
        var service = Lobby.Connect(w.World, playerId);
        w.In(() =>
        {
            w.World.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => { });
            var go = new GameObject("Photon");
            GameObject.DontDestroyOnLoad(go);
            photon = go.AddComponent<PhotonManager>();
            // Set before any connect, so that the manager takes this service instead of making its
            // own.
            photon.serviceFactory = () => service;
        });
        All.Add((w, photon, service));
        return All[^1];
    }

    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
            foreach (var c in All) c.W.Step();
    }

    /// <summary>Connects every client to the lobby.</summary>
    public void ToLobby()
    {
        foreach (var c in All) c.W.In(() => c.Photon.ConnectPhoton(null, ""));
        Step(3);
        Assert.All(All, c => Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, c.Photon.photonState));
    }

    public void Dispose()
    {
        foreach (var c in All) c.W.Dispose();
    }
}
