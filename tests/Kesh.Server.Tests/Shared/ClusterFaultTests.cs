using System.Diagnostics;
using System.Text.Json;
using Kesh.Protocol.Rooms;
using Kesh.Server.Storage;
using Kesh.Server.Tests.Rooms;
using Microsoft.AspNetCore.SignalR.Client;

namespace Kesh.Server.Tests.Shared;

/// <summary>
/// Faults of the world around the servers, played on real server processes behind the shipped haproxy
/// configuration (deploy/local-cluster.sh) and a Redis of the test's own, which it kills and starts
/// again empty, as a Redis without persistence comes back.
/// </summary>
[Collection(PrivateRedis.Collection)]
public sealed class ClusterFaultTests
{
    /// <summary>How long after Redis is back the rooms of a server that did not come back are free of its links.</summary>
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    // The peers ping often, so no link counts as silent while the test holds Redis away.
    static readonly TimeSpan Often = TimeSpan.FromSeconds(1);

    static string NewName() => "cf" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>A room of two: its master linked to the first server, its member to the second.</summary>
    sealed record TwoInRoom(RoomPeer Master, RoomPeer Member, string Room, (long Id, string Session, string Device) MemberPlayer) : IAsyncDisposable
    {
        public static async Task<TwoInRoom> Open(LocalCluster cluster, HttpClient http, string names)
        {
            var m = await LocalCluster.Register(http, names + "m");
            var p = await LocalCluster.Register(http, names + "p");
            var master = await RoomPeer.Connect(cluster.Server(1), m.Id, m.Session, keepAlive: Often);
            var member = await RoomPeer.Connect(cluster.Server(2), p.Id, p.Session, keepAlive: Often);
            var two = new TwoInRoom(master, member, NewName(), p);
            Assert.Equal(RoomCodes.Ok, (await master.Create(two.Room)).Code);
            Assert.Equal(RoomCodes.Ok, (await member.Join(two.Room)).Code);
            return two;
        }

        public async ValueTask DisposeAsync()
        {
            await Master.DisposeAsync();
            await Member.DisposeAsync();
        }
    }

    [ClusterTheory]
    [InlineData("KILL")]
    [InlineData("TERM")]
    public async Task A_server_that_dies_while_Redis_is_down_leaves_its_rooms_once_Redis_is_back_and_the_others_play_on(string signal)
    {
        await using var redis = await PrivateRedis.Start();
        await using var cluster = await LocalCluster.Start(2, redis.Configuration);
        using var http = new HttpClient { BaseAddress = cluster.Balancer, Timeout = TimeSpan.FromSeconds(20) };
        await using var two = await TwoInRoom.Open(cluster, http, "Cf");
        var (master, member, room, p) = (two.Master, two.Member, two.Room, two.MemberPlayer);
        var q = await LocalCluster.Register(http, "Cfq");
        await master.Call(RpcTarget.Others, "before");
        await member.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 1);

