using System.Net;
using Kesh.Protocol.Rooms;
using Kesh.Server.Tests.Rooms;

namespace Kesh.Server.Tests.Shared;

/// <summary>
/// deploy/local-cluster.sh as the documentation runs it: real server processes on one server.db (or
/// one PostgreSQL schema in the PostgreSQL pass) and the test run's Redis, behind haproxy, reached
/// only through the balancer.
/// </summary>
public sealed class BalancerTests
{
    [BalancerFact]
    public async Task Two_servers_behind_the_balancer_share_calls_and_rooms_and_one_that_dies_is_passed_over()
    {
        await using var cluster = await LocalCluster.Start(2, RedisFactAttribute.Configuration!, postgres: TestPostgres.Everywhere);
        var balancer = cluster.Balancer;
        using var http = new HttpClient { BaseAddress = balancer, Timeout = TimeSpan.FromSeconds(20) };

        // Round robin: of four registrations each server answers some.
        var players = new List<(long Id, string Session, string Device)>();
        for (int i = 0; i < 4; i++) players.Add(await LocalCluster.Register(http, "Lb" + i));
        foreach (int n in new[] { 1, 2 })
        {
            // The device id is a device account's password, the session its key: neither is in the server's output.
            string log = await cluster.LogWith(n, "create_player");
            Assert.All(players, p => Assert.DoesNotContain(p.Device, log));
            Assert.All(players, p => Assert.DoesNotContain(p.Session, log));
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(cluster.LogPath(n)));
        }

        // The room hub's WebSockets pass through, and two links meet in one room whichever server each reached.
        await using var a = await RoomPeer.Connect(balancer, players[0].Id, players[0].Session);
        await using var b = await RoomPeer.Connect(balancer, players[1].Id, players[1].Session);
        string room = "lb" + Guid.NewGuid().ToString("N")[..8];
        Assert.Equal(RoomCodes.Ok, (await a.Create(room)).Code);
        Assert.Equal(RoomCodes.Ok, (await b.Join(room)).Code);
        await b.Call(RpcTarget.Others, "through the balancer");
        await a.Until(p => p.Of(RoomHubProtocol.CallReceived).Count == 1);

        // A server killed outright: every call after it still gets its answer from the other.
        using (var first = cluster.Process(1)) first.Kill();
        for (int i = 0; i < 10; i++)
        {
            using var response = await http.GetAsync($"api/datetime?api_token={TestServer.Token}");
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Contains("\"code\":900", await response.Content.ReadAsStringAsync());
        }
    }
}
