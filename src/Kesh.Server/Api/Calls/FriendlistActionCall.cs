using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The friend list's actions. "add" sends a friend request to "friendid": never to oneself, to a
/// player who does not exist or to a friend, and once per pair of players (a second request
/// either way answers "false"). "approve" is the asked player's ("playerid") acceptance of the
/// request from "friendid", within both players' friend limits. "delete" ends the friendship of
/// the pair or, failing that, drops the request "playerid" sent to "friendid": so a reject names
/// the asker as "playerid", and either of the two may send it, nobody else. The lists: "show"
/// (friends), "waitingapprove" (requests waiting for this player), "showplayers" (supporters
/// offered), "show_all" (friends and supporters, as the full refresh reads them) and "search"
/// ("friendid" is a player code).
/// </summary>
internal sealed class FriendlistActionCall : PlayerCall
{
    public override string Name => "friendlist_action";

    protected override string[] PlayerKeys => ["playerid"];

    protected override string[] OtherSideKeys(QueryParams query) => query.Get("method") == "delete" ? ["friendid"] : [];

    public override bool Writes(QueryParams query) => query.Get("method") is "add" or "approve" or "delete";

    protected override ApiResult Handle(ApiContext context, long player) => context.Query.Get("method") switch
    {
        "add" => Add(context, player),
        "approve" => Approve(context, player),
        "delete" => Delete(context),
        "show" => ApiResult.Ok(FriendBook.Friends(context.Store, player, lastSeen: false)),
        "waitingapprove" => ApiResult.Ok(FriendBook.Waiting(context.Store, player)),
        "showplayers" => ApiResult.Ok(PlayerViews.Supporters(context.Store, player)),
        "show_all" => ApiResult.Ok(All(context.Store, player)),
        "search" => FriendBook.Search(context.Store, player, context.Query.Get("friendid") ?? "") is { } found ? ApiResult.Ok(found) : False,
        _ => ApiResult.Fail(ApiCodes.BadRequest, "unknown method"),
    };

    /// <summary>The full refresh's lists, both in the last-seen form.</summary>
    public static JsonObject All(StoreSession s, long player)
    {
        var supporters = PlayerViews.Supporters(s, player);
        foreach (var record in supporters.OfType<JsonObject>())
        {
            record["last_seen"] = record["updated_at"]?.DeepClone();
            record["bm_last_update"] = record["updated_at"]?.DeepClone();
        }
        return new JsonObject { ["friend_list"] = FriendBook.Friends(s, player, lastSeen: true), ["supporter_list"] = supporters };
    }

    static ApiResult Add(ApiContext context, long player)
    {
        var s = context.Store;
        if (Other(context) is not { } friend) return Refuse(AppErrors.BadValue, "friendid names no player");
        if (friend == player) return Refuse(AppErrors.BadValue, "a player cannot befriend themselves");
        if (FriendBook.Requested(s, player, friend) || FriendBook.Requested(s, friend, player) || FriendBook.AreFriends(s, player, friend)) return False;
        s.Execute("INSERT INTO friend_requests (player_id, friend_id, requested_at) VALUES ($p, $f, $at);",
            ("$p", player), ("$f", friend), ("$at", Now(context)));
        return True;
    }

    static ApiResult Approve(ApiContext context, long player)
    {
        if (Other(context) is not { } asker) return Refuse(AppErrors.BadValue, "friendid names no player");
        return FriendBook.Accept(context.Store, player, asker, Now(context)) ? True : False;
    }

    // Either side may send it; the pair is as the query names it, whoever the caller is.
    static ApiResult Delete(ApiContext context)
    {
        long first = context.Query.GetLong("playerid")!.Value;
        if (Other(context) is not { } second) return Refuse(AppErrors.BadValue, "friendid names no player");
        return FriendBook.Remove(context.Store, first, second) ? True : False;
    }

    static long? Other(ApiContext context)
        => context.Query.GetLong("friendid") is { } id && PlayerStore.Exists(context.Store, id) ? id : null;

    static string Now(ApiContext context) => context.ServerNow.ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);
}
