namespace Kesh.Battle.Sync;

/// <summary>A member of a room as the room service knows it: its actor number and nickname (the player id as decimal text).</summary>
public sealed record RoomPlayer(int ActorNumber, string NickName);
