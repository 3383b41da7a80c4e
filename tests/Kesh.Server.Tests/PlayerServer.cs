using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>
/// One local server for a test class, on a clock the tests move, with methods that make a player
/// and call the API. Each test makes its own players, so tests do not see each other's state.
/// Like the game, it keeps the session secret each registration and login answers, and sends it
/// with every call that names that player.
/// </summary>
public sealed partial class PlayerServer : IAsyncLifetime
{
    readonly SampleContentFixture content = new();
    readonly ConcurrentDictionary<long, string> sessions = new();
    int devices;

    public SettableClock Clock { get; } = new(new DateTimeOffset(2026, 3, 10, 2, 0, 0, TimeSpan.Zero));
    public TestServer Server { get; private set; } = null!;

    /// <summary>The generator of the server's draws; a test seeds it to know what it draws.</summary>
    public SeededDraws Draws { get; } = new();

    /// <summary>More settings for the server, applied after the fixture's own.</summary>
    internal Action<ServerOptions>? Configure { get; init; }

    public async Task InitializeAsync() => Server = await TestServer.Start(content, o =>
    {
        o.TimeProvider = Clock;
        o.Draws = Draws;
        Configure?.Invoke(o);
    });

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        content.Dispose();
    }

    /// <summary>The envelope of /api/{call}?{query}&amp;api_token=...&amp;session=..., with the session of the player the query names.</summary>
    public Task<JsonElement> Call(string call, string query = "") => CallAs(call, query, SessionFor(query));

    /// <summary>The envelope of a call sent with the given session secret (none when null).</summary>
    public async Task<JsonElement> CallAs(string call, string query, string? session)
    {
        string sent = session is null ? "" : "&session=" + Uri.EscapeDataString(session);
        var envelope = await Server.Api($"/api/{call}?{query}&api_token={TestServer.Token}{sent}");
        Remember(envelope);
        return envelope;
    }

    /// <summary>The latest session secret a registration or login answered for the player.</summary>
    public string Session(long player) => sessions[player];

    /// <summary>A new account from a create_player query; returns its id.</summary>
    public async Task<long> Register(string query) => (await Ok("create_player", query)).GetProperty("player_id").GetInt64();

    /// <summary>The "result" of a call that must succeed.</summary>
    public async Task<JsonElement> Ok(string call, string query = "")
    {
        var envelope = await Call(call, query);
        Assert.True(envelope.GetProperty("code").GetInt32() == 900 && envelope.GetProperty("error").GetInt32() == 0, $"{call}: {envelope}");
        return envelope.GetProperty("result");
    }

    /// <summary>The "result" of a call sent as <paramref name="caller"/> that must succeed.</summary>
    public async Task<JsonElement> OkAs(long caller, string call, string query)
    {
        var envelope = await CallAs(call, query, Session(caller));
        Assert.True(envelope.GetProperty("code").GetInt32() == 900 && envelope.GetProperty("error").GetInt32() == 0, $"{call}: {envelope}");
        return envelope.GetProperty("result");
    }

    /// <summary>Whether a call sent as <paramref name="caller"/> answered exactly true.</summary>
    public async Task<bool> YesAs(long caller, string call, string query) => (await OkAs(caller, call, query)).GetRawText() == "true";

    /// <summary>One number read straight from the store, with $p bound to <paramref name="arg"/>; -1 when there is none.</summary>
    public long Scalar(string sql, long arg)
    {
        using var store = Server.OpenStore();
        return store.InTransaction(s => Convert.ToInt64(s.Scalar(sql, ("$p", arg)) ?? -1L, CultureInfo.InvariantCulture), _ => false);
    }

    /// <summary>A statement run straight on the store, with $p bound to <paramref name="arg"/>.</summary>
    public void Execute(string sql, long arg)
    {
        using var store = Server.OpenStore();
        store.InTransaction(s => s.Execute(sql, ("$p", arg)), _ => true);
    }

    /// <summary>A new device account with the starting state; returns its id and device.</summary>
    public async Task<(long Id, string Device)> NewPlayer(string name = "Aria")
    {
        string device = "device-" + Interlocked.Increment(ref devices).ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        long id = await Register($"name={Uri.EscapeDataString(name)}&platform=LinuxPlayer&deviceid={device}");
        return (id, device);
    }

    public async Task<long> NewPlayerId() => (await NewPlayer()).Id;

    /// <summary>A new player who has just founded a guild, which the <paramref name="members"/> have applied to and been let into.</summary>
    public async Task<(long Leader, long Guild)> NewGuild(params long[] members)
    {
        long leader = await NewPlayerId();
        Give(leader, "currency", 2, 1000);
        long guild = (await OkAs(leader, "create_guild", $"player_id={leader}&name=G{Guid.NewGuid().ToString("N")[..8]}&desc=x"))
            .GetProperty("data").GetProperty("guild_id").GetInt64();
        foreach (long member in members)
        {
            Assert.True(await YesAs(member, "apply_guild", $"player_id={member}&guild_id={guild}"));
            Assert.True(await YesAs(leader, "approve_guild_apply", $"player_id={member}&guild_id={guild}"));
        }
        return (leader, guild);
    }

    /// <summary>A number of the record of show_player_data.</summary>
    public async Task<double> Field(long player, string key)
        => (await Ok("show_player_data", $"playerid={player}")).GetProperty(key).GetDouble();

    public async Task<(long Coin, long Free, long Paid)> Wallet(long player)
    {
        var w = (await Ok("show_player_currency", $"playerid={player}"))[0];
        return (w.GetProperty("normal").GetInt64(), w.GetProperty("free_gem").GetInt64(), w.GetProperty("paid_gem").GetInt64());
    }

    public async Task<JsonElement> Inventory(long player) => await Ok("inventory_action", $"method=show_all&playerid={player}");

    /// <summary>
    /// Puts items straight into the store, as a reward rule would (no call hands out items on
    /// request); the calls under test then spend them. Types are the inventory names ("material").
    /// </summary>
    public void Give(long player, string type, int id, int amount)
    {
        int kind = ItemKind.ByName[type];
        using var store = Server.OpenStore();
        store.InTransaction(s =>
        {
            if (kind == ItemKind.Currency) PlayerStore.Add(s, player, ItemKind.WalletColumn(id)!, amount);
            else if (Kesh.Server.World.Inventory.StackOf(kind) is { } stack)
                s.Execute("""
                    INSERT INTO player_stacks (player_id, kind, item_id, total) VALUES ($p, $k, $i, $n)
                    ON CONFLICT (player_id, kind, item_id) DO UPDATE SET total = player_stacks.total + excluded.total;
                    """, ("$p", player), ("$k", stack), ("$i", id), ("$n", amount));
            else if (kind == ItemKind.Armor)
                for (int i = 0; i < amount; i++) s.Execute("INSERT INTO player_gear (player_id, gear_id) VALUES ($p, $g);", ("$p", player), ("$g", id));
            else throw new ArgumentException("no direct gift for " + type, nameof(type));
            return 0;
        }, _ => true);
    }

    [GeneratedRegex(@"(?:^|&)(?:playerid|player_id)=([0-9]+)")]
    private static partial Regex PlayerInQuery();

    string? SessionFor(string query)
        => PlayerInQuery().Match(query) is { Success: true } m && long.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out long id)
            ? sessions.GetValueOrDefault(id)
            : null;

    // A registration answers {"player_id", "session"}, a login {"player_data": {"player_id"}, "session"}.
    void Remember(JsonElement envelope)
    {
        if (!envelope.TryGetProperty("result", out var result) || result.ValueKind != JsonValueKind.Object
            || !result.TryGetProperty("session", out var session)) return;
        var owner = result.TryGetProperty("player_id", out var id) ? id : result.GetProperty("player_data").GetProperty("player_id");
        sessions[owner.GetInt64()] = session.GetString()!;
    }
}
