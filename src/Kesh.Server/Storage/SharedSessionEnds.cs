using Kesh.Server.Hosting;
using StackExchange.Redis;

namespace Kesh.Server.Storage;

/// <summary>
/// Carries the sessions one server ends to the others that share its store, over a Redis channel:
/// each forgets them and closes the links opened with them. Only while its subscription holds
/// does a server remember sessions at all (each for at most <see cref="SessionCache.SharedAge"/>,
/// in case a message is lost); while it is broken every call looks its session up, and once it is
/// back the server starts over with an empty cache.
/// </summary>
internal static class SharedSessionEnds
{
    static readonly RedisChannel Ended = RedisLink.Channel("sessions:ended");

    /// <summary>
    /// Joins the channel; remembered sessions age by <paramref name="clock"/>. A server given a Redis
    /// serves one world with others, so its store is shared whichever it is (one PostgreSQL database or
    /// one server.db), and the bound holds on both.
    /// </summary>
    public static void Join(SessionCache cache, RedisLink redis, Action<string> log, TimeProvider clock)
    {
        var subscriber = redis.Connection.GetSubscriber();
        string self = redis.Instance;
        // Until the others' ends can be heard, each session is looked up.
        cache.StopRemembering();
        cache.Shared = ended =>
        {
            try
            {
                // The sessions end here at once; the others hear it within the publish's round trip.
                subscriber.Publish(Ended, self + " " + string.Join(',', ended.Select(Convert.ToHexString)), CommandFlags.FireAndForget);
            }
            catch (RedisException e)
            {
                log("[sessions] the other servers were not told of " + ended.Count + " ended sessions: " + e.Message);
            }
        };
        subscriber.Subscribe(Ended, (_, message) =>
        {
            if (Read(message, self) is { Count: > 0 } hashes) cache.ForgetFromElsewhere(hashes);
        });
        redis.Connection.ConnectionFailed += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Subscription) cache.StopRemembering();
        };
        redis.Connection.ConnectionRestored += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Subscription) cache.StartRemembering(SessionCache.SharedAge, clock);
        };
        // Subscribed: from here on every end made elsewhere is heard.
        if (subscriber.IsConnected(Ended)) cache.StartRemembering(SessionCache.SharedAge, clock);
    }

    // "<instance> <hex>,<hex>,..."; a message of this server, or one not in that form, ends nothing.
    static List<byte[]>? Read(RedisValue message, string self)
    {
        string text = message.ToString();
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        if (space <= 0 || text.AsSpan(0, space).SequenceEqual(self)) return null;
        var hashes = new List<byte[]>();
        foreach (string hex in text[(space + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (hex.Length != 64) return null;
            try { hashes.Add(Convert.FromHexString(hex)); }
            catch (FormatException) { return null; }
        }
        return hashes;
    }
}
