namespace Kesh.Protocol.Rooms;

/// <summary>Answer codes of room requests.</summary>
public static class RoomCodes
{
    public const short Ok = 0;
    public const short BadRequest = 1;
    /// <summary>Not in the lobby yet, or already in a room.</summary>
    public const short WrongState = 2;
    /// <summary>The link has made too many joins that found no room (or too many requests): it waits before trying again.</summary>
    public const short TooManyRequests = 3;
    public const short RoomExists = 32766;
    public const short RoomFull = 32765;
    public const short RoomClosed = 32764;
    public const short NoRoom = 32758;
}
