using System.Collections.Concurrent;
using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>
/// Sends a lobby's list to the connections there in no room when it changes: at once when the lobby
/// has been quiet for an interval, else when the interval since the last list is over, with every
/// change of the meantime in that one list. The interval is <see cref="Interval"/>, or longer for a
/// long list, so that however many changes its rooms see, a lobby's lists cost each member at most
/// <see cref="BytesPerSecond"/> (or one short list a second); and each reader holds one list at most
/// waiting for it (a newer one takes the place of one not yet written, see <see cref="RoomLink.TryQueueList"/>).
/// </summary>
internal sealed class LobbyLists(Func<string, Task<(IReadOnlyList<string> To, RoomListingWire[] List)>> read, Action<IReadOnlyList<string>, RoomListingWire[]> send, Action<string>? log)
{
    /// <summary>The least time between two lists of one lobby.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    /// <summary>What a lobby's lists may send each member a second, on average.</summary>
    public const int BytesPerSecond = 256 * 1024;

    // A lobby whose list went out less than an interval ago; gone once an interval has passed with no change.
    sealed class Lobby
    {
        public bool Due;
        public bool Gone;
    }

    readonly ConcurrentDictionary<string, Lobby> lobbies = new(StringComparer.Ordinal);

    /// <summary>The lobby's list has changed. Completes once a list sent at once is queued (at once itself, where the rooms are in memory).</summary>
    public Task Changed(string lobby)
    {
        while (true)
        {
            var recent = new Lobby();
            var found = lobbies.GetOrAdd(lobby, recent);
            lock (found)
            {
                if (found.Gone) continue;
                // The list of the lobby's last change goes out when the interval is over.
                if (found != recent)
                {
                    found.Due = true;
                    return Task.CompletedTask;
                }
            }
            var sent = Send(lobby);
            // The wait for the interval carries nothing of the caller's context with it.
            using (ExecutionContext.SuppressFlow()) _ = Task.Run(() => Follow(lobby, recent, sent));
            return sent;
        }
    }

    async Task Follow(string key, Lobby lobby, Task<int> sent)
    {
        int bytes = await sent.ConfigureAwait(false);
        while (true)
        {
            await Task.Delay(Wait(bytes)).ConfigureAwait(false);
            lock (lobby)
            {
                if (!lobby.Due)
                {
                    lobby.Gone = true;
                    lobbies.TryRemove(new KeyValuePair<string, Lobby>(key, lobby));
                    return;
                }
                lobby.Due = false;
            }
            bytes = await Send(key).ConfigureAwait(false);
        }
    }

    static TimeSpan Wait(int bytes) => TimeSpan.FromSeconds(Math.Max(Interval.TotalSeconds, (double)bytes / BytesPerSecond));

    // Read as it is when it goes out: a change made while it is read is in it, or is due again. Answers about the bytes sent to each.
    async Task<int> Send(string lobby)
    {
        try
        {
            var (to, list) = await read(lobby).ConfigureAwait(false);
            if (to.Count == 0) return 0;
            send(to, list);
            return Size(list);
        }
        catch (Exception e) when (e is RoomsOutOfReachException or ObjectDisposedException)
        {
            log?.Invoke("[rooms] the list of a lobby could not be read: " + e.Message);
            return 0;
        }
    }

    // About what the list takes on the wire: its names, property keys and values, and a little for each record.
    static int Size(RoomListingWire[] list)
    {
        long bytes = 0;
        foreach (var room in list)
        {
            bytes += 16 + room.Name.Length;
            foreach (var (key, value) in room.Properties) bytes += 8 + key.Length + value.Length;
        }
        return (int)Math.Min(bytes, int.MaxValue);
    }
}
