using MessagePack;

namespace Kesh.Protocol.Rooms;

/// <summary>A room member on the wire: the actor number the room gave it and its nickname (its player id in decimal, bound by the service).</summary>
[MessagePackObject]
public sealed class RoomMemberWire
{
    [Key(0)] public int Actor { get; set; }
    [Key(1)] public string NickName { get; set; } = "";
}

/// <summary>One room of the lobby's list with its lobby-visible properties.</summary>
[MessagePackObject]
public sealed class RoomListingWire
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int PlayerCount { get; set; }
    [Key(2)] public int MaxPlayers { get; set; }
    [Key(3)] public bool IsOpen { get; set; }
    [Key(4)] public Dictionary<string, byte[]> Properties { get; set; } = new();
}

/// <summary>The whole room as the joining member first sees it.</summary>
[MessagePackObject]
public sealed class RoomStateWire
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int MaxPlayers { get; set; }
    [Key(2)] public bool IsVisible { get; set; }
    [Key(3)] public bool IsOpen { get; set; }
    [Key(4)] public int LocalActor { get; set; }
    [Key(5)] public int MasterActor { get; set; }
    [Key(6)] public RoomMemberWire[] Members { get; set; } = [];
    [Key(7)] public Dictionary<string, byte[]> Properties { get; set; } = new();
}

/// <summary>What a new room is to be.</summary>
[MessagePackObject]
public sealed class CreateRoomWire
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int MaxPlayers { get; set; }
    [Key(2)] public bool IsVisible { get; set; }
    [Key(3)] public bool IsOpen { get; set; }
    [Key(4)] public Dictionary<string, byte[]> Properties { get; set; } = new();
    [Key(5)] public string[] LobbyProperties { get; set; } = [];
}

/// <summary>The answer to a create or join: <see cref="RoomCodes.Ok"/> with the room, or a refusal code with its reason.</summary>
[MessagePackObject]
public sealed class JoinAnswerWire
{
    [Key(0)] public short Code { get; set; }
    [Key(1)] public string Message { get; set; } = "";
    [Key(2)] public RoomStateWire? Room { get; set; }
}
