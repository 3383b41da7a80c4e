using Kesh.Game.Tests.Net;
using Kesh.Lobby.Net;
using Kesh.Protocol.Rooms;
using Kesh.Server;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// Seats of a <see cref="CoOpTable"/> on the local server's room hub on loopback: each its own signed-in
/// player and hub connection. After every frame the table waits, in bounded real time, until every call
/// and event a seat sent has reached the seats still running, so the clocks the test steps never run
/// ahead of the network. Started shared (<see cref="StartSharedAsync"/>), the seats are on two servers
/// that keep one PostgreSQL database and one Redis, taking turns: the first seat on the second server.
/// </summary>
sealed partial class HubSeats : CoOpTable.ISeatRooms, IAsyncDisposable
{
    static readonly TimeSpan NetworkWait = TimeSpan.FromSeconds(10);
    const string RoomName = "CoOpTable";

    readonly string dir = Path.Combine(Path.GetTempPath(), "kesh-hubseats-" + Guid.NewGuid().ToString("N"));
    readonly List<KeshServerHost> servers = new();
    readonly HashSet<KeshServerHost> stopped = new();
    // The server each player's room link goes through: the seats' own addresses, as a load balancer would pick.
    readonly Dictionary<int, KeshServerHost> through = new();
    readonly Dictionary<int, string> sessions = new();
    readonly Dictionary<int, PlayerGame> games = new();
    readonly List<Counted> joined = new();
    // Members that are no seat of the table: whole games whose worlds the table does not step.
    readonly List<Counted> outsiders = new();
    // Each player's device folder, as the game that registered the account left it.
    readonly Dictionary<int, string> devices = new();
    readonly Failures failures = new();

    public IReadOnlyList<int> PlayerIds { get; private set; } = [];

    /// <summary>What the clients sent through the hub: calls and events, and their encoded bytes.</summary>
    public long Sent { get; private set; }

    /// <summary>Players signed in on devices of their own; <paramref name="signedIn"/> runs on each device's game before it quits.</summary>
    public static async Task<HubSeats> StartAsync(int players, Action<PlayerGame>? signedIn = null)
    {
        var seats = new HubSeats();
        var server = await PlayerGame.StartServerAsync(Path.Combine(seats.dir, "server"));
        seats.servers.Add(server);
        var ids = new List<int>();
        for (int i = 0; i < players; i++)
        {
            string device = Path.Combine(seats.dir, "device-" + i);
            var g = new PlayerGame(serverUrl: server.BaseAddress.ToString(), dataDir: device);
            g.SignInNewDevice();
            signedIn?.Invoke(g);
            int id = g.In(() => Player.Data!.PlayerID);
            seats.games[id] = g;
            seats.sessions[id] = g.In(() => SystemConfig.session);
            seats.through[id] = server;
            seats.devices[id] = device;
            g.Game.World.NotifyQuit();
            ids.Add(id);
        }
        seats.PlayerIds = ids;
        return seats;
    }

    /// <summary>The player's own signed-in game outside the battle, for its calls to the server; only on one server (<see cref="StartAsync"/>).</summary>
    public PlayerGame GameOf(int playerId) => games[playerId];