        // Redis goes away and the master's server with it; Redis comes back empty, the server never does.
        redis.Stop();
        using (var server = cluster.Process(1))
        {
            using (var kill = Process.Start("kill", ["-" + signal, server.Id.ToString()])) await kill.WaitForExitAsync();
            await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        await redis.StartAgain();

        // The member's server takes the master's link for lost: the member is told, and is the master now.
        try
        {
            await member.Heard.Signal.Until(() => member.Of(RoomHubProtocol.MasterSwitched).Count == 1, Bound.TotalSeconds);
        }
        catch (TimeoutException)
        {
            Assert.Fail("the master's link was still in the room " + Bound.TotalSeconds + " s after Redis came back; the servers' logs:\n" + cluster.Log(1) + "\n" + cluster.Log(2));
        }
        Assert.Equal(2, member.Of(RoomHubProtocol.MasterSwitched)[0][0]);
        Assert.Equal(1, Assert.Single(member.Of(RoomHubProtocol.PlayerLeft)).Cast<RoomMemberWire>().Single().Actor);
        // And the room plays on: a newcomer finds it with the member alone in it, and hears what it sends.
        await using var newcomer = await RoomPeer.Connect(cluster.Server(2), q.Id, q.Session, keepAlive: Often);
        var state = (await newcomer.Join(room)).Room!;
        Assert.Equal([p.Id.ToString(), q.Id.ToString()], state.Members.Select(x => x.NickName));
        Assert.Equal(2, state.MasterActor);
        await member.Call(RpcTarget.Others, "after");
        await newcomer.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 1);
        Assert.False(member.Closed.Task.IsCompleted, "the member's link closed");
    }

    [ClusterFact]
    public async Task A_server_that_hears_Redis_again_only_after_the_others_took_it_for_gone_ends_its_links_rather_than_keep_them_deaf()
    {
        await using var redis = await PrivateRedis.Start();
        await using var cluster = await LocalCluster.Start(2, redis.Configuration);
        using var http = new HttpClient { BaseAddress = cluster.Balancer, Timeout = TimeSpan.FromSeconds(20) };
        await using var two = await TwoInRoom.Open(cluster, http, "Cg");
        var (master, member) = (two.Master, two.Member);
        await master.Call(RpcTarget.Others, "before");
        await member.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 1);

        // Redis restarts while the member's server stands still (stopped, not ended) until the master's
        // server has taken it for gone and freed the room of its link.
        redis.Stop();
        using var stalled = cluster.Process(2);
        await Signal("STOP", stalled);
        try
        {
            await redis.StartAgain();
            await cluster.LogWith(1, "neither marked itself alive nor wrote back");
            await master.Until(x => x.Of(RoomHubProtocol.PlayerLeft).Count == 1, Bound.TotalSeconds);
        }
        finally
        {
            await Signal("CONT", stalled);
        }
        // Going on, it does not write back what the others freed, where what is sent to its links would
        // never reach them: it ends them, and their game connects anew.
        await member.Closed.Task.WaitAsync(Bound);
        await cluster.LogWith(2, "took this server for gone");

        static async Task Signal(string name, Process process)
        {
            using var kill = Process.Start("kill", ["-" + name, process.Id.ToString()]);
            await kill.WaitForExitAsync();
        }
    }

    [ClusterFact]
    public async Task A_Redis_away_past_the_servers_patience_ends_the_links_that_sent_meanwhile_and_the_room_is_gone_once_it_is_back()
    {
        await using var redis = await PrivateRedis.Start();
        await using var cluster = await LocalCluster.Start(2, redis.Configuration);
        using var http = new HttpClient { BaseAddress = cluster.Balancer, Timeout = TimeSpan.FromSeconds(20) };
        await using var two = await TwoInRoom.Open(cluster, http, "Ch");
        var (master, member, room, p) = (two.Master, two.Member, two.Room, two.MemberPlayer);

        redis.Stop();
        // Both play on, not knowing: what they send waits on its server, and past the servers' patience
        // (15 s) each sender's link ends, which its game takes for a lost link.
        for (int i = 0; i < 20; i++)
        {
            await master.Call(RpcTarget.Others, i);
            await member.Call(RpcTarget.Others, 100 + i);
        }
        await Task.WhenAll(master.Closed.Task, member.Closed.Task).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Empty(master.Of(RoomHubProtocol.CallReceived));
        Assert.Empty(member.Of(RoomHubProtocol.CallReceived));
        await redis.StartAgain();

        // The game connects anew and takes its battle up again: the room has ended, and it hears so
        // (the game tells its player that the battle has ended).
        // A link is taken only once its server hears Redis again.
        RoomPeer? again = null;
        await Until(async () =>
        {
            try
            {
                again = await RoomPeer.Connect(cluster.Server(2), p.Id, p.Session, keepAlive: Often);
                return true;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                return false;
            }
        });
        await using (again)
            Assert.Equal(RoomCodes.NoRoom, (await again!.Join(room)).Code);
    }

    [ClusterFact]
    public async Task Calls_through_the_balancer_are_served_while_Redis_is_down()
    {
        await using var redis = await PrivateRedis.Start();
        await using var cluster = await LocalCluster.Start(2, redis.Configuration);
        using var http = new HttpClient { BaseAddress = cluster.Balancer, Timeout = TimeSpan.FromSeconds(20) };
        await Answered(http);

        redis.Stop();
        // Each server tells the balancer's checks that it serves, and what it lacks.
        foreach (int n in new[] { 1, 2 })
        {
            using var direct = new HttpClient { BaseAddress = cluster.Server(n), Timeout = TimeSpan.FromSeconds(20) };
            await Until(async () =>
            {
                using var health = await direct.GetAsync("health");
                Assert.Equal(System.Net.HttpStatusCode.OK, health.StatusCode);
                return await health.Content.ReadAsStringAsync() == "ok, redis unreachable";
            });
        }
        // Past the balancer's two failed checks 2 s apart, every call through it is still answered.
        var outage = Stopwatch.StartNew();
        while (outage.Elapsed < TimeSpan.FromSeconds(6)) await Answered(http);
        await redis.StartAgain();
        await Answered(http);

        static async Task Answered(HttpClient http)
        {
            using var response = await http.GetAsync($"api/datetime?api_token={TestServer.Token}");
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
            Assert.Contains("\"code\":900", await response.Content.ReadAsStringAsync());
        }
    }

    [ClusterFact]
    public async Task A_session_ended_on_one_server_while_Redis_is_down_is_refused_by_the_other_on_one_server_db()
    {
        await using var redis = await PrivateRedis.Start();
        await using var cluster = await LocalCluster.Start(2, redis.Configuration, postgres: false);
        using var one = new HttpClient { BaseAddress = cluster.Server(1), Timeout = TimeSpan.FromSeconds(20) };
        using var two = new HttpClient { BaseAddress = cluster.Server(2), Timeout = TimeSpan.FromSeconds(20) };
        var player = await LocalCluster.Register(one, "Cfs");
        // The second server has seen the session, and remembers it.
        Assert.Equal(900, await Code(two, $"show_player_data?playerid={player.Id}&session={Uri.EscapeDataString(player.Session)}"));

        redis.Stop();
        Assert.Equal(900, await Code(two, $"show_player_data?playerid={player.Id}&session={Uri.EscapeDataString(player.Session)}"));
        // Logins on the first server, past the number a player keeps, end the first session there; no news can travel.
        for (int i = 0; i < SessionStore.KeptPerPlayer; i++)
            Assert.Equal(900, await Code(one, $"player_login?player_id={player.Id}&deviceid={player.Device}"));
        var ended = Stopwatch.StartNew();
        await Until(async () => await Code(two, $"show_player_data?playerid={player.Id}&session={Uri.EscapeDataString(player.Session)}") == 911,
            (SessionCache.SharedAge + TimeSpan.FromSeconds(3)).TotalSeconds);
        Assert.True(ended.Elapsed <= SessionCache.SharedAge + TimeSpan.FromSeconds(3), "refused only after " + ended.Elapsed);
        await redis.StartAgain();
    }

    static async Task<int> Code(HttpClient http, string call)
    {
        using var doc = JsonDocument.Parse(await http.GetStringAsync($"api/{call}&api_token={TestServer.Token}"));
        return doc.RootElement.GetProperty("code").GetInt32();
    }

    // A bounded poll on what the servers answer.
    static async Task Until(Func<Task<bool>> done, double seconds = 20)
    {
        var deadline = Stopwatch.StartNew();
        while (!await done())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(seconds)) throw new TimeoutException("the servers never answered what the test waits for");
            await Task.Delay(50);
        }
    }
}
