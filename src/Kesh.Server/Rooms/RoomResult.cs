using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>
/// What a registry operation answers the caller and what the others are to hear, in order, and the
/// lobbies whose list it changed (their lists go out apart, see <see cref="LobbyLists"/>).
/// </summary>
internal sealed record RoomResult(JoinAnswerWire? Answer, IReadOnlyList<RoomSend> Sends)
{
    public static readonly RoomResult Nothing = new(null, []);

    public IReadOnlyCollection<string> Lists { get; init; } = [];

    public static RoomResult Refused(short code, string message) => new(new JoinAnswerWire { Code = code, Message = message }, []);
}
