using Kesh.Battle.Engine;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.Lobby.Net;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

sealed partial class HubSeats
{
    /// <summary>The name of the room the seats meet in.</summary>
    public const string Room = RoomName;

    /// <summary>
    /// The whole game started again on the player's device folder, as after a kill: the login page
    /// against the player's server, with the room link the game makes for itself (the configured
    /// server's hub), counted as the seats' links are so the table waits for what reaches it. Its battle
    /// scene is the seats' one, a board, a model and the controller without the battle's view: the
    /// view plays skills through its animations, so only clients alike in that can keep one record.
    /// <paramref name="beforeStart"/> runs on the world before its first frame; <paramref name="via"/>
    /// is a relay the game reaches the player's server through.
    /// </summary>
    public RestartedGame Restart(int playerId, Action<World>? beforeStart = null, Func<Uri, Uri>? via = null)
    {
        var server = through[playerId].BaseAddress;
        var game = new TestGame(new GameSettings
        {
            ServerUrl = (via?.Invoke(server) ?? server).ToString(),
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
        }, beforeStart, dataDir: devices[playerId]);
        game.World.Scenes.Register(nameof(Enum_Scene.Battle), _ => ViewlessBattle());
        game.In(() =>
        {
            var photon = PhotonManager.Current!;
            var made = photon.serviceFactory;
            photon.serviceFactory = () => made() is { } real ? new CountedService(this, real, playerId, World.Current) : null;
        });
        return new RestartedGame(game, this);
    }

    static void ViewlessBattle()
    {
        var map = new GameObject("Map").AddComponent<MapController>();
        map.mapBlockHolder = new GameObject("Blocks").transform;
        map.mapCharacterHolder = new GameObject("Units").transform;
        map.mapDecorationHolder = new GameObject("Decorations").transform;
        var model = new GameObject("Model").AddComponent<BattlePVPModel>();
        var ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
        (ctrl.m_model, ctrl.mapController) = (model, map);
    }

    // A member that is no seat asks to join: from now on the others owe it what they send it.
    Counted Entering(IRoomService service, int playerId, World world)
    {
        var member = new Counted(this, service, playerId, world);
        joined.Add(member);
        outsiders.Add(member);
        return member;
    }

    /// <summary>Whether the member of that game is frozen: the table neither steps nor pumps it.</summary>
    internal void Freeze(World world, bool frozen)
    {
        foreach (var c in outsiders.Where(c => c.world == world)) c.frozen = frozen;
    }

    /// <summary>The game's own room link, with the room it joins counted.</summary>
    sealed class CountedService(HubSeats seats, IRoomService inner, int playerId, World world) : IRoomService, IRoomServiceListener, IDisposable
    {
        Counted? member;
        IRoomServiceListener? listener;

        public RoomConnectionState State => inner.State;

        public IRoomServiceListener? Listener
        {
            get => listener;
            set
            {
                listener = value;
                inner.Listener = value is null ? null : this;
            }
        }

        public bool InLobby => inner.InLobby;
        public IReadOnlyList<RoomListing> RoomList => inner.RoomList;
        public IRoom? Room => inner.Room is null ? null : member is { left: false, Attached: true } m ? m : inner.Room;
        public bool Connect(string settingsVersion) => inner.Connect(settingsVersion);

        public void Disconnect()
        {
            Out();
            inner.Disconnect();
        }

        public bool JoinLobby(string lobbyName) => inner.JoinLobby(lobbyName);
        public bool CreateRoom(string roomName, RoomOptions options) => inner.CreateRoom(roomName, options);

        public bool JoinRoom(string roomName)
        {
            Out();
            member = seats.Entering(this, playerId, world);
            if (inner.JoinRoom(roomName)) return true;
            Out();
            return false;
        }

        public bool JoinRandomRoom() => inner.JoinRandomRoom();

        public bool LeaveRoom()
        {
            Out();
            return inner.LeaveRoom();
        }

        void Out()
        {
            if (member is { } m) m.left = true;
        }

        public void Dispose()
        {
            Out();
            (inner as IDisposable)?.Dispose();
        }

