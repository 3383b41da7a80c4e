using System.Globalization;
using Kesh.Protocol.Rooms;

namespace Kesh.Server.Tests.Rooms;

/// <summary>The master's kick on the room hub.</summary>
public sealed class RoomKickTests(PlayerServer players) : IClassFixture<PlayerServer>
{
    static string NewName() => "kk" + Guid.NewGuid().ToString("N")[..6];

    [Fact]
    public async Task Only_the_master_takes_another_member_out_and_that_member_is_told_while_the_others_see_it_leave()
    {
        string name = NewName();
        var a = await RoomPeer.Connect(players);
        var b = await RoomPeer.Connect(players);
        var c = await RoomPeer.Connect(players);
        Assert.Equal(RoomCodes.Ok, (await a.Create(name)).Code);
        Assert.Equal(RoomCodes.Ok, (await b.Join(name)).Code);
        Assert.Equal(RoomCodes.Ok, (await c.Join(name)).Code);

        Assert.Equal(RoomCodes.WrongState, (await b.Kick(c.PlayerId)).Code);      // not the master
        Assert.Equal(RoomCodes.BadRequest, (await a.Kick(a.PlayerId)).Code);      // itself
        Assert.Equal(RoomCodes.BadRequest, (await a.Kick(long.MaxValue)).Code);   // no member of the room

        Assert.Equal(RoomCodes.Ok, (await a.Kick(b.PlayerId)).Code);
        await b.Until(p => p.Of(RoomHubProtocol.Kicked).Count == 1);
        Assert.Equal(name, b.Of(RoomHubProtocol.Kicked)[0][0]);
        string nick = b.PlayerId.ToString(CultureInfo.InvariantCulture);
        await c.Until(p => p.Of(RoomHubProtocol.PlayerLeft).Any(m => ((RoomMemberWire)m[0]!).NickName == nick));
        // Out of the room: it can take no one out, and its link stays up for the lobby.
        Assert.Equal(RoomCodes.WrongState, (await b.Kick(c.PlayerId)).Code);
        Assert.False(b.Closed.Task.IsCompleted);
        await Task.WhenAll(new[] { a, b, c }.Select(p => p.DisposeAsync().AsTask()));
    }
}
