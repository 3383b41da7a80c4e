using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

// The master's kick: a member is taken out of the room even while its own client is elsewhere
// (in a battle, on another page), so the host never waits for it to come back to be told.
internal sealed partial class RoomHub
{
    public Task<JoinAnswerWire> KickPlayer(long player) => Answered("kick", async () => await Answer(await rooms.Kick(Context.ConnectionId, player), "kick"));
}
