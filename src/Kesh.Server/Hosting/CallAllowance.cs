using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Kesh.Server.Api;
using Kesh.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Kesh.Server.Hosting;

/// <summary>
/// How many API calls one session may make: a burst, then a steady rate; past it a call answers
/// HTTP 429 with the envelope code 429 at once, and nothing waits. A call without a session counts
/// against its address when the address is not shared (loopback and the named proxies carry many
/// players, so they have no allowance of their own). Content files and the hubs are not counted:
/// the hubs keep allowances of their own.
/// </summary>
/// <remarks>
/// Each session's bucket is refilled when it is next asked, by whole periods since it was made, as
/// a timer of its own would have refilled it: no timer per bucket, no lock, and no lease. A bucket
/// found full is let go (a new one starts full, so nothing changes for its session).
/// </remarks>
internal sealed class CallAllowance : IDisposable
{
    /// <summary>Calls a session may make at once: room for the burst of the game's start-up sync, many times over.</summary>
    public const int DefaultBurst = 400;

    /// <summary>Calls a second a session gets back: the game sends a few a second.</summary>
    public const int DefaultPerSecond = 100;

    public const string Refusal = "too many calls: try again in a moment";

    static readonly byte[] RefusalEnvelope = System.Text.Encoding.UTF8.GetBytes($$"""{"code":{{ApiCodes.TooManyRequests}},"error":0,"result":"{{Refusal}}"}""");

    /// <summary>How often buckets that have filled up again are let go.</summary>
    static readonly TimeSpan SweepEvery = TimeSpan.FromSeconds(10);

    readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    readonly IReadOnlyCollection<IPAddress> proxies;
    readonly long burst, perPeriod, periodTicks;
    readonly ITimer sweep;

    public CallAllowance(int burst, int perPeriod, TimeSpan period, IReadOnlyCollection<IPAddress> proxies)
    {
        this.burst = burst;
        this.perPeriod = perPeriod;
        this.proxies = proxies;
        periodTicks = Math.Max(1, (long)(period.TotalSeconds * Stopwatch.Frequency));
        sweep = TimeProvider.System.CreateTimer(_ => Sweep(Stopwatch.GetTimestamp()), null, SweepEvery, SweepEvery);
    }

    /// <summary>
    /// One session's allowance: the period it was last refilled in (counted from its making) in the
    /// upper half of one word and the calls left in the lower, so a take is one exchange.
    /// </summary>
    sealed class Bucket(long made, long burst)
    {
        public readonly long Made = made;
        public long State = burst;
    }

    /// <summary>The calls left at <paramref name="now"/>, with the period they are counted to.</summary>
    (long Period, long Left) Refilled(Bucket bucket, long state, long now)
    {
        long last = (long)((ulong)state >> 32), left = state & uint.MaxValue;
        long period = Math.Min(uint.MaxValue, (now - bucket.Made) / periodTicks);
        if (period <= last) return (last, left);
        // A long silence is many periods: the bucket is full long before their product could overflow.
        long periods = period - last;
        return (period, periods >= burst ? burst : Math.Min(burst, left + periods * perPeriod));
    }

    /// <param name="now">A <see cref="Stopwatch"/> timestamp.</param>
    internal bool TryTake(string key, long now)
    {
        var bucket = buckets.GetOrAdd(key, static (_, made) => new Bucket(made.Now, made.Burst), (Now: now, Burst: burst));
        while (true)
        {
            long state = Volatile.Read(ref bucket.State);
            var (period, left) = Refilled(bucket, state, now);
            if (left == 0) return false;
            if (Interlocked.CompareExchange(ref bucket.State, (period << 32) | (left - 1), state) == state) return true;
        }
    }

    // A call taken from a bucket in the moment it is let go is not counted: one call at most, per sweep.
    internal void Sweep(long now)
    {
        foreach (var (key, bucket) in buckets)
            if (Refilled(bucket, Volatile.Read(ref bucket.State), now).Left >= burst) buckets.TryRemove(key, out _);
    }

    /// <summary>The sessions and addresses with a bucket kept.</summary>
    internal int Kept => buckets.Count;

    public void Dispose() => sweep.Dispose();

    /// <summary>
    /// Takes a call from its allowance: true lets it go on; false has made it a 429 answer, whose
    /// body <see cref="Refuse"/> then writes.
    /// The access line's step asks this itself rather than through the web stack's rate-limiting
    /// step, which would put a waiting step of its own and a second, per-endpoint limiter, that
    /// nothing here uses, on every request.
    /// </summary>
    public bool Allows(HttpContext http)
    {
        if (Key(http, proxies) is not { } key || TryTake(key, Stopwatch.GetTimestamp())) return true;
        ApiDispatcher.AnsweredCode.Set(http, ApiCodes.TooManyRequests);
        http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        http.Response.ContentType = "application/json; charset=utf-8";
        return false;
    }

    /// <summary>The body of a refusal from <see cref="Allows"/>.</summary>
    public static Task Refuse(HttpContext http) => http.Response.Body.WriteAsync(RefusalEnvelope, http.RequestAborted).AsTask();

    /// <summary>Whom a call counts against: its session (by the secret's hash), else an address that is not shared; null counts it against no one.</summary>
    static string? Key(HttpContext http, IReadOnlyCollection<IPAddress> proxies)
    {
        // Calls are served whatever the case of their path, so they are counted whatever it is.
        if (!http.Request.Path.StartsWithSegments("/api", StringComparison.OrdinalIgnoreCase)) return null;
        if (Session(http.Request.QueryString.Value) is { Length: > 0 and <= 512 } session) return SessionKey(session);
        var address = http.Connection.RemoteIpAddress;
        return LoginGuard.IsShared(address, proxies) ? null : "a:" + address;
    }

    /// <summary>"s:" and the secret's text form (<see cref="SecretHash.Of"/>), made as one string: every call counted makes one.</summary>
    internal static string SessionKey(ReadOnlySpan<char> session)
    {
        const string prefix = "s:sha256$";
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        // Kept for the session check that follows on this request, which reads the same secret.
        SecretHash.HashAndKeep(session, hash);
        Span<char> key = stackalloc char[prefix.Length + 2 * SHA256.HashSizeInBytes];
        prefix.CopyTo(key);
        Convert.TryToHexStringLower(hash, key[prefix.Length..], out _);
        return new string(key);
    }

    /// <summary>
    /// The session secret as the call reads it (<see cref="QueryParams.Get"/>): the first plain pair
    /// whose name, decoded, is "session", with its value decoded. However the name or the value is
    /// escaped, the same secret is counted in the same allowance.
    /// </summary>
    internal static ReadOnlySpan<char> Session(string? query)
    {
        if (string.IsNullOrEmpty(query)) return [];
        var text = query.AsSpan();
        if (text[0] == '?') text = text[1..];
        foreach (var range in text.Split('&'))
        {
            var piece = text[range];
            int eq = piece.IndexOf('=');
            var name = eq < 0 ? piece : piece[..eq];
            bool escaped = name.IndexOfAny('%', '+') >= 0;
            if (!(escaped ? QueryParams.Decode(name) == PlayerCall.SessionKey : name.SequenceEqual(PlayerCall.SessionKey))) continue;
            var value = eq < 0 ? [] : piece[(eq + 1)..];
            // Nearly every call's secret is sent as it is, and is taken without a copy.
            return value.IndexOfAny('%', '+') < 0 ? value : QueryParams.Decode(value);
        }
        return [];
    }
}
