using System.Globalization;
using Kesh.Server.Hosting;
using StackExchange.Redis;

namespace Kesh.Server.Chat;

/// <summary>
/// Who of the chat is where, for servers that share one Redis: per player a hash of its
/// connections on every server (connection id to "server status displaced device"), per user a
/// set of the connections that watch it, and per server a channel on which the others ask it to
/// end, displace or tell one of its own connections. A connection's own state stays with its
/// server; this is what the others need to know of it.
/// </summary>
internal sealed class RedisChatPresence(RedisLink redis)
{
    /// <summary>A connection of a player on another server.</summary>
    public readonly record struct Remote(string Id, string Server, int Status, bool Displaced, string Device);

    public const string Abort = "abort", Displace = "displace", Control = "control";

    IDatabase Db => redis.Db;

    RedisKey PlayerKey(long player) => redis.Key("chat:player:" + player.ToString(CultureInfo.InvariantCulture));
    RedisKey WatchersKey(long user) => redis.Key("chat:watchers:" + user.ToString(CultureInfo.InvariantCulture));
    static RedisChannel ServerChannel(string server) => RedisLink.Channel("chat:server:" + server);

    /// <summary>The player's connections on the other servers that are still alive.</summary>
    public List<Remote> Elsewhere(long player)
    {
        var found = new List<Remote>();
        var alive = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var entry in Db.HashGetAll(PlayerKey(player)))
        {
            var parts = ((string)entry.Value!).Split(' ', 4);
            if (parts.Length != 4 || parts[0] == redis.Instance) continue;
            if (!alive.TryGetValue(parts[0], out bool up)) alive[parts[0]] = up = redis.IsAlive(parts[0]);
            if (!up)
            {
                Db.HashDelete(PlayerKey(player), entry.Name, CommandFlags.FireAndForget);
                continue;
            }
            found.Add(new Remote(entry.Name!, parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "1", parts[3]));
        }
        return found;
    }

    public void Put(long player, string id, int status, bool displaced, string device)
        => Db.HashSet(PlayerKey(player), id, redis.Instance + " " + status.ToString(CultureInfo.InvariantCulture) + " " + (displaced ? "1" : "0") + " " + device);

    public void Drop(long player, string id) => Db.HashDelete(PlayerKey(player), id);

    public string[] Watchers(long user) => Db.SetMembers(WatchersKey(user)).Select(v => (string)v!).ToArray();

    public void Watch(long user, string id) => Db.SetAdd(WatchersKey(user), id);

    public void Unwatch(long user, string id) => Db.SetRemove(WatchersKey(user), id);

    /// <summary>Asks the server that holds the connection to act on it: "abort ID", "displace ID" or "control ID LINE".</summary>
    public void Ask(string server, string what, string id, string? line = null)
        => Db.Publish(ServerChannel(server), what + " " + id + (line is null ? "" : " " + line), CommandFlags.FireAndForget);

    /// <summary>Hears what the other servers ask of this one's connections, in the order they asked it.</summary>
    public void Listen(Action<string, string, string?> handle)
    {
        var queue = redis.Connection.GetSubscriber().Subscribe(ServerChannel(redis.Instance));
        queue.OnMessage(message =>
        {
            var parts = ((string)message.Message!).Split(' ', 3);
            if (parts.Length >= 2) handle(parts[0], parts[1], parts.Length == 3 ? parts[2] : null);
        });
    }
}
