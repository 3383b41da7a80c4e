using System.Threading.Channels;
using Kesh.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Lobby.Net;

/// <summary>
/// The room service over the server's room hub (SignalR, MessagePack). Everything the hub sends is
/// posted to the world's main-thread queue and applied there; nothing here touches game state from
/// a network thread. What this client sends goes out through one queue, in the order it was asked
/// for. Each request has a deadline, and a lost link ends whatever was waiting.
/// </summary>
public sealed class HubRoomService : IRoomService, IDisposable
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    /// <summary>How long the hub may stay silent before the link counts as lost (it pings every 5 s).</summary>
    public static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(15);
    /// <summary>How long a disconnect waits for what was sent before it to go out and for its room's leave to be answered.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    readonly World world;
    readonly Uri hub;
    readonly string apiToken;
    readonly Func<string> session;
    HubConnection? connection;
    Channel<Func<HubConnection, Task>>? outbox;
    // Ends once everything the outbox took has gone out (or failed) and the outbox is closed.
    Task sent = Task.CompletedTask;
    CancellationTokenSource? stopping;
    int generation;
    volatile bool leaving;
    HubRoom? room;
    List<Action<HubRoom>>? early;
    long dropped;

    /// <param name="server">The game server's base address, as the API calls use it; the hub is at its room path below it.</param>
    /// <param name="session">Reads the session secret at each connect (a login may have renewed it).</param>
    public HubRoomService(World world, Uri server, string apiToken, Func<string> session)
    {
        this.world = world;
        // Beside the API, under the same base: a server reached below a path keeps it.
        hub = new Uri(server.ToString().TrimEnd('/') + RoomHubProtocol.Path);
        this.apiToken = apiToken;
        this.session = session;
    }

    public RoomConnectionState State { get; private set; }

    public IRoomServiceListener? Listener { get; set; }

    public bool InLobby { get; private set; }

    public IReadOnlyList<RoomListing> RoomList { get; private set; } = [];

    public IRoom? Room => room;

    /// <summary>Messages from the hub that did not read (garbage, unknown sender) and were dropped.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    public bool Connect(string settingsVersion)
    {
        if (State != RoomConnectionState.Disconnected || string.IsNullOrEmpty(settingsVersion)) return false;
        int gen = ++generation;
        var url = new Uri(hub + "?" + RoomHubProtocol.VersionQuery + "=" + Uri.EscapeDataString(settingsVersion));
        string secret = session();
        var built = new HubConnectionBuilder()
            .WithUrl(url, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.Headers[RoomHubProtocol.ApiTokenHeader] = apiToken;
                o.Headers[RoomHubProtocol.SessionHeader] = secret;
            })
            .AddWireProtocol()
            .Build();
        built.ServerTimeout = ServerTimeout;
        built.KeepAliveInterval = TimeSpan.FromSeconds(5);
        Wire(built, gen);
        connection = built;
        leaving = false;
        State = RoomConnectionState.Connecting;
        stopping = new CancellationTokenSource();
        var asked = world.Web.InFlight.Begin("room hub: connect");
        _ = Start(built, gen, stopping.Token, asked);
        return true;
    }

    async Task Start(HubConnection built, int gen, CancellationToken stop, InFlightRequests.Entry asked)
    {
        try { await Connecting(built, gen, stop).ConfigureAwait(false); }
        finally { asked.End(); }
    }

    async Task Connecting(HubConnection built, int gen, CancellationToken stop)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop);
        deadline.CancelAfter(ConnectTimeout);
        try
        {
            await built.StartAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            string cause = stop.IsCancellationRequested ? "stopped" : deadline.IsCancellationRequested ? "timed out" : e.Message;
            await built.DisposeAsync().ConfigureAwait(false);
            Post(gen, () =>
            {
                connection = null;
                State = RoomConnectionState.Disconnected;
                if (leaving) Listener?.OnDisconnected();
                else Listener?.OnFailedToConnect(cause);
            });
            return;
        }
        var queue = Channel.CreateUnbounded<Func<HubConnection, Task>>(new UnboundedChannelOptions { SingleReader = true });
        var draining = Drain(built, queue.Reader);
        Post(gen, () =>
        {
            // Asked to disconnect meanwhile: the closing link reports that.
            if (leaving)
            {
                queue.Writer.TryComplete();
                return;
            }
            outbox = queue;
            sent = draining;
            State = RoomConnectionState.Connected;
            Listener?.OnConnectedToMaster();
        });
    }

    // One sender at a time, in the order asked for: the per-sender order the room promises starts here.
    static async Task Drain(HubConnection built, ChannelReader<Func<HubConnection, Task>> reader)
    {
        await foreach (var send in reader.ReadAllAsync().ConfigureAwait(false))
        {
            // Each send handles its own failures; one that still throws must not stop the ones after it.
            try { await send(built).ConfigureAwait(false); }
            catch (Exception) { }
        }
    }

    void Wire(HubConnection c, int gen)
    {
        c.Closed += e =>
        {
            Post(gen, () => Closed(e));
            return Task.CompletedTask;
        };
        c.On<RoomListingWire[]>(RoomHubProtocol.RoomList, list => Post(gen, () => Listed(list)));
        c.On<RoomMemberWire>(RoomHubProtocol.PlayerEntered, m => InRoom(gen, r => r.Entered(m)));
        c.On<RoomMemberWire>(RoomHubProtocol.PlayerLeft, m => InRoom(gen, r => r.Left(m)));
        c.On<int>(RoomHubProtocol.MasterSwitched, actor => InRoom(gen, r => r.Switched(actor)));
        c.On<string>(RoomHubProtocol.Kicked, name => Post(gen, () =>
        {
            // Only the room it names: a notice about a room this client has since left changes nothing.
            if (room is not { } r || r.Name != name) return;
            room = null;
            r.WasKicked();
        }));
        c.On<Dictionary<string, byte[]>>(RoomHubProtocol.PropertiesChanged, p => InRoom(gen, r => r.PropertiesWritten(p)));
        c.On<bool, bool>(RoomHubProtocol.FlagsChanged, (visible, open) => InRoom(gen, r => r.Flags(visible, open)));
        c.On<int, byte[]>(RoomHubProtocol.CallReceived, (actor, payload) => InRoom(gen, r =>
        {
            if (!r.Called(actor, payload)) Interlocked.Increment(ref dropped);
        }));
        c.On<int, byte, byte[]>(RoomHubProtocol.EventReceived, (actor, code, payload) => InRoom(gen, r =>
        {
            if (!r.Raised(actor, code, payload)) Interlocked.Increment(ref dropped);
        }));
    }

    // The others may hear of this client, and talk to it, before its own join answer is back: what
    // reaches it meanwhile waits for the room and is applied once the room is known.
    void InRoom(int gen, Action<HubRoom> notice) => Post(gen, () =>
    {
        if (room is not null) notice(room);
        else early?.Add(notice);
    });

    void Closed(Exception? e)
    {
        bool asked = leaving;
        connection = null;
        outbox?.Writer.TryComplete();
        outbox = null;
        room?.Gone();
        room = null;
        early = null;
        InLobby = false;
        State = RoomConnectionState.Disconnected;
        if (asked) Listener?.OnDisconnected();
        else Listener?.OnConnectionFail(e?.Message ?? "the server closed the link");
    }

    public void Disconnect()
    {
        if (State is RoomConnectionState.Disconnected or RoomConnectionState.Disconnecting) return;
        leaving = true;
        State = RoomConnectionState.Disconnecting;
        // Left by a request the hub answers: it runs a link's messages in order, so the answer comes
        // once what was sent before has reached the others, who hear of the leave after it. A link
        // that merely closes may be taken out of its room while its last messages still wait to be read.
        if (room is not null) outbox?.Writer.TryWrite(c => c.InvokeAsync(RoomHubProtocol.LeaveRoom, Deadline()));
        room?.Gone();
        room = null;
        early = null;
        InLobby = false;
        outbox?.Writer.TryComplete();
        stopping?.Cancel();
        var c = connection;
        // In flight until the link is closed: a connect asked for meanwhile finds it still disconnecting.
        if (c is not null) _ = StopWhenSent(c, outbox is null ? Task.CompletedTask : sent, world.Web.InFlight.Begin("room hub: disconnect"));
    }

    // What was asked for before the disconnect goes out first, in its order: a call or a status sent
    // in the frame that leaves must not be lost to the link closing under it. A send or a leave that
    // hangs holds the close for a bounded time only.
    static async Task StopWhenSent(HubConnection c, Task sent, InFlightRequests.Entry asked)
    {
        try
        {
            await Task.WhenAny(sent, Task.Delay(FlushTimeout)).ConfigureAwait(false);
            await c.StopAsync().ConfigureAwait(false);
        }
        finally
        {
            asked.End();
        }
    }

    public void Dispose()
    {
        Listener = null;
        Disconnect();
    }

    public bool JoinLobby(string lobbyName)
    {
        if (State != RoomConnectionState.Connected) return false;
        int gen = generation;
        return Ask("join lobby", async c =>
        {
            RoomListingWire[] list;
            try { list = await c.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, lobbyName, Deadline()).ConfigureAwait(false); }
            catch (Exception)
            {
                // No lobby means no use of the link: ending it reports the loss, which ends the wait.
                if (c.State == HubConnectionState.Connected) await c.StopAsync().ConfigureAwait(false);
                return;
            }
            Post(gen, () =>
            {
                InLobby = true;
                Listed(list);
                Listener?.OnJoinedLobby();
            });
        });
    }

    public bool CreateRoom(string roomName, RoomOptions options)
    {
        if (State != RoomConnectionState.Connected || room is not null || !InLobby) return false;
        Dictionary<string, byte[]> properties;
        try { properties = RoomArgs.EncodeProperties(options.CustomProperties); }
        catch (ArgumentException) { return false; }
        var request = new CreateRoomWire
        {
            Name = roomName,
            MaxPlayers = options.MaxPlayers,
            IsVisible = options.IsVisible,
            IsOpen = options.IsOpen,
            Properties = properties,
            LobbyProperties = options.LobbyProperties.ToArray(),
        };
        return Enter(c => c.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, request, Deadline()), create: true);
    }

    public bool JoinRoom(string roomName)
    {
        if (State != RoomConnectionState.Connected || room is not null || !InLobby) return false;
        return Enter(c => c.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, roomName, Deadline()), create: false);
    }

    public bool JoinRandomRoom()
    {
        if (State != RoomConnectionState.Connected || room is not null || !InLobby) return false;
        return Enter(c => c.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRandomRoom, Deadline()), create: false);
    }

    bool Enter(Func<HubConnection, Task<JoinAnswerWire>> request, bool create)
    {
        int gen = generation;
        early = new();
        return Ask(create ? "create room" : "join room", async c =>
        {
            JoinAnswerWire? answer;
            try { answer = await request(c).ConfigureAwait(false); }
            catch (OperationCanceledException) when (c.State == HubConnectionState.Connected)
            {
                // The hub may still have let us in: leave, so no room holds a member nobody plays.
                _ = c.SendAsync(RoomHubProtocol.LeaveRoom);
                answer = new JoinAnswerWire { Code = RoomCodes.BadRequest, Message = "timed out" };
            }
            catch (Exception) when (c.State != HubConnectionState.Connected)
            {
                // The lost link is reported once, by its own notice, and ends this wait with it.
                return;
            }
            catch (Exception e)
            {
                answer = new JoinAnswerWire { Code = RoomCodes.BadRequest, Message = e.Message };
            }
            Post(gen, () =>
            {
                var waiting = early ?? [];
                early = null;
                if (answer is { Code: RoomCodes.Ok, Room: { } state })
                {
                    var joined = room = new HubRoom(this, state);
                    Listener?.OnJoinedRoom();
                    foreach (var notice in waiting)
                        if (room == joined) notice(joined);
                    return;
                }
                string message = answer?.Message ?? "no answer";
                short code = answer?.Code ?? RoomCodes.BadRequest;
                if (create) Listener?.OnCreateRoomFailed(code, message);
                else Listener?.OnJoinRoomFailed(code, message);
            });
        });
    }

    public bool LeaveRoom()
    {
        if (room is null) return false;
        room.Gone();
        room = null;
        return Send(c => c.SendAsync(RoomHubProtocol.LeaveRoom));
    }

    internal void SendCall(RpcTarget target, byte[] payload) => Send(c => c.SendAsync(RoomHubProtocol.Call, (byte)target, payload));

    internal void SendEvent(byte code, byte[] payload) => Send(c => c.SendAsync(RoomHubProtocol.Raise, code, payload));

    internal void SendProperties(Dictionary<string, byte[]> changed) => Send(c => c.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.SetProperties, changed, Deadline()));

    internal bool SendKick(int playerId) => Send(c => c.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.KickPlayer, (long)playerId, Deadline()));

    internal void SendFlags(bool visible, bool open) => Send(c => c.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.SetFlags, visible, open, Deadline()));

    bool Send(Func<HubConnection, Task> send) => outbox?.Writer.TryWrite(send) ?? false;

    // A request whose answer the caller waits for counts as in flight until that answer is posted.
    bool Ask(string what, Func<HubConnection, Task> send)
    {
        var asked = world.Web.InFlight.Begin("room hub: " + what);
        bool queued = Send(async c =>
        {
            try { await send(c).ConfigureAwait(false); }
            finally { asked.End(); }
        });
        if (!queued) asked.End();
        return queued;
    }

    static CancellationToken Deadline() => new CancellationTokenSource(RequestTimeout).Token;

    void Listed(RoomListingWire[] list)
    {
        if (!InLobby) return;
        RoomList = (list ?? []).Select(r => new RoomListing(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, RoomArgs.DecodeProperties(r.Properties, _ => null))).ToArray();
        Listener?.OnRoomListUpdate();
    }

    // A notice of an older link (closed, replaced) never reaches the new one's listener.
    void Post(int gen, Action notice) => world.Post(() =>
    {
        if (gen == generation) notice();
    });
}
