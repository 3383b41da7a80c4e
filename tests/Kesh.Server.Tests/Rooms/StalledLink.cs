using System.Buffers;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Kesh.Protocol.Rooms;
using MessagePack;

namespace Kesh.Server.Tests.Rooms;

/// <summary>
/// A room link that joins a room and then neither reads nor sends anything of itself: a member
/// whose program has hung. Its socket's receive buffer is tiny, so what the hub writes to it backs
/// up on the server at once. A test may make it send calls and read a trickle, as a member that
/// floods its room while reading just enough to look alive.
/// </summary>
sealed class StalledLink : IAsyncDisposable
{
    readonly Socket socket;
    readonly WebSocket ws;

    StalledLink(Socket socket, WebSocket ws)
    {
        this.socket = socket;
        this.ws = ws;
    }

    public static async Task<StalledLink> Join(Uri server, string session, string room)
    {
        var link = await Open(server, session, 2048);
        await link.ws.SendAsync(Invocation("1", RoomHubProtocol.JoinLobby, "DevLobby"), WebSocketMessageType.Binary, true, default);
        await link.ws.SendAsync(Invocation("2", RoomHubProtocol.JoinRoom, room), WebSocketMessageType.Binary, true, default);
        return link;
    }

    /// <summary>A link in the lobby and in no room, which hears the lobby's lists.</summary>
    public static async Task<StalledLink> InLobby(Uri server, string session, string lobby)
    {
        var link = await Open(server, session, 16 * 1024);
        await link.ws.SendAsync(Invocation("1", RoomHubProtocol.JoinLobby, lobby), WebSocketMessageType.Binary, true, default);
        return link;
    }

    static async Task<StalledLink> Open(Uri server, string session, int receiveBuffer)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = receiveBuffer };
        await socket.ConnectAsync(server.Host, server.Port);
        var stream = new NetworkStream(socket, ownsSocket: false);
        string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
        string request = $"GET {RoomHubProtocol.Path}?{RoomHubProtocol.VersionQuery}=v1.0 HTTP/1.1\r\nHost: {server.Authority}\r\nUpgrade: websocket\r\n"
            + $"Connection: Upgrade\r\nSec-WebSocket-Key: {key}\r\nSec-WebSocket-Version: 13\r\n"
            + $"{RoomHubProtocol.ApiTokenHeader}: {TestServer.Token}\r\n{RoomHubProtocol.SessionHeader}: {session}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        // The upgrade answer, byte by byte so nothing after it is read.
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("the hub closed the upgrade");
            head.Append((char)one[0]);
        }
        if (!head.ToString().StartsWith("HTTP/1.1 101", StringComparison.Ordinal)) throw new IOException("no upgrade: " + head);
        var ws = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false, KeepAliveInterval = Timeout.InfiniteTimeSpan });
        await ws.SendAsync("{\"protocol\":\"messagepack\",\"version\":1}\u001e"u8.ToArray(), WebSocketMessageType.Binary, true, default);
        return new StalledLink(socket, ws);
    }

    /// <summary>A room call that waits for no answer.</summary>
    public Task Call(RpcTarget target, byte[] payload)
        => ws.SendAsync(Invocation(null, RoomHubProtocol.Call, (byte)target, payload), WebSocketMessageType.Binary, true, default);

    /// <summary>Reads at most <paramref name="most"/> bytes of what the hub sent; 0 once the hub has closed the link.</summary>
    public async Task<int> Read(int most)
    {
        var read = await ws.ReceiveAsync(new byte[most], default);
        return read.MessageType == WebSocketMessageType.Close ? 0 : read.Count;
    }

    // A hub invocation in the MessagePack hub protocol, behind its length prefix; no id for one that waits for no answer.
    static byte[] Invocation(string? id, string target, params object[] arguments)
    {
        var body = new ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(body);
        w.WriteArrayHeader(6);
        w.Write(1);
        w.WriteMapHeader(0);
        if (id is null) w.WriteNil();
        else w.Write(id);
        w.Write(target);
        w.WriteArrayHeader(arguments.Length);
        foreach (var argument in arguments) w.WriteRaw(MessagePackSerializer.Serialize(argument.GetType(), argument));
        w.WriteArrayHeader(0);
        w.Flush();
        var framed = new List<byte>();
        for (uint n = (uint)body.WrittenCount; ; n >>= 7)
        {
            framed.Add((byte)(n < 0x80 ? n : (n & 0x7f) | 0x80));
            if (n < 0x80) break;
        }
        framed.AddRange(body.WrittenSpan.ToArray());
        return framed.ToArray();
    }

    public ValueTask DisposeAsync()
    {
        ws.Abort();
        socket.Dispose();
        return ValueTask.CompletedTask;
    }
}
