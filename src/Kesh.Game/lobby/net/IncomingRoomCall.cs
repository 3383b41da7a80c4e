namespace Kesh.Lobby.Net;

/// <summary>A room call that reached this client: the method name, its arguments as sent, and the member who sent it as the service knows it.</summary>
public sealed record IncomingRoomCall(string MethodName, object[] Parameters, RoomPlayer Sender);
