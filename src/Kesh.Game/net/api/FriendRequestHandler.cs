using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// Friends, supporters and other players. Owned by the server facade, its only caller. It keeps
/// <see cref="Player.friendList"/> and <see cref="Player.supportList"/> and hands every other
/// answer to the caller. A failed request goes to the common failure path and then to the
/// caller's failure continuation; lists, flag and success callbacks stay untouched.
/// </summary>
public sealed class FriendRequestHandler
{
    /// <summary>The actions of the friend-list call; reject goes out as delete with the two ids swapped.</summary>
    public enum Enum_FriendAction
    {
        add = 0,
        delete = 1,
        approve = 2,
        reject = 3,
    }

    /// <summary>Caller of the pending add, delete, approve or reject: true when the server took the action.</summary>
    public Action<bool>? cbFriendActionSuccess;

    /// <summary>Caller of the pending search: the player found, or null for nobody.</summary>
    public Action<BattleSupporter?>? cbSearchFriendSuccess;

    public Action<List<BattleSupporter>>? cbGetRequestFriendSuccess;

    public Action<List<BattleSupporter>>? cbGetSupportSuccess;

    /// <summary>False while a friend-list load is under way; true once a load has replaced the list(s).</summary>
    public bool isFriendListSync { get; set; }

    public Enum_FriendAction currAction;

    /// <summary>The other player of the pending action; null for an add by id.</summary>
    public BattleSupporter? friend;

    /// <summary>A friend request to a battle's supporter; <paramref name="onSuccess"/> hears whether it was taken.</summary>
    public void AddFriend(BattleSupporter friend, Action<bool>? onSuccess, Action? failed = null)
        => SendFriendAction(friend, Enum_FriendAction.add, onSuccess, failed);

    /// <summary>A friend request to a player known only by id (a search result, a profile).</summary>
    public void AddFriendByID(int playerID, Action<bool>? onSuccess, Action? failed = null)
    {
        currAction = Enum_FriendAction.add;
        friend = null;
        cbFriendActionSuccess = onSuccess;
        Send(Action(nameof(Enum_FriendAction.add), Player.OwnId, playerID), text => SendFriendActionOnSuccess(text, failed), failed);
    }

    public void SendFriendAction(BattleSupporter friend, Enum_FriendAction action, Action<bool>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(friend);
        currAction = action;
        this.friend = friend;
        cbFriendActionSuccess = onSuccess;
        // The request names its sender first, so a reject names the other player first.
        string query = action == Enum_FriendAction.reject
            ? Action(nameof(Enum_FriendAction.delete), friend.playerID, Player.OwnId)
            : Action(action.ToString(), Player.OwnId, friend.playerID);
        Send(query, text => SendFriendActionOnSuccess(text, failed), failed);
    }

    /// <summary>
    /// The answer of an action: true is taken, false is the server's refusal and changes no list;
    /// the caller hears which, once. Any other answer is neither: it changes nothing, leaves the
    /// caller's callback in place and reaches <paramref name="failed"/>.
    /// </summary>
    public void SendFriendActionOnSuccess(string? result, Action? failed = null)
    {
        // The call's other answers (lists, a player found) are no answer to an action.
        var verdict = AnswerForms.TrueOrFalse(result);
        if (verdict == AnswerForms.Verdict.Nonsense)
        {
            HandlerReply.Refuse(nameof(FriendRequestHandler), "friend " + currAction + " answer not understood: " + HandlerReply.Shown(result), failed);
            return;
        }
        bool accepted = verdict == AnswerForms.Verdict.Success;
        if (accepted && friend is { } other)
        {
            var list = Player.friendList ??= new List<BattleSupporter>();
            switch (currAction)
            {
                case Enum_FriendAction.delete:
                case Enum_FriendAction.reject:
                    int at = list.FindIndex(f => f.playerID == other.playerID);
                    if (at >= 0) list.RemoveAt(at);
                    break;
                case Enum_FriendAction.approve:
                    list.Add(other);
                    SortNewestFirst(list);
                    break;
            }
        }
        if (!accepted) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[FriendRequestHandler] " + currAction + " not taken: " + HandlerReply.Shown(result));
        var cb = cbFriendActionSuccess;
        cbFriendActionSuccess = null;
        cb?.Invoke(accepted);
    }

