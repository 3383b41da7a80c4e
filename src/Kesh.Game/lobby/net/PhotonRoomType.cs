namespace Kesh.Lobby.Net;

/// <summary>The room type of property "t": who may find the room.</summary>
public enum PhotonRoomType
{
    publicRoom = 0,
    /// <summary>Not listed; joined by its code only.</summary>
    privateRoom = 1,
    guildRoom = 2,
    friendRoom = 3,
}
