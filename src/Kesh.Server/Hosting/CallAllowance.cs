using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Kesh.Server.Api;
using Kesh.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Hosting;

/// <summary>
/// How many API calls one session may make: a burst, then a steady rate; past it a call answers
/// HTTP 429 with the envelope code 429 at once, and nothing waits. A call without a session counts
/// against its address when the address is not shared (loopback and the named proxies carry many
/// players, so they have no allowance of their own). Content files and the hubs are not counted:
/// the hubs keep allowances of their own.
/// </summary>
internal static class CallAllowance
{
    /// <summary>Calls a session may make at once: room for the burst of the game's start-up sync, many times over.</summary>
    public const int DefaultBurst = 400;

    /// <summary>Calls a second a session gets back: the game sends a few a second.</summary>
    public const int DefaultPerSecond = 100;

    public const string Refusal = "too many calls: try again in a moment";

    static readonly byte[] RefusalEnvelope = System.Text.Encoding.UTF8.GetBytes($$"""{"code":{{ApiCodes.TooManyRequests}},"error":0,"result":"{{Refusal}}"}""");

    public static void Add(IServiceCollection services, int burst, int perSecond, TimeSpan period, IReadOnlyCollection<IPAddress> proxies)
    {
        var bucket = new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst,
            TokensPerPeriod = perSecond,
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        // Made once: a lambda that named the options would be a new object on every call.
        Func<string, RateLimiter> newBucket = _ => new TokenBucketRateLimiter(bucket);
        // The container made it, so the container disposes of it (and of its buckets' timers) when the server stops.
        services.AddSingleton(_ => PartitionedRateLimiter.Create<HttpContext, string>(http => Key(http, proxies) is { } key
            ? RateLimitPartition.Get(key, newBucket)
            : RateLimitPartition.GetNoLimiter("")));
    }

    /// <summary>
    /// Takes a call from its allowance: true lets it go on; false has made it a 429 answer, whose
    /// body <see cref="Refuse"/> then writes.
    /// The access line's step asks this itself rather than through the web stack's rate-limiting
    /// step, which would put a waiting step of its own and a second, per-endpoint limiter, that
    /// nothing here uses, on every request.
    /// </summary>
    public static bool Allows(HttpContext http, PartitionedRateLimiter<HttpContext> allowance)
    {
        // With no queue a call is let through or refused at once; a bucket's lease holds nothing to give back.
        using var lease = allowance.AttemptAcquire(http);
        if (lease.IsAcquired) return true;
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
        if (!http.Request.Path.StartsWithSegments("/api", StringComparison.Ordinal)) return null;
        if (Session(http.Request.QueryString.Value) is { Length: > 0 and <= 512 } session) return SessionKey(session);
        var address = http.Connection.RemoteIpAddress;
        return LoginGuard.IsShared(address, proxies) ? null : "a:" + address;
    }

    /// <summary>"s:" and the secret's text form (<see cref="SecretHash.Of"/>), made as one string: every call counted makes one.</summary>
    internal static string SessionKey(ReadOnlySpan<char> session)
    {
        const string prefix = "s:sha256$";
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        // A secret as sent is the one the session check reads only when nothing in it was escaped.
        if (session.IndexOfAny('%', '+') < 0) SecretHash.HashAndKeep(session, hash);
        else
        {
            Span<byte> text = stackalloc byte[512 * 3];
            SHA256.HashData(text[..Encoding.UTF8.GetBytes(session, text)], hash);
        }
        Span<char> key = stackalloc char[prefix.Length + 2 * SHA256.HashSizeInBytes];
        prefix.CopyTo(key);
        Convert.TryToHexStringLower(hash, key[prefix.Length..], out _);
        return new string(key);
    }

    /// <summary>The session pair's value as sent (still escaped; the game escapes it alike every time).</summary>
    static ReadOnlySpan<char> Session(string? query)
    {
        if (string.IsNullOrEmpty(query)) return [];
        var span = query.AsSpan();
        const string key = "session=";
        for (int at = 0; at < span.Length;)
        {
            int found = span[at..].IndexOf(key, StringComparison.Ordinal);
            if (found < 0) return [];
            int start = at + found;
            if (start == 0 || span[start - 1] is '?' or '&')
            {
                var value = span[(start + key.Length)..];
                int end = value.IndexOf('&');
                return end < 0 ? value : value[..end];
            }
            at = start + key.Length;
        }
        return [];
    }
}