    public void SearchFriend(string playerCode, Action<BattleSupporter?>? onSuccess, Action? failed = null)
    {
        cbSearchFriendSuccess = onSuccess;
        var query = new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION).Add("method", "search").Add("playerid", Player.OwnId).Add("friendid", playerCode);
        Send(query.ToString(), SearchFriendOnSuccess, failed);
    }

    /// <summary>
    /// A found player is an object; a refusal is the scalar false. The shape decides, not the
    /// letters, so a player whose name or code holds "false" is still found.
    /// </summary>
    public void SearchFriendOnSuccess(string? result)
    {
        var found = JsonRead.Parse(result) is JsonObject record ? BattleSupporter.FromRecord(record, out _) : null;
        var cb = cbSearchFriendSuccess;
        cbSearchFriendSuccess = null;
        cb?.Invoke(found);
    }

    public void GetFriendList(Action? onSuccess, Action? failed = null)
    {
        isFriendListSync = false;
        var query = new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION).Add("method", "show").Add("playerid", Player.OwnId);
        Send(query.ToString(), text => { if (GetFriendOnSuccess(text)) onSuccess?.Invoke(); else failed?.Invoke(); }, failed);
    }

    /// <summary>The friend list, newest first; false, with the list kept, for an answer that is not a usable list.</summary>
    public bool GetFriendOnSuccess(string? result)
    {
        if (ReadList(result, "friends", lastSeen: false) is not { } list) return false;
        SortNewestFirst(list);
        Player.friendList = list;
        isFriendListSync = true;
        return true;
    }

    public void GetRequestFriend(Action<List<BattleSupporter>>? onSuccess, Action? failed = null)
    {
        cbGetRequestFriendSuccess = onSuccess;
        var query = new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION).Add("method", "waitingapprove").Add("playerid", Player.OwnId);
        Send(query.ToString(), text => Hand(ReadList(text, "friend requests", false), ref cbGetRequestFriendSuccess, failed), failed);
    }

    public void GetSupporter(Action<List<BattleSupporter>>? onSuccess, Action? failed = null)
    {
        cbGetSupportSuccess = onSuccess;
        var query = new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION).Add("method", "showplayers").Add("playerid", Player.OwnId);
        Send(query.ToString(), text => Hand(ReadList(text, "supporters", false), ref cbGetSupportSuccess, failed), failed);
    }

    /// <summary>The full refresh of both lists; <see cref="isFriendListSync"/> turns true when its answer is read.</summary>
    public void GetAllList(Action? failed = null)
    {
        isFriendListSync = false;
        var query = new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION).Add("method", "show_all").Add("playerid", Player.OwnId);
        Send(query.ToString(), text => { if (!GetAllSuccess(text)) failed?.Invoke(); }, failed);
    }

    /// <summary>
    /// The full refresh of both lists, as the player sync also carries it: "friend_list" becomes the
    /// friend list, oldest first, and "supporter_list" the supporters offered, in answer order, both
    /// in the last-seen form. A list left out is empty; a list with a record that cannot be used is
    /// refused with a log line and the list in hand kept, so one bad record never stops the sync.
    /// False only for an answer that is not an object.
    /// </summary>
    public bool GetAllSuccess(string? json)
    {
        if (JsonRead.Parse(json) is not JsonObject all) return false;
        if (Player.FillFriends(JsonRead.Member(all, "friend_list") ?? new JsonArray(), lastSeen: true, out var error))
            Player.friendList!.Sort((a, b) => a.RecentOnlineDate.CompareTo(b.RecentOnlineDate));
        else KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[FriendRequestHandler] friend list refused: " + error);
        if (!Player.FillSupporters(JsonRead.Member(all, "supporter_list") ?? new JsonArray(), lastSeen: true, out error))
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[FriendRequestHandler] supporter list refused: " + error);
        isFriendListSync = true;
        return true;
    }

    /// <summary>Another player's profile; an answer that is not a usable profile reaches <paramref name="failed"/>.</summary>
    public void GetPlayerInfo(int playerID, Action<SimplePlayerData>? callback, Action? failed = null)
    {
        var query = new QueryBuilder(ServerURLHandler.URL_SHOW_PLAYER_INFO).Add("player_id", playerID);
        Send(query.ToString(), text =>
        {
            if (OtherPlayerRecords.Profile(text, out var why) is { } data) callback?.Invoke(data);
            else HandlerReply.Refuse(nameof(FriendRequestHandler), "profile not read: " + why, failed);
        }, failed);
    }

    // Sort ascending, then reverse: equal times keep no defined order, as before.
    static void SortNewestFirst(List<BattleSupporter> list)
    {
        list.Sort((a, b) => a.RecentOnlineDate.CompareTo(b.RecentOnlineDate));
        list.Reverse();
    }

    static string Action(string method, int playerId, int friendId)
        => new QueryBuilder(ServerURLHandler.URL_FRIENDLIST_ACTION).Add("method", method).Add("playerid", playerId).Add("friendid", friendId).ToString();

    static List<BattleSupporter>? ReadList(string? result, string what, bool lastSeen)
        => JsonRead.Parse(result) is JsonArray array ? Player.ReadSupporters(array, what, lastSeen, out _) : null;

    static void Hand(List<BattleSupporter>? list, ref Action<List<BattleSupporter>>? stored, Action? failed)
    {
        var cb = stored;
        stored = null;
        if (list is null) HandlerReply.Refuse(nameof(FriendRequestHandler), "a player list that cannot be read", failed);
        else cb?.Invoke(list);
    }

    static void Send(string url, Action<string> onSuccess, Action? failed) => HandlerReply.Send(url, onSuccess, failed);
}
