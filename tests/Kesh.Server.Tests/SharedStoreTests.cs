/*
 * Races the same claim through two servers to show that the database, not one process's memory,
 * decides who wins. Start brings up both servers on a new schema with one clock, and the nested
 * TwoServers sends calls to either by index. Each test makes a player, notes the wallet, sends the
 * claim with AllAtOnce, then counts the answers that grant it and compares the wallet again. Both
 * checks are needed: the answers could show one grant while the money was paid twice.
 */
using System.Globalization;
using System.Text.Json;

namespace Kesh.Server.Tests;

/// <summary>
/// Two servers on one PostgreSQL database, as two instances behind one address: the same claim
/// sent twenty times at once, half to each, is granted exactly once, whether the writes meet on one
/// server or across the two.
/// </summary>
public sealed class SharedStoreTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    /// <summary>
    /// An even number, so that i % 2 in AllAtOnce gives ten claims to each server: 0, 2, up to 18
    /// to the first and the odd ones to the second.
    /// </summary>
    const int Claims = 20;

    /// <summary>
    /// Index 0 is the first server and 1 the second. It owns both once it is built and stops them
    /// when disposed of.
    /// </summary>
    sealed class TwoServers(TestServer a, TestServer b) : IAsyncDisposable
    {
        public TestServer[] Both { get; } = [a, b];

        /// <summary>
        /// Registers through the first server under a random device id, so that each call makes a
        /// new player. The session returned also serves on the second server, which reads the same
        /// database.
        /// </summary>
        public async Task<(long Id, string Session)> NewPlayer()
        {
            string device = "shared-" + Guid.NewGuid().ToString("N");
            var result = Result(await Both[0].Api($"/api/create_player?name=Aria&platform=LinuxPlayer&deviceid={device}&api_token={TestServer.Token}"));
            return (result.GetProperty("player_id").GetInt64(), result.GetProperty("session").GetString()!);
        }

        /// <summary>The "result" of a call as the player, through the given server.</summary>
        public async Task<JsonElement> Ok(int server, string session, string call, string query)
            => Result(await Both[server].Api($"/api/{call}?{query}&api_token={TestServer.Token}&session={Uri.EscapeDataString(session)}"));

        /// <summary>The same call sent <see cref="Claims"/> times at once, alternately to each server.</summary>
        public async Task<JsonElement[]> AllAtOnce(string session, string call, string query)
            => await Task.WhenAll(Enumerable.Range(0, Claims).Select(i => Task.Run(() => Ok(i % 2, session, call, query))));

        /// <summary>
        /// Read through the second server, so a balance must include what the first one wrote.
        /// </summary>
        public async Task<(long Free, long Paid)> Wallet(long player, string session)
        {
            var w = (await Ok(1, session, "show_player_currency", $"playerid={player}"))[0];
            return (w.GetProperty("free_gem").GetInt64(), w.GetProperty("paid_gem").GetInt64());
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var server in Both) await server.DisposeAsync();
        }
    }

    /// <summary>
    /// Fails the test unless the call itself succeeded. A claim that comes too late must therefore
    /// still answer 900 and say no inside its result.
    /// </summary>
    static JsonElement Result(JsonElement envelope)
    {
        Assert.True(envelope.GetProperty("code").GetInt32() == 900 && envelope.GetProperty("error").GetInt32() == 0, envelope.ToString());
        return envelope.GetProperty("result");
    }

    async Task<TwoServers> Start()
    {
        string schema = TestPostgres.NewSchema();
        // One clock for both: the server day (UTC+8) is the 10th, whose daily award is 50 diamonds.
        var clock = new SettableClock(new DateTimeOffset(2026, 3, 10, 2, 0, 0, TimeSpan.Zero));
        // Both servers capture the same schema name and the same clock object, so they cannot
        // disagree on the data or the day.
        void Shared(ServerOptions o)
        {
            o.Postgres = schema;
            o.TimeProvider = clock;
        }
        var a = await TestServer.Start(content, Shared);
        try
        {
            return new TwoServers(a, await TestServer.Start(content, Shared));
        }
        catch
        {
            // If the second server fails to start, no TwoServers exists yet to own the first, so
            // it is stopped here before the error goes on.
            await a.DisposeAsync();
            throw;
        }
    }

    [PostgresFact]
    public async Task A_mail_claimed_at_once_through_two_servers_pays_once()
    {
        await using var servers = await Start();
        var (p, session) = await servers.NewPlayer();
        // Single also requires that a new player has exactly one mail of this item type.
        long mail = (await servers.Ok(0, session, "show_mail", $"playerid={p}")).EnumerateArray()
            .Single(m => m.GetProperty("itemtype").GetInt32() == 1).GetProperty("id").GetInt64();
        var (free, _) = await servers.Wallet(p, session);

        var answers = await servers.AllAtOnce(session, "receive_mail", $"playerid={p}&mailid={mail.ToString(CultureInfo.InvariantCulture)}");

        Assert.Single(answers, a => a.ValueKind == JsonValueKind.True);
        // The nineteen others must be plain refusals, not errors or some other answer.
        Assert.All(answers, a => Assert.True(a.ValueKind is JsonValueKind.True or JsonValueKind.False, a.ToString()));
        // One payment adds 100; a second grant would show as 200.
        Assert.Equal(free + 100, (await servers.Wallet(p, session)).Free);
    }

    [PostgresFact]
    public async Task The_daily_award_claimed_at_once_through_two_servers_is_given_once()
    {
        await using var servers = await Start();
        var (p, session) = await servers.NewPlayer();
        var (free, _) = await servers.Wallet(p, session);

        var answers = await servers.AllAtOnce(session, "receive_dailyloginreward", $"playerid={p}");

        // A claim that gives answers the calendar (three lists); one that finds today taken starts with false.
        Assert.Single(answers, a => a.GetArrayLength() == 3);
        // The losers are told apart by the length of their answer, and each must carry false as
        // its first element.
        Assert.All(answers.Where(a => a.GetArrayLength() != 3), a => Assert.False(a[0].GetBoolean()));
        Assert.Equal(free + 50, (await servers.Wallet(p, session)).Free);
        // One more claim, sent alone, still finds a single entry in the second list after the
        // twenty.
        Assert.Equal(1, (await servers.Ok(0, session, "receive_dailyloginreward", $"playerid={p}"))[1].GetArrayLength());
    }

    [PostgresFact]
    public async Task A_store_transaction_spent_at_once_through_two_servers_credits_once()
    {
        await using var servers = await Start();
        var (p, session) = await servers.NewPlayer();
        // Begun on the first server alone, so the second has to find the transaction in the
        // database to honour it.
        string transaction = (await servers.Ok(0, session, "begin_store_transaction", $"store_id=1&player_id={p}")).GetString()!;
        var (_, paid) = await servers.Wallet(p, session);

        var answers = await servers.AllAtOnce(session, "store_purchase",
            $"store_id=1&player_id={p}&paymentmethod_id=2&transaction_id={Uri.EscapeDataString(transaction)}");

        Assert.Single(answers, a => a.ValueKind == JsonValueKind.True);
        // One credit adds 60 to the paid gems; a transaction spent twice would add 120.
        Assert.Equal(paid + 60, (await servers.Wallet(p, session)).Paid);
    }
}
