namespace Kesh.Battle.Sync;

/// <summary>
/// The part of a multiplayer room the battle raises events through. Events go to the other members
/// only, reliably and in order per sender, and arrive on the receiving world's main loop.
/// </summary>
public interface IBattleRoom
{
    /// <summary>This client's own member.</summary>
    RoomPlayer LocalPlayer { get; }

    /// <summary>Sends one event; the content is bytes, a text, an int or an int array.</summary>
    void RaiseEvent(byte code, object content);

    /// <summary>Called for every event another member raised: code, content, sender's actor number.</summary>
    event Action<byte, object, int>? EventReceived;

    /// <summary>Another member joined the room.</summary>
    event Action<RoomPlayer>? PlayerEntered;

    /// <summary>Another member left the room or lost its link.</summary>
    event Action<RoomPlayer>? PlayerLeft;

    /// <summary>The master client changed, to the member given.</summary>
    event Action<RoomPlayer>? MasterClientSwitched;
}
