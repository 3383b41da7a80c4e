namespace Kesh.Battle.Sync;

/// <summary>Stand-in for one player's part of the shared battle status, to be replaced: the fields the scene flow reads and writes.</summary>
public sealed class CharStatus
{
    public int playerId;
    public Enum_CharStatus status = Enum_CharStatus.Disconnected;
    public bool isLeader;
    public bool isHost;
    /// <summary>The scene the player is in, as an <see cref="Kesh.Core.Enum_Scene"/> value.</summary>
    public int scene;
}