    /// <summary>A read or write of the one server's own store, as an operator would make it; "$p" stands for the player.</summary>
    public long Store(string sql, int playerId)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(dir, "server", "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$p", playerId);
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    public IBattleRoom Join(World world, int playerId)
    {
        joined.RemoveAll(c => c.playerId == playerId);
        string session = sessions[playerId];
        var service = new HubRoomService(world, through[playerId].BaseAddress, TransportScript.Token, () => session) { Listener = failures };
        Assert.True(service.Connect("v1.0"));
        Pump(world, () => service.State == RoomConnectionState.Connected, "connect");
        Assert.True(service.JoinLobby(PhotonManager.LobbyName));
        Pump(world, () => service.InLobby, "lobby");
        bool first = joined.All(c => c.left);
        Assert.True(first ? service.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 4 }) : service.JoinRoom(RoomName));
        Pump(world, () => service.Room is not null, "room");
        var member = new Counted(this, service, playerId, World.Current);
        member.Attach(service.Room!);
        joined.Add(member);
        // Members in at once may hear of each other in either order: wait until everyone lists everyone.
        Pump(world, () => joined.Where(c => !c.left).All(c => c.room.Players.Count == joined.Count(j => !j.left)), "roster", pumpAll: true);
        return member;
    }

    public void Leave(IBattleRoom member)
    {
        var left = (Counted)member;
        left.left = true;
        left.service.Disconnect();
    }

    public void Settle(IEnumerable<CoOpTable.Seat> running)
    {
        var seats = running.ToList();
        var deadline = DateTime.UtcNow + NetworkWait;
        while (true)
        {
            // A member the master took out hears nothing more: what was on its way to it may never come.
            var behind = seats.Where(s => Of(s) is { kicked: false } c && c.received < c.expected).ToList();
            var outside = outsiders.Where(c => !c.left && !c.frozen && c.received < c.expected).ToList();
            if (behind.Count == 0 && outside.Count == 0) return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the hub never delivered to player " + string.Join(",", behind.Select(s => s.playerId).Concat(outside.Select(c => c.playerId))));
            World.WaitForPost(behind.Select(s => Of(s)!.world).Concat(outside.Select(c => c.world)).ToList(), deadline - DateTime.UtcNow);
            foreach (var s in behind) s.Pump();
            foreach (var c in outside) c.Frame();
        }
    }

    /// <summary>Waits, in bounded real time and without advancing its clock, until the hub's kick has reached the seat.</summary>
    public void WaitKicked(CoOpTable.Seat seat)
    {
        var member = Of(seat) ?? throw new InvalidOperationException("player " + seat.playerId + " is in no room");
        PumpUntil(seat, () => member.kicked, "the kick");
    }

    /// <summary>Runs the seat's world without advancing its clock until <paramref name="done"/> holds, in bounded real time.</summary>
    public void PumpUntil(CoOpTable.Seat seat, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + NetworkWait;
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " never reached player " + seat.playerId);
            World.WaitForPost([Of(seat)!.world], deadline - DateTime.UtcNow);
            seat.Pump();
        }
    }

    Counted? Of(CoOpTable.Seat seat) => joined.LastOrDefault(c => c.playerId == seat.playerId && !c.left && !outsiders.Contains(c));

    void Pump(World world, Func<bool> done, string what, bool pumpAll = false)
    {
        var deadline = DateTime.UtcNow + NetworkWait;
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the hub never got to " + what + ": " + string.Join("; ", failures.said));
            var waiting = pumpAll ? joined.Where(c => !c.left).Select(c => c.world).Append(world).ToList() : [world];
            World.WaitForPost(waiting, deadline - DateTime.UtcNow);
            if (pumpAll)
                foreach (var c in joined.Where(c => !c.left)) c.Frame();
            else Frame(world);
        }
    }

    static void Frame(World world)
    {
        using var entered = world.Enter();
        if (!world.InFrame) world.Frame();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var c in joined) (c.service as IDisposable)?.Dispose();
        foreach (var g in games.Values) g.Dispose();
        foreach (var server in servers.Where(s => !stopped.Contains(s))) await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }

    /// <summary>What went wrong on the way into the room, for a time-out to tell.</summary>
    sealed class Failures : IRoomServiceListener
    {
        public readonly List<string> said = new();
        public void OnConnectedToMaster() { }
        public void OnJoinedLobby() { }
        public void OnFailedToConnect(string cause) => said.Add("connect: " + cause);
        public void OnConnectionFail(string cause) => said.Add("lost: " + cause);
        public void OnDisconnected() { }
        public void OnRoomListUpdate() { }
        public void OnJoinedRoom() { }
        public void OnJoinRoomFailed(short code, string message) => said.Add("join " + code + ": " + message);
        public void OnCreateRoomFailed(short code, string message) => said.Add("create " + code + ": " + message);
    }

    /// <summary>
    /// The room a member talks through, counting what each member is owed and what reached it. A member
    /// on its way in is owed from the moment it asks to join; what reaches it counts from the join on.
    /// </summary>
    sealed class Counted : IRoom
    {
        readonly HubSeats seats;
        public readonly IRoomService service;
        IRoom? joinedRoom;
        public readonly int playerId;
        public readonly World world;
        public bool left, kicked;
        /// <summary>A member the table does not run for now: nothing waits for what reaches it.</summary>
        public bool frozen;
        public long expected, received;

        public Counted(HubSeats seats, IRoomService service, int playerId, World world)
        {
            this.seats = seats;
            this.service = service;
            this.playerId = playerId;
            this.world = world;
        }

        public void Attach(IRoom value)
        {
            joinedRoom = value;
            value.CallReceived += _ => received++;
            value.EventReceived += (_, _, _) => received++;
            value.Kicked += () => kicked = true;
        }

        public bool Attached => joinedRoom is not null;

        public IRoom room => joinedRoom ?? throw new InvalidOperationException("player " + playerId + " is not in the room yet");

        public void Frame() => HubSeats.Frame(world);

        public RoomPlayer LocalPlayer => room.LocalPlayer;
        public IReadOnlyList<RoomPlayer> Players => room.Players;
        public RoomPlayer? MasterClient => room.MasterClient;
        public bool IsMasterClient => room.IsMasterClient;

        void Owe(Func<RoomPlayer, bool> to)
        {
            seats.Sent++;
            foreach (var c in seats.joined.Where(c => !c.left && Players.Any(p => p.PlayerId == c.playerId && to(p)))) c.expected++;
        }

        public void RaiseEvent(byte code, object content)
        {
            if (!left) Owe(p => p != LocalPlayer);
            room.RaiseEvent(code, content);
        }

        public void RPC(string methodName, RpcTarget target, params object[] parameters)
        {
            if (!left)
                Owe(target switch
                {
                    RpcTarget.All => _ => true,
                    RpcTarget.Others => p => p != LocalPlayer,
                    _ => p => p == MasterClient,
                });
            room.RPC(methodName, target, parameters);
        }

        public string Name => room.Name;
        public int MaxPlayers => room.MaxPlayers;
        public bool IsVisible => room.IsVisible;
        public bool IsOpen => room.IsOpen;
        public IReadOnlyDictionary<string, object> CustomProperties => room.CustomProperties;
        public void SetCustomProperties(IReadOnlyDictionary<string, object> changed) => room.SetCustomProperties(changed);
        public void SetVisible(bool visible) => room.SetVisible(visible);
        public void SetOpen(bool open) => room.SetOpen(open);
        public bool KickPlayer(int playerId) => room.KickPlayer(playerId);
        public event Action<IReadOnlyDictionary<string, object>>? PropertiesChanged { add => room.PropertiesChanged += value; remove => room.PropertiesChanged -= value; }
        public event Action? Kicked { add => room.Kicked += value; remove => room.Kicked -= value; }

        public event Action<byte, object, int>? EventReceived { add => room.EventReceived += value; remove => room.EventReceived -= value; }
        public event Action<IncomingRoomCall>? CallReceived { add => room.CallReceived += value; remove => room.CallReceived -= value; }
        public event Action<RoomPlayer>? PlayerEntered { add => room.PlayerEntered += value; remove => room.PlayerEntered -= value; }
        public event Action<RoomPlayer>? PlayerLeft { add => room.PlayerLeft += value; remove => room.PlayerLeft -= value; }
        public event Action<RoomPlayer>? MasterClientSwitched { add => room.MasterClientSwitched += value; remove => room.MasterClientSwitched -= value; }
    }
}
