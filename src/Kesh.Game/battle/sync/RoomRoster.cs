namespace Kesh.Battle.Sync;

/// <summary>
/// Who is who in the room: the player id of each actor number the room service gives its messages.
/// A message names its sender as the service knows it; the player id in its arguments is only what
/// the sender claims, so receivers compare the two. Members come from the room's own notices.
/// </summary>
public sealed class RoomRoster
{
    readonly Dictionary<int, int> players = new();

    /// <summary>Records a member; a nickname that is not a player id names nobody and is left out.</summary>
    public void Know(RoomPlayer member)
    {
        if (member.PlayerId is { } id) players[member.ActorNumber] = id;
    }

    public void Forget(RoomPlayer member) => players.Remove(member.ActorNumber);

    /// <summary>The player id behind an actor number, or none for an actor the room never named.</summary>
    public int? PlayerOf(int actorNumber) => players.TryGetValue(actorNumber, out int id) ? id : null;
}
