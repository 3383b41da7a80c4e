namespace Kesh.Lobby;

// stand-in until the real one lands
public enum PhotonRoomType
{
    publicRoom = 0,
    privateRoom = 1,
    guildRoom = 2,
    friendRoom = 3,
}
