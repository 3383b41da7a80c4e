using Kesh.Server.Hosting;

namespace Kesh.Server.Rooms;

/// <summary>The room hub's counts. Refused are messages too large, from outside a room, of an unknown target, or requests that broke a rule.</summary>
internal sealed class RoomStats(Action<string> log) : HubStats("rooms", log);
