using System.Net;
using System.Net.Sockets;
using System.Text;
using Kesh.Protocol.Rooms;

namespace Kesh.Game.Tests.CoOp;

/// <summary>What goes wrong on a room link the relay carries.</summary>
public enum LinkFault
{
    /// <summary>The connection is cut at once, both ways, with nothing more said.</summary>
    Cut,

    /// <summary>Bytes that are no websocket frame reach the game in the middle of its link.</summary>
    Junk,

    /// <summary>A whole websocket frame whose content is no message of the hub's protocol reaches the game.</summary>
    Malformed,
}

/// <summary>
/// A relay on loopback between a game and its server, as a line with its own faults: everything passes
/// unchanged, and on the room link (the websocket to the room hub) a test can cut the line or slip in
/// junk or a malformed message between two of the hub's frames.
/// </summary>
sealed class LinkRelay : IAsyncDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Uri server;
    readonly CancellationTokenSource stop = new();
    readonly Task accepting;
    readonly object gate = new();
    HubLink? current;
    int hubLinks;

    public LinkRelay(Uri server)
    {
        this.server = server;
        listener.Start();
        accepting = Accept();
    }

    public Uri Address => new("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/");

    /// <summary>The room links the game has opened through the relay so far.</summary>
    public int HubLinks => Volatile.Read(ref hubLinks);

    // Completed with the next room link the relay carries.
    TaskCompletionSource<HubLink> opened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Makes the fault on the room link open now, or on the next one within 10 s of real time when the
    /// game is between two (a busy machine can end a link on its own); false when none comes.
    /// </summary>
    public async Task<bool> Fault(LinkFault fault)
    {
        Task<HubLink> next;
        HubLink? link;
        lock (gate) (link, next) = (current, opened.Task);
        if (link is null)
        {
            if (await Task.WhenAny(next, Task.Delay(TimeSpan.FromSeconds(10))) != next) return false;
            link = await next;
        }
        await link.Fault(fault);
        return true;
    }

    async Task Accept()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Carry(client);
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    async Task Carry(TcpClient client)
    {
        using var up = new TcpClient();
        using var _ = client;
        try
        {
            await up.ConnectAsync(server.Host, server.Port, stop.Token);
            var fromGame = client.GetStream();
            var toServer = up.GetStream();
            // The request's head says whether this is the room link.
            byte[] head = await ReadHead(fromGame);
            await toServer.WriteAsync(head, stop.Token);
            string requestLine = Encoding.ASCII.GetString(head, 0, Math.Max(0, Array.IndexOf(head, (byte)'\r')));
            bool hub = requestLine.Contains(RoomHubProtocol.Path, StringComparison.Ordinal);
            var upward = Copy(fromGame, toServer);
            if (!hub)
            {
                await Task.WhenAny(upward, Copy(toServer, fromGame));
                return;
            }
            var link = new HubLink(client, up, fromGame);
            TaskCompletionSource<HubLink> told;
            lock (gate)
            {
                current = link;
                told = opened;
                opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
            }
            Interlocked.Increment(ref hubLinks);
            told.SetResult(link);
            try
            {
                await Task.WhenAny(upward, link.Frames(toServer, stop.Token));
            }
            finally
            {
                // An ended link takes no fault: the next one the game opens does.
                lock (gate)
                    if (current == link) current = null;
                link.Ended();
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    static async Task<byte[]> ReadHead(Stream from)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await from.ReadAsync(one) == 0) throw new IOException("closed before its head");
            head.Add(one[0]);
        }
        return [.. head];
    }

    async Task Copy(Stream from, Stream to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            int n;
            while ((n = await from.ReadAsync(buffer, stop.Token)) > 0) await to.WriteAsync(buffer.AsMemory(0, n), stop.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    /// <summary>A room link: what the server sends goes to the game a whole websocket frame at a time, so a fault lands between two.</summary>
    sealed class HubLink(TcpClient game, TcpClient server, Stream toGame)
    {
        readonly SemaphoreSlim writing = new(1, 1);
        bool ended;

        public void Ended()
        {
            lock (this) ended = true;
        }

        public async Task Frames(Stream fromServer, CancellationToken stop)
        {
            try
            {
                // The upgrade's answer, then frames.
                await Write(await ReadHead(fromServer), stop);
                while (true)
                {
                    var header = new List<byte>(await Exactly(fromServer, 2, stop));
                    long length = header[1] & 0x7F;
                    int extra = length == 126 ? 2 : length == 127 ? 8 : 0;
                    var ext = await Exactly(fromServer, extra, stop);
                    header.AddRange(ext);
                    if (extra > 0) length = ext.Aggregate(0L, (a, b) => (a << 8) | b);
                    // The server's frames are not masked.
                    var payload = await Exactly(fromServer, checked((int)length), stop);
                    await Write([.. header, .. payload], stop);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }

        static async Task<byte[]> Exactly(Stream from, int count, CancellationToken stop)
        {
            var bytes = new byte[count];
            await from.ReadExactlyAsync(bytes, stop);
            return bytes;
        }

        async Task Write(byte[] bytes, CancellationToken stop)
        {
            await writing.WaitAsync(stop);
            try
            {
                await toGame.WriteAsync(bytes, stop);
            }
            finally
            {
                writing.Release();
            }
        }

        public async Task Fault(LinkFault fault)
        {
            try
            {
                await Make(fault);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // The link ended as the fault was made: it is gone all the same.
            }
        }

        async Task Make(LinkFault fault)
        {
            switch (fault)
            {
                case LinkFault.Cut:
                    lock (this)
                    {
                        // A link that ended meanwhile is cut already.
                        if (ended) break;
                        foreach (var c in new[] { game, server })
                        {
                            c.LingerState = new LingerOption(true, 0);
                            c.Close();
                        }
                    }
                    break;
                case LinkFault.Junk:
                    // Reserved opcodes and a length past anything sent: no websocket reads this as a frame.
                    await Write([0xF3, 0xFF, 0x13, 0x37, 0xC1, 0xC1, 0xC1, 0xC1, 0x00, 0x7F, 0x80, 0xFE], default);
                    break;
                case LinkFault.Malformed:
                    // A binary frame holding one length-prefixed hub message of bytes no MessagePack reader takes.
                    byte[] message = [0x04, 0xC1, 0xC1, 0xC1, 0xC1];
                    await Write([0x82, (byte)message.Length, .. message], default);
                    break;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        await accepting;
        stop.Dispose();
    }
}