        public void OnJoinedRoom()
        {
            // Counted before the notices that waited for the room are applied, right after this.
            if (member is { left: false, Attached: false } m && inner.Room is { } room) m.Attach(room);
            listener?.OnJoinedRoom();
        }

        public void OnJoinRoomFailed(short code, string message)
        {
            Out();
            listener?.OnJoinRoomFailed(code, message);
        }

        public void OnConnectionFail(string cause)
        {
            Out();
            listener?.OnConnectionFail(cause);
        }

        public void OnDisconnected()
        {
            Out();
            listener?.OnDisconnected();
        }

        public void OnConnectedToMaster() => listener?.OnConnectedToMaster();
        public void OnJoinedLobby() => listener?.OnJoinedLobby();
        public void OnFailedToConnect(string cause) => listener?.OnFailedToConnect(cause);
        public void OnRoomListUpdate() => listener?.OnRoomListUpdate();
        public void OnCreateRoomFailed(short code, string message) => listener?.OnCreateRoomFailed(code, message);
    }
}

/// <summary>
/// A whole game, started as a player starts it, that plays beside a <see cref="CoOpTable"/>: each battle
/// scene it loads is watched, its flow states and its record kept per stay in the battle as the seats
/// keep theirs, and the player's first press there is the auto button.
/// </summary>
sealed class RestartedGame(TestGame game, HubSeats seats) : IDisposable
{
    public const double Frame = 1.0 / 30;

    public TestGame Game => game;
    public readonly List<Flow> states = new();

    /// <summary>One record per battle scene the game entered, in order.</summary>
    public readonly List<List<string>> stays = new();

    BattlePVPCtrl? watched;

    public BattlePVPCtrl? Ctrl => watched;

    public bool frozen;

    public bool Over => watched is { } c && (c.isTotallyStopBattle || states.Count > 0 && states[^1] is Flow.Win or Flow.Lose or Flow.Resurrection);

    public void Step()
    {
        if (frozen) return;
        game.Step(Frame);
        Watch();
    }

    /// <summary>Freezes or thaws the game: frozen, neither the test nor the table runs it.</summary>
    public void Freeze(bool value)
    {
        frozen = value;
        seats.Freeze(game.World, value);
    }

    // The controller has started its flow (it is in Connecting) once its first frame ran.
    void Watch() => game.In(() =>
    {
        if (BattlePVPCtrl.instance is not { } ctrl || ctrl == watched || ctrl.m_state != Flow.Connecting) return;
        watched = ctrl;
        ctrl.isAutoMode = true;
        var record = new List<string>();
        stays.Add(record);
        var run = ctrl.startFlow;
        ctrl.startFlow = s =>
        {
            states.Add(s);
            if (CoOpTable.Recorded(s)) record.Add(s + "\n" + CoOpTable.Snapshot(ctrl));
            run(s);
        };
    });

    public T In<T>(Func<T> read) => game.In(read);

    public void In(Action act) => game.In(act);

    public string? PopupText => In(() => GlobalPopupView.Current!.smallPopupView is { IsShown: true } p ? p.contentText!.text : null);

    public string T(string term) => In(() => LocalizationManager.GetTranslation(term));

    public void ClickPopup(bool confirm) => TransportScript.Click(game, "SmallPopup/" + (confirm ? "ConfirmButton" : "CancelButton"));

    /// <summary>
    /// Runs the game alone (its room does not exist for it yet) through the login and the start-up,
    /// accepting the content download, until the small popup shows <paramref name="term"/>.
    /// </summary>
    public void LogInUntilAsked(string term, double limitSeconds = 180)
    {
        string text = T(term);
        game.RunUntil(() => In(() =>
        {
            if (GlobalPopupView.Current?.objDownloadContentPopup is { activeInHierarchy: true }) GlobalPopupView.Current.btnConfrimDL!.onClick.Invoke();
            return GlobalPopupView.Current!.smallPopupView is { IsShown: true } p && p.contentText!.text == text;
        }), limitSeconds);
    }

    public void Dispose() => game.Dispose();
}
