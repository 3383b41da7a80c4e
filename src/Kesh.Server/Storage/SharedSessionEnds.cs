using Kesh.Server.Hosting;
using StackExchange.Redis;

namespace Kesh.Server.Storage;

/// <summary>
/// Carries the sessions one server ends to the others that share its store, over a Redis channel:
/// each forgets them and closes the links opened with them. A server whose subscription broke may
/// have missed some, so once it is back it forgets every session it remembered and looks each up
/// anew.
/// </summary>
internal static class SharedSessionEnds
{
    static readonly RedisChannel Ended = RedisLink.Channel("sessions:ended");

    public static void Join(SessionCache cache, RedisLink redis, Action<string> log)
    {
        var subscriber = redis.Connection.GetSubscriber();
        string self = redis.Instance;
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
        redis.Connection.ConnectionRestored += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Subscription) cache.ForgetAll();
        };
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
