using System.Globalization;
using System.Text.Json;

namespace Kesh.Server.Tests;

/// <summary>
/// One local server for a test class, on a clock the tests move, with methods that make a player
/// and call the API. Each test makes its own players, so tests do not see each other's state.
/// </summary>
public sealed class PlayerServer : IAsyncLifetime
{
    readonly SampleContentFixture content = new();
    int devices;

    public SettableClock Clock { get; } = new(new DateTimeOffset(2026, 3, 10, 2, 0, 0, TimeSpan.Zero));
    public TestServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await TestServer.Start(content, o => o.TimeProvider = Clock);

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        content.Dispose();
    }

    /// <summary>The envelope of /api/{call}?{query}&amp;api_token=...</summary>
    public Task<JsonElement> Call(string call, string query = "")
        => Server.Api($"/api/{call}?{query}&api_token={TestServer.Token}");

    /// <summary>The "result" of a call that must succeed.</summary>
    public async Task<JsonElement> Ok(string call, string query = "")
    {
        var envelope = await Call(call, query);
        Assert.True(envelope.GetProperty("code").GetInt32() == 900 && envelope.GetProperty("error").GetInt32() == 0, $"{call}: {envelope}");
        return envelope.GetProperty("result");
    }

    /// <summary>A new device account with the starting state; returns its id and device.</summary>
    public async Task<(long Id, string Device)> NewPlayer(string name = "Aria")
    {
        string device = "device-" + Interlocked.Increment(ref devices).ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        var id = await Ok("create_player", $"name={Uri.EscapeDataString(name)}&platform=LinuxPlayer&deviceid={device}");
        return (id.GetInt64(), device);
    }

    public async Task<long> NewPlayerId() => (await NewPlayer()).Id;

    /// <summary>A number of the record of show_player_data.</summary>
    public async Task<double> Field(long player, string key)
        => (await Ok("show_player_data", $"playerid={player}")).GetProperty(key).GetDouble();

    public async Task<(long Coin, long Free, long Paid)> Wallet(long player)
    {
        var w = (await Ok("show_player_currency", $"playerid={player}"))[0];
        return (w.GetProperty("normal").GetInt64(), w.GetProperty("free_gem").GetInt64(), w.GetProperty("paid_gem").GetInt64());
    }

    public async Task<JsonElement> Inventory(long player) => await Ok("inventory_action", $"method=show_all&playerid={player}");
}
