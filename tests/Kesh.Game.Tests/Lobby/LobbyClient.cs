using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Lobby.Net;

namespace Kesh.Game.Tests.Lobby;

/// <summary>
/// One player of a co-op test: a headless world on the main-menu scene with the sample master
/// data, a small inventory (characters 1 and 2, job 1 with armor 21), the connection manager on a
/// client of a shared <see cref="InMemoryLobby"/>, the status holder and the lobby panel with its
/// room page, built as the game builds them.
/// </summary>
sealed class LobbyClient : IDisposable
{
    public const double Frame = 1.0 / 30;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kesh-lobby-test-" + Guid.NewGuid().ToString("N"));
    readonly DBCenter db;

    public LobbyClient(InMemoryLobby lobby, int playerId, string name = "", int sp = 5) : this(lobby.Connect, playerId, name, sp) { }

    /// <summary>A player whose connection manager reaches the rooms through <paramref name="connect"/>'s link, made in the player's world.</summary>
    public LobbyClient(Func<World, int, IRoomService> connect, int playerId, string name = "", int sp = 5)
    {
        PlayerId = playerId;
        db = SampleDatabase.Open();
        World = new World(new WorldOptions
        {
            DataDir = dataDir,
            Clock = new ManualClock(),
            WallClock = new ManualWallClock(TestGame.StartUtc, TimeSpan.FromHours(2)),
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            RethrowExceptions = true,
            WriteLogFile = false,
        });
        Link = connect(World, playerId);
        In(() =>
        {
            World.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => { });
            World.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI));
            GameManager.UseDBCenter(db);
            SystemConfig.playerID = playerId;
            Player.Init();
            var data = Player.Data!;
            data.playerId = playerId;
            data.name = name.Length > 0 ? name : "P" + playerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            data.level = 7;
            data.sp = sp;
            foreach (int id in new[] { 1, 2 }) Player.Inventory.characters.Add(DataParser.GetCharacter(id)!);
            Player.Inventory.jobs.Add(DataParser.GetJobData(1)!);
            var armor = DataParser.GetArmorData(21)!;
            armor.code = 501;
            Player.Inventory.armorList.Add(armor);
            SystemConfig.PVE_Job = 1;
            SystemConfig.PVE_Armor = 501;

            var sync = new GameObject("Sync");
            Holder = sync.AddComponent<BattlePVPSyncManager>();
            Events = sync.AddComponent<PhotonRaiseEventHandler>();
            Photon = new GameObject("Photon").AddComponent<PhotonManager>();
            Photon.UseService(Link);
            var canvas = Canvas.Create("Canvas", new Vector2(1920, 1080));
            Lobby = PhotonLobbyBuilder.Build(canvas.transform).GetComponent<PhotonLobby>()!;
            Lobby.InitView();
            Lobby.InitPage();
            Lobby.InitPlayerDataFinish();
            Room = Lobby.inRoomObj!;
            Rpc = PhotonLobbyRPC.Current!;
        });
    }

    public int PlayerId { get; }
    public World World { get; }
    /// <summary>The link to the rooms the connection manager uses.</summary>
    public IRoomService Link { get; }
    public InMemoryRoomService Service => (InMemoryRoomService)Link;
    public BattlePVPSyncManager Holder { get; private set; } = null!;
    public PhotonRaiseEventHandler Events { get; private set; } = null!;
    public PhotonManager Photon { get; private set; } = null!;
    public PhotonLobby Lobby { get; private set; } = null!;
    public PhotonLobbyRoom Room { get; private set; } = null!;
    public PhotonLobbyRPC Rpc { get; private set; } = null!;

    public BattlePVPStatus Status => Holder.status;

    public RoomPlayer Me => Photon.Room!.LocalPlayer;

    public T In<T>(Func<T> action)
    {
        using var _ = World.Enter();
        return action();
    }

    public void In(Action action)
    {
        using var _ = World.Enter();
        action();
    }

    public void Step(int frames = 1) => World.Step(Frame, frames);

    /// <summary>Connects through the lobby panel, as opening the co-op entry does.</summary>
    public void OpenLobby() => In(() => Lobby.ShowPanel(Enum_Page.pve_lobby, 0));

    public void Dispose()
    {
        (Link as IDisposable)?.Dispose();
        World.Dispose();
        db.CloseService();
        TestGame.DeleteFolder(dataDir);
    }
}

/// <summary>Several players of one in-memory lobby, stepped in turn.</summary>
sealed class LobbyParty : IDisposable
{
    public readonly InMemoryLobby lobby = new();
    public readonly List<LobbyClient> clients = new();

    public LobbyClient Host => clients[0];

    public LobbyClient Add(int playerId, string name = "", int sp = 5)
    {
        var c = new LobbyClient(lobby, playerId, name, sp);
        clients.Add(c);
        return c;
    }

    public void Step(int rounds = 4)
    {
        for (int i = 0; i < rounds; i++)
            foreach (var c in clients) c.Step();
    }

    /// <summary>The first client creates a public room and the others join it from their lobby lists.</summary>
    public static LobbyParty InRoom(int members, string memberName = "")
    {
        var party = new LobbyParty();
        party.Add(100);
        for (int m = 1; m <= members; m++) party.Add(100 + m, memberName);
        foreach (var c in party.clients) c.OpenLobby();
        party.Step();
        party.Host.In(party.Host.Lobby.CreateRoom);
        party.Step();
        string code = party.Host.In(() => party.Host.Photon.Room!.Name);
        foreach (var c in party.clients.Skip(1))
        {
            c.In(() => c.Lobby.ReceivedRoomListUpdate());
            c.In(() => c.Lobby.roomCellList.First(cell => cell.roomName == code).joinBtn!.onClick.Invoke());
            party.Step();
        }
        party.Step();
        return party;
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
    }
}
