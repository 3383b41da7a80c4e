namespace Kesh.Server.Rooms;

/// <summary>One message the hub is to send: to which connections, which client method, with which arguments.</summary>
internal sealed record RoomSend(IReadOnlyList<string> To, string Method, object?[] Args);
