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
    readonly string? redis;
    readonly TimeSpan? roomTimeout;

    public TwoServers() : this(RedisFactAttribute.Configuration, null) { }

    TwoServers(string? at, TimeSpan? roomTimeout)
    {
        redis = at is null ? null : at + ",channelPrefix=t" + Guid.NewGuid().ToString("N")[..12] + ":";
        this.roomTimeout = roomTimeout;
        Players = new PlayerServer { Configure = Shared };
    }

    /// <summary>Two servers on the Redis at <paramref name="at"/> (a test's own), holding links for <paramref name="roomTimeout"/> when given.</summary>
    public static async Task<TwoServers> On(string at, TimeSpan? roomTimeout = null)
    {
        var servers = new TwoServers(at, roomTimeout);
        await servers.InitializeAsync();
        return servers;
    }

    void Shared(ServerOptions o)
    {
        o.Redis = redis;
        if (roomTimeout is not null) o.RoomClientTimeout = roomTimeout;
    }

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
            Shared(o);
        });
    }

    /// <summary>Stops the second server, as a server told to stop does.</summary>
    public async Task StopB()
    {
        var b = B;
        B = null!;
        await b.DisposeAsync();
    }

    public async Task DisposeAsync()
    {
        if (redis is null) return;
        if (B is not null) await B.DisposeAsync();
        await Players.DisposeAsync();
    }
}
