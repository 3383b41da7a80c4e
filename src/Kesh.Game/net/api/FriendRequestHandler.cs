using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// Friends, supporters and other players. Owned by the server facade. Today only the friend request
/// is sent and the player sync's lists are read; the other friend-list actions come with the friends screen.
/// </summary>
public sealed class FriendRequestHandler
{
    /// <summary>The actions of the friend-list call, by the names the query carries.</summary>
    public enum Enum_FriendAction
    {
        add = 0,
        delete = 1,
        approve = 2,
        reject = 3,
    }

    /// <summary>
    /// Sends a friend request to <paramref name="friend"/>. The request changes no list: the other
    /// player has not accepted yet. <paramref name="onSuccess"/> is called for every answer, a
    /// refusal ("false": already asked) included, as the caller learns nothing from it.
    /// </summary>
    public void AddFriend(BattleSupporter friend, Action? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(friend);
        var query = new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION)
            .Add("method", nameof(Enum_FriendAction.add)).Add("playerid", Player.OwnId).Add("friendid", friend.playerID);
        HandlerReply.Send(query.ToString(), text =>
        {
            if (HandlerReply.Bare(text) == "false") KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[FriendRequestHandler] the friend request was not taken");
            onSuccess?.Invoke();
        }, failed);
    }

    /// <summary>
    /// The full refresh of both lists, as the player sync carries it: "friend_list" becomes the
    /// friend list, oldest first, and "supporter_list" the supporters offered, in answer order. A
    /// list left out is empty; a list with a record that cannot be used is refused with a log line
    /// and the list in hand kept, so one bad record never stops the sync. False only for an answer
    /// that is not an object.
    /// </summary>
    public bool GetAllSuccess(string? json)
    {
        if (JsonRead.Parse(json) is not JsonObject all) return false;
        if (Player.FillFriends(JsonRead.Member(all, "friend_list") ?? new JsonArray(), out var error))
            Player.friendList!.Sort((a, b) => a.RecentOnlineDate.CompareTo(b.RecentOnlineDate));
        else KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[FriendRequestHandler] friend list refused: " + error);
        if (!Player.FillSupporters(JsonRead.Member(all, "supporter_list") ?? new JsonArray(), out error))
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[FriendRequestHandler] supporter list refused: " + error);
        return true;
    }
}

