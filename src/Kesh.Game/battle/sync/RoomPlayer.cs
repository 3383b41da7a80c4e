namespace Kesh.Battle.Sync;

/// <summary>
/// A member of a room as the room service knows it: its actor number and nickname. The nickname is
/// the player id as decimal text, bound by the service to the player who connected.
/// </summary>
public sealed record RoomPlayer(int ActorNumber, string NickName)
{
    /// <summary>The player id the nickname holds; null when it holds none.</summary>
    public int? PlayerId => int.TryParse(NickName, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : null;
}
