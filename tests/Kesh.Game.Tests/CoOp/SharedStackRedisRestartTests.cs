using Kesh.Server.Tests;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// Two servers on one PostgreSQL database and a Redis of the test's own, which it kills and starts
/// again empty in the middle of a co-op battle of two clients, one on each server.
/// </summary>
public sealed class SharedStackRedisRestartTests
{
    const int Frames = 60 * 60 * 30;

    [RedisRestartFact]
    public async Task A_co_op_battle_across_two_servers_goes_on_to_its_end_in_step_through_a_restart_of_Redis()
    {
        await using var redis = await PrivateRedis.Start();
        await using var hub = await HubSeats.StartSharedAsync(SharedStackFactAttribute.Postgres!, redis.Configuration, 2);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, member) = (table.seats[0], table.seats[1]);
        Assert.NotEqual(hub.AddressOf(host.playerId), hub.AddressOf(member.playerId));
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));

        // Killed with every room in it; it comes back empty while the battle plays on: what the seats
        // send meanwhile waits on the servers, which write the room back once Redis answers.
        redis.Stop();
        var back = redis.StartAgain();
        Assert.True(table.RunUntil(() => host.record.Count >= 60, Frames));
        await back;
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "member: " + string.Join(",", member.states.TakeLast(12)) + " | host: " + string.Join(",", host.states.TakeLast(12)) + " | " + string.Join("; ", hub.Said));
        CoOpBattleTests.AssertPlayedToTheEnd(table, ended);
        // No link was lost on the way, and nothing either side sent was refused or missing.
        Assert.Empty(hub.Said);
        Assert.All(table.seats, s => Assert.True(s.ctrl.refusedCalls == 0, "player " + s.playerId + " refused " + s.ctrl.refusedCalls + ", the last " + s.ctrl.lastRefusal));
    }
}

/// <summary>
/// A test that needs a PostgreSQL database (KESH_TEST_POSTGRES) and redis-server on the PATH, to run a
/// Redis of its own that it restarts. Skipped, saying why, without either.
/// </summary>
public sealed class RedisRestartFactAttribute : FactAttribute
{
    public RedisRestartFactAttribute()
    {
        if (SharedStackFactAttribute.Postgres is null) Skip = $"no PostgreSQL for the tests: {SharedStackFactAttribute.PostgresVariable} is not set (.ci/run starts one)";
        else if (PrivateRedis.Missing is { } why) Skip = why;
    }
}
