using System.Globalization;
using System.Text.Json;
using Kesh.Server.Tests.Shared;

namespace Kesh.Server.Tests;

/// <summary>
/// What may happen once (a mail paid out, the day's award, a store transaction credited, the one
/// draw the diamonds pay for, a code, a guild founded, a guild joined, a donation of every coin)
/// happens once when the same call is tried thirty times at once while other players keep writing:
/// on one server, whose writes on PostgreSQL run side by side, and split between two servers on
/// one PostgreSQL database. Every try is answered (a refusal, never "server busy" or an error).
/// </summary>
public abstract class OnceAtOnce
{
    const int Tries = 30, Writers = 8;

    /// <summary>One try: the session it is sent with, the call and its query.</summary>
    protected sealed record Try(string Session, string Call, string Query);

    /// <summary>A claim made ready: its tries, which answer grants it, and what must hold afterwards.</summary>
    protected sealed record Arranged(Func<int, Try> Attempt, Func<JsonElement, bool> Granted, Func<Task> Check);

    protected abstract PlayerServer World { get; }

    protected abstract IReadOnlyList<TestServer> Servers { get; }

    public static TheoryData<string> Claims => new(Arrangements.Keys);

    static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    static JsonElement Result(JsonElement envelope) => envelope.GetProperty("result");

    static int Error(JsonElement envelope) => envelope.GetProperty("error").GetInt32();

    static bool IsTrue(JsonElement envelope) => Result(envelope).ValueKind == JsonValueKind.True;

    static readonly Dictionary<string, Func<PlayerServer, Task<Arranged>>> Arrangements = new()
    {
        ["mail"] = async w =>
        {
            long p = await w.NewPlayerId();
            long mail = (await w.Ok("show_mail", $"playerid={p}")).EnumerateArray()
                .Single(m => m.GetProperty("itemtype").GetInt32() == 1).GetProperty("id").GetInt64();
            var before = await w.Wallet(p);
            return new(_ => new(w.Session(p), "receive_mail", $"playerid={p}&mailid={Dec(mail)}"), IsTrue,
                async () => Assert.Equal(before.Free + 100, (await w.Wallet(p)).Free));
        },
        ["daily award"] = async w =>
        {
            long p = await w.NewPlayerId();
            var before = await w.Wallet(p);
            // A claim that gives answers the calendar (three lists); one that finds the day taken answers four, false first.
            return new(_ => new(w.Session(p), "receive_dailyloginreward", $"playerid={p}"), a => Result(a).GetArrayLength() == 3,
                async () => Assert.Equal(before.Free + 50, (await w.Wallet(p)).Free));
        },
        ["store purchase"] = async w =>
        {
            long p = await w.NewPlayerId();
            string transaction = (await w.Ok("begin_store_transaction", $"store_id=1&player_id={p}")).GetString()!;
            var before = await w.Wallet(p);
            return new(_ => new(w.Session(p), "store_purchase", $"store_id=1&player_id={p}&paymentmethod_id=2&transaction_id={Uri.EscapeDataString(transaction)}"),
                IsTrue, async () => Assert.Equal(before.Paid + 60, (await w.Wallet(p)).Paid));
        },
        ["draw"] = async w =>
        {
            long p = await w.NewPlayerId();
            var before = await w.Wallet(p);
            Assert.InRange(before.Free + before.Paid, 250, 499); // the starting diamonds pay one draw of 250, not two
            return new(_ => new(w.Session(p), "gacha", $"itemid=0&itemtype=1&player_id={p}"), a => Error(a) == 0, async () =>
            {
                var after = await w.Wallet(p);
                Assert.Equal(before.Free + before.Paid - 250, after.Free + after.Paid);
            });
        },
        ["code"] = async w =>
        {
            long p = await w.NewPlayerId();
            var before = await w.Wallet(p);
            return new(_ => new(w.Session(p), "redeem_promotioncode", $"player_id={p}&promotion_code=WELCOME2026"), a => Error(a) == 0,
                async () => Assert.Equal(before.Free + 100, (await w.Wallet(p)).Free));
        },
        ["guild founded"] = async w =>
        {
            long p = await w.NewPlayerId();
            w.Give(p, "currency", 2, 1000);
            var before = await w.Wallet(p);
            string names = Guid.NewGuid().ToString("N")[..6];
            // Each try names a guild of its own: only the rule of one guild per player stands between them.
            return new(i => new(w.Session(p), "create_guild", $"player_id={p}&name=F{Dec(i)}{names}&desc="),
                a => Result(a).ValueKind == JsonValueKind.Object, async () =>
                {
                    var after = await w.Wallet(p);
                    Assert.Equal(before.Free + before.Paid - 500, after.Free + after.Paid);
                    Assert.Equal(1, w.Scalar("SELECT count(*) FROM guild_members WHERE player_id = $p", p));
                });
        },
        ["guild joined"] = async w =>
        {
            long applicant = await w.NewPlayerId();
            var guilds = new List<(long Leader, long Guild)>();
            for (int g = 0; g < 5; g++)
            {
                guilds.Add(await w.NewGuild());
                Assert.True(await w.YesAs(applicant, "apply_guild", $"player_id={applicant}&guild_id={Dec(guilds[g].Guild)}"));
            }
            // Five leaders let the one applicant in at once: a player is in one guild.
            return new(i => new(w.Session(guilds[i % 5].Leader), "approve_guild_apply", $"player_id={applicant}&guild_id={Dec(guilds[i % 5].Guild)}"), IsTrue,
                () =>
                {
                    Assert.Equal(1, w.Scalar("SELECT count(*) FROM guild_members WHERE player_id = $p", applicant));
                    return Task.CompletedTask;
                });
        },
        ["donation"] = async w =>
        {
            long member = await w.NewPlayerId();
            var (_, guild) = await w.NewGuild(member);
            w.Give(member, "currency", 1, 1000);
            long coins = (await w.Wallet(member)).Coin;
            return new(_ => new(w.Session(member), "donate_guild_currency", $"player_id={member}&amount={Dec(coins)}"), IsTrue, async () =>
            {
                Assert.Equal(0, (await w.Wallet(member)).Coin);
                Assert.Equal(coins, w.Scalar("SELECT gold FROM guilds WHERE id = $p", guild));
            });
        },
    };

