using System.Collections.Concurrent;
using System.Text.Json;
using Kesh.Server.Api;

namespace Kesh.Server.Tests;

/// <summary>A real server on 127.0.0.1, an ephemeral port and a fresh data folder, with an HttpClient and its log lines.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Token = "Ab3dEf6hIj9lMn2pQr5tUv8xYz1bCd4fGh7jKl0nOp3rSt6vWx9zAb2dEf5h";

    readonly TempDir dir = new();

    TestServer() { }

    public KeshServerHost Host { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public ConcurrentQueue<string> LogLines { get; } = new();
    public string DataDir => dir.Path;

    /// <summary>The PostgreSQL schema the server keeps its tables in, or null for server.db.</summary>
    public string? Postgres { get; private set; }

    /// <summary>Another handle on the server's store, for a test to read or set what no call shows.</summary>
    internal Kesh.Server.Storage.ServerStore OpenStore() => Kesh.Server.Storage.ServerStore.Open(DataDir, Postgres);

    internal static async Task<TestServer> Start(SampleContentFixture content, Action<ServerOptions>? configure = null, params IApiCall[] extraCalls)
    {
        var server = new TestServer();
        var options = new ServerOptions
        {
            Port = 0,
            DataDir = server.dir.Path,
            ApiToken = Token,
            DatabasePassword = TestContent.Password,
            ContentDir = content.ContentDir,
            Log = server.LogLines.Enqueue,
            ExtraCalls = extraCalls,
            Postgres = TestPostgres.Everywhere ? TestPostgres.NewSchema() : null,
        };
        configure?.Invoke(options);
        server.Postgres = options.Postgres;
        server.Host = await KeshServerHost.StartAsync(options);
        server.Http = new HttpClient { BaseAddress = server.Host.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
        return server;
    }

    /// <summary>GETs an API path and returns the parsed envelope.</summary>
    public async Task<JsonElement> Api(string pathAndQuery)
    {
        using var response = await Http.GetAsync(pathAndQuery);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Http?.Dispose();
        if (Host != null) await Host.DisposeAsync();
        dir.Dispose();
    }
}
