namespace Kesh.Server.Tests.Shared;

/// <summary>
/// Two servers in this process on two ports, sharing one store (one data folder, or on a PostgreSQL
/// run the first's schema) and one Redis
/// world of their own (a channel prefix no other fixture uses). Players register on the first;
/// their sessions serve on either.
/// </summary>
public sealed class TwoServers : IAsyncLifetime
{
    readonly SampleContentFixture content = new();
    readonly string? redis = RedisFactAttribute.Configuration is { } at ? at + ",channelPrefix=t" + Guid.NewGuid().ToString("N")[..12] + ":" : null;

    public TwoServers() => Players = new PlayerServer { Configure = o => o.Redis = redis };

    /// <summary>The Redis configuration both servers share; null when the tests have no Redis.</summary>
    public string? Redis => redis;

    /// <summary>The first server, with the calls that make players.</summary>
    public PlayerServer Players { get; }

    public TestServer B { get; private set; } = null!;

    public Uri AddressA => Players.Server.Host.BaseAddress;
    public Uri AddressB => B.Host.BaseAddress;

    public async Task InitializeAsync()
    {
        if (redis is null) return;
        await Players.InitializeAsync();
        B = await TestServer.Start(content, o =>
        {
            o.DataDir = Players.Server.DataDir;
            o.Postgres = Players.Server.Postgres;
            o.TimeProvider = Players.Clock;
            o.Redis = redis;
        });
    }

    public async Task DisposeAsync()
    {
        if (redis is null) return;
        if (B is not null) await B.DisposeAsync();
        await Players.DisposeAsync();
    }
}
