namespace Kesh.Lobby;

/// <summary>Who receives a room call: everyone in the room (the sender too), the others, or the master client.</summary>
public enum RoomCallTarget
{
    All = 0,
    Others = 1,
    MasterClient = 2,
}
