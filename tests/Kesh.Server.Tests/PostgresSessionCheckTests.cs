using System.Globalization;
using System.Text.Json;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>
/// A server on PostgreSQL with no Redis cannot hear of sessions other servers end, so it remembers
/// none: each write checks its session in its own transaction. The check travels with the write's
/// first message, so a write that only changes rows is still one round trip, and a session that does
/// not hold leaves nothing written and is answered as it always was.
/// </summary>
public sealed class PostgresSessionCheckTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    async Task<(TestServer Server, long Player, string Session)> Start()
    {
        string schema = TestPostgres.NewSchema();
        var server = await TestServer.Start(content, o => o.Postgres = schema);
        var made = (await server.Api($"/api/create_player?name=Aria&platform=LinuxPlayer&deviceid=check-{Guid.NewGuid():N}&api_token={TestServer.Token}")).GetProperty("result");
        return (server, made.GetProperty("player_id").GetInt64(), made.GetProperty("session").GetString()!);
    }

    static string Query(long player, string session, string mode, string value)
        => string.Create(CultureInfo.InvariantCulture, $"player_id={player}&mode={mode}&{mode}={value}&api_token={TestServer.Token}&session={Uri.EscapeDataString(session)}");

    static long Illustration(ServerStore store, long player) => store.Read(s => PlayerStore.Long(s, player, "illustration_char_id"));

    [PostgresFact]
    public async Task A_write_that_only_changes_rows_checks_its_session_in_its_one_message()
    {
        var (server, player, session) = await Start();
        await using var _ = server;
        using var store = server.OpenStore();
        Assert.False(server.Host.Sessions.Remembers);

        ApiResult? answer = null;
        int trips = PostgresStoreTests.RoundTrips(() =>
            answer = server.Host.Dispatcher.Dispatch("update_player_data", Query(player, session, "illustrationCharId", "7")).GetAwaiter().GetResult());

        Assert.True(answer!.Commits, answer.Result?.ToJsonString());
        Assert.Equal(1, trips);
        Assert.Equal(7L, Illustration(store, player));
    }

    public static TheoryData<string, string> SessionsThatDoNotHold => new()
    {
        // A write that changes a row, and one refused before it touches any (its answer alone would say nothing of the session).
        { "ended", "7" }, { "ended", "x" },
        { "expired", "7" }, { "expired", "x" },
        { "another player's", "7" }, { "another player's", "x" },
    };

    [PostgresTheory]
    [MemberData(nameof(SessionsThatDoNotHold))]
    public async Task A_write_with_a_session_that_does_not_hold_is_sent_back_to_log_in_and_keeps_nothing(string session, string value)
    {
        var (server, player, own) = await Start();
        await using var _ = server;
        using var store = server.OpenStore();
        var now = DateTimeOffset.UtcNow;
        string sent = own;
        if (session == "ended") store.InTransaction(s => { SessionStore.End(s, own); return true; }, _ => true);
        if (session == "expired")
            store.InTransaction(s => s.Execute("UPDATE sessions SET created = $t WHERE player_id = $p;",
                ("$t", (now - SessionStore.MaxAge - TimeSpan.FromDays(1)).ToUnixTimeMilliseconds()), ("$p", player)), _ => true);
        if (session == "another player's")
            sent = (await server.Api($"/api/create_player?name=Bria&platform=LinuxPlayer&deviceid=other-{Guid.NewGuid():N}&api_token={TestServer.Token}"))
                .GetProperty("result").GetProperty("session").GetString()!;

        var answer = await server.Host.Dispatcher.Dispatch("update_player_data", Query(player, sent, "illustrationCharId", value));

        Assert.Equal(ApiCodes.AccountProblem, answer.Code);
        Assert.Contains(session == "another player's" ? "another player's" : "no valid session", answer.Result!.GetValue<string>(), StringComparison.Ordinal);
        Assert.NotEqual(7L, Illustration(store, player));
        // The writer's connection serves the next write.
        if (session == "another player's")
        {
            var kept = await server.Host.Dispatcher.Dispatch("update_player_data", Query(player, own, "illustrationCharId", "7"));
            Assert.True(kept.Commits, kept.Result?.ToJsonString());
            Assert.Equal(7L, Illustration(store, player));
        }
    }
}
