using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

using Kesh.Server.Storage;

namespace Kesh.Server.Hosting;

/// <summary>
/// GET /health, for a load balancer's checks: 200 while this server can serve its calls, that is while
/// it reads its store ("ok", or "ok, redis unreachable" while its Redis does not answer: the calls need
/// only the store, and the room links ride the outage out or end on their own); 503 naming the part
/// that fails otherwise, and from the moment the server starts to stop, so the balancer sends new
/// calls elsewhere while it drains. A Redis outage reaches every server at once, so a check that
/// failed on it would take the whole world away for its length. It takes no token and tells nothing
/// of players, so a balancer's configuration holds no secret.
/// </summary>
static class HealthEndpoint
{
    public const string Path = "/health";

    public static void Map(WebApplication app, ServerStore store, RedisLink? redis)
    {
        var stopping = app.Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        app.MapGet(Path, (RequestDelegate)(async http =>
        {
            string? fault = stopping.IsCancellationRequested ? "stopping" : await StoreFault(store).ConfigureAwait(false);
            http.Response.StatusCode = fault is null ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
            http.Response.ContentType = "text/plain; charset=utf-8";
            http.Response.Headers.CacheControl = "no-store";
            string ok = redis is { Connection.IsConnected: false } ? "ok, redis unreachable" : "ok";
            await http.Response.WriteAsync(fault ?? ok, http.RequestAborted).ConfigureAwait(false);
        }));
    }

    /// <summary>Whether the answer should stay out of the access log: a balancer asks every few seconds.</summary>
    public static bool Routine(HttpContext http)
        => http.Response.StatusCode == StatusCodes.Status200OK && http.Request.Path.Equals(Path, StringComparison.Ordinal);

    static async Task<string?> StoreFault(ServerStore store)
    {
        try
        {
            // A read of a real table, so a store that lost its tables fails as well as one that cannot be reached;
            // off the request thread, so a store that hangs does not hold a pool thread per check.
            await Task.Run(() => store.Read(s => s.Scalar("SELECT 1 FROM players LIMIT 1"))).WaitAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            return null;
        }
        catch (TimeoutException)
        {
            return "store not answering";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "store unreachable";
        }
    }
}
