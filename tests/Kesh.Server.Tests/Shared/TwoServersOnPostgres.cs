namespace Kesh.Server.Tests.Shared;

/// <summary>Two servers on one new PostgreSQL schema and one clock, with the Redis of the run when it has one; nothing without PostgreSQL.</summary>
public sealed class TwoServersOnPostgres : IAsyncLifetime
{
    readonly SampleContentFixture content = new();
    readonly string? schema = TestPostgres.SkipReason is null ? TestPostgres.NewSchema() : null;
    readonly string? redis = RedisFactAttribute.Configuration is { } at ? at + ",channelPrefix=o" + Guid.NewGuid().ToString("N")[..12] + ":" : null;

    public TwoServersOnPostgres() => Players = new PlayerServer
    {
        Configure = o =>
        {
            o.Postgres = schema;
            o.Redis = redis;
        },
    };

    /// <summary>The first server, with the calls that make players.</summary>
    public PlayerServer Players { get; }

    public TestServer B { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (schema is null) return;
        await Players.InitializeAsync();
        B = await TestServer.Start(content, o =>
        {
            o.Postgres = schema;
            o.TimeProvider = Players.Clock;
            o.Redis = redis;
        });
    }

    public async Task DisposeAsync()
    {
        if (B is not null) await B.DisposeAsync();
        if (schema is not null) await Players.DisposeAsync();
        content.Dispose();
    }
}
