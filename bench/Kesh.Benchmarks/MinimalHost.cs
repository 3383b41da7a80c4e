/*
 * Starts a Kestrel server on a free loopback port with the services and routes its caller hands
 * in, and stops it on disposal. StartAsync is the only way to get an instance, so BaseAddress
 * belongs to a listening server.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kesh.Benchmarks;

/// <summary>A baseline of the load benchmark: Kestrel on loopback with nothing but what it is given to serve, logging nothing.</summary>
sealed class MinimalHost : IAsyncDisposable
{
    readonly WebApplication app;

    MinimalHost(WebApplication app, Uri address)
    {
        this.app = app;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }

    public static async Task<MinimalHost> StartAsync(Action<IServiceCollection> services, Action<WebApplication> map)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        services(builder.Services);
        var app = builder.Build();
        map(app);
        await app.StartAsync();
        // Port 0 let the system choose, so the real port is known only after the start. The
        // trailing slash suits relative paths.
        return new MinimalHost(app, new Uri(app.Urls.First().Replace("[::]", "127.0.0.1", StringComparison.Ordinal) + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
