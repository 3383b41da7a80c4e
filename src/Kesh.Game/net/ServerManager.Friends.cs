/*
 * Forwards friend and player lookups to friendRequestHandler. Deleting, approving and rejecting
 * share one handler method and differ only in the action value passed, while adding has its own
 * two methods.
 */
namespace Kesh.Net;

// Facade operations of friends and other players. Action callbacks hear whether the server took the action.
public sealed partial class ServerManager
{
    /// <summary>
    /// The overload is chosen by argument type: a BattleSupporter goes to AddFriend, a bare int id
    /// to AddFriendByID.
    /// </summary>
    public void AddFriend(BattleSupporter friend, Action<bool>? onSuccess, Action? failed = null) => friendRequestHandler.AddFriend(friend, onSuccess, failed);

    public void AddFriend(int playerID, Action<bool>? onSuccess, Action? failed = null) => friendRequestHandler.AddFriendByID(playerID, onSuccess, failed);

    /// <summary>
    /// The enum value alone makes this a deletion; a wrong one would compile and send another
    /// action for the same friend.
    /// </summary>
    public void DeleteFriend(BattleSupporter friend, Action<bool>? onSuccess, Action? failed = null)
        => friendRequestHandler.SendFriendAction(friend, Api.FriendRequestHandler.Enum_FriendAction.delete, onSuccess, failed);

    public void AcceptFriend(BattleSupporter friend, Action<bool>? onSuccess, Action? failed = null)
        => friendRequestHandler.SendFriendAction(friend, Api.FriendRequestHandler.Enum_FriendAction.approve, onSuccess, failed);

    public void RejectFriend(BattleSupporter friend, Action<bool>? onSuccess, Action? failed = null)
        => friendRequestHandler.SendFriendAction(friend, Api.FriendRequestHandler.Enum_FriendAction.reject, onSuccess, failed);

    /// <summary>
    /// The callback may receive null, so check the result before using it.
    /// </summary>
    public void SearchFriend(string playerCode, Action<BattleSupporter?>? onSuccess, Action? failed = null) => friendRequestHandler.SearchFriend(playerCode, onSuccess, failed);

    /// <summary>
    /// The callback carries no list, only the signal that the call succeeded, whereas
    /// GetRequetsList and GetSupporter hand their lists over directly.
    /// </summary>
    public void GetFriendList(Action? onSuccess, Action? failed = null) => friendRequestHandler.GetFriendList(onSuccess, failed);

    public void GetRequetsList(Action<List<BattleSupporter>>? onSuccess, Action? failed = null) => friendRequestHandler.GetRequestFriend(onSuccess, failed);

    public void GetSupporter(Action<List<BattleSupporter>>? onSuccess, Action? failed = null) => friendRequestHandler.GetSupporter(onSuccess, failed);

    public void GetPlayerInfo(int playerID, Action<SimplePlayerData>? callback, Action? failed = null) => friendRequestHandler.GetPlayerInfo(playerID, callback, failed);
}
