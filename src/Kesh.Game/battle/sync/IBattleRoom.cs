namespace Kesh.Battle.Sync;

/// <summary>
/// The part of a multiplayer room the battle talks through: raised events and room calls by method
/// name. Delivery is reliable and in order per sender; everything arrives on the receiving world's
/// main loop, and the sender is always the member the service knows, never one a message names.
/// </summary>
public interface IBattleRoom
{
    /// <summary>This client's own member.</summary>
    RoomPlayer LocalPlayer { get; }

    /// <summary>The members now in the room, this client's own among them, in the order they came.</summary>
    IReadOnlyList<RoomPlayer> Players { get; }

    /// <summary>The master client; none once the room is left.</summary>
    RoomPlayer? MasterClient { get; }

    bool IsMasterClient { get; }

    /// <summary>Sends one event to the other members; the content is bytes, a text, an int, an int array or an array of these.</summary>
    void RaiseEvent(byte code, object content);

    /// <summary>
    /// Sends a room call: the method name and its arguments (int, float, bool, text, bytes, int and
    /// float arrays, a <see cref="RoomPlayer"/>, arrays of these) to the group given. All reaches the
    /// sender too, on its next frame like everyone else.
    /// </summary>
    void RPC(string methodName, RpcTarget target, params object[] parameters);

    /// <summary>Called for every event another member raised: code, content, sender's actor number.</summary>
    event Action<byte, object, int>? EventReceived;

    /// <summary>Called for every room call that reached this client.</summary>
    event Action<IncomingRoomCall>? CallReceived;

    /// <summary>Another member joined the room.</summary>
    event Action<RoomPlayer>? PlayerEntered;

    /// <summary>Another member left the room or lost its link.</summary>
    event Action<RoomPlayer>? PlayerLeft;

    /// <summary>The master client changed, to the member given.</summary>
    event Action<RoomPlayer>? MasterClientSwitched;
}