    protected async Task Claimed_once(string claim)
    {
        var world = World;
        var arranged = await Arrangements[claim](world);
        var writers = new List<long>();
        for (int i = 0; i < Writers; i++) writers.Add(await world.NewPlayerId());

        using var stop = new CancellationTokenSource();
        var load = writers.Select((p, n) => Task.Run(async () =>
        {
            for (int k = n; !stop.IsCancellationRequested; k++)
            {
                var answer = await Send(k, new(world.Session(p), "update_player_data", $"player_id={p}&mode=illustrationCharId&illustrationCharId={Dec(k % 50)}"));
                Assert.Equal(900, answer.GetProperty("code").GetInt32());
            }
        })).ToArray();
        JsonElement[] answers;
        try
        {
            answers = await Task.WhenAll(Enumerable.Range(0, Tries).Select(i => Task.Run(() => Send(i, arranged.Attempt(i)))));
        }
        finally
        {
            stop.Cancel();
        }
        await Task.WhenAll(load);

        Assert.All(answers, a => Assert.True(a.GetProperty("code").GetInt32() == 900, a.ToString()));
        Assert.Single(answers, a => arranged.Granted(a));
        await arranged.Check();
    }

    Task<JsonElement> Send(int i, Try t)
        => Servers[i % Servers.Count].Api($"/api/{t.Call}?{t.Query}&api_token={TestServer.Token}&session={Uri.EscapeDataString(t.Session)}");
}

[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public sealed class OnceAtOnceTests(PlayerServer world) : OnceAtOnce, IClassFixture<PlayerServer>
{
    protected override PlayerServer World => world;

    protected override IReadOnlyList<TestServer> Servers => [world.Server];

    [Theory]
    [MemberData(nameof(Claims))]
    public Task Tried_at_once_on_one_server_it_happens_once(string claim) => Claimed_once(claim);
}

public sealed class OnceAtOnceOnTwoServersTests(TwoServersOnPostgres servers) : OnceAtOnce, IClassFixture<TwoServersOnPostgres>
{
    protected override PlayerServer World => servers.Players;

    protected override IReadOnlyList<TestServer> Servers => [servers.Players.Server, servers.B];

    [PostgresTheory]
    [MemberData(nameof(Claims))]
    public Task Tried_at_once_through_two_servers_on_one_database_it_happens_once(string claim) => Claimed_once(claim);
}
