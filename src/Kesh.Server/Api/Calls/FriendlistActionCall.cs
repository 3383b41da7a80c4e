using System.Globalization;
using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The friend list's actions. "add" sends a friend request to "friendid": never to oneself or to a
/// player who does not exist, and once per pair of players (a second request either way answers
/// "false"). The other actions are not offered yet and answer a bad request.
/// </summary>
internal sealed class FriendlistActionCall : PlayerCall
{
    public override string Name => "friendlist_action";

    protected override string[] PlayerKeys => ["playerid"];

    public override bool Writes(QueryParams query) => query.Get("method") == "add";

    protected override ApiResult Handle(ApiContext context, long player) => context.Query.Get("method") switch
    {
        "add" => Add(context, player),
        _ => ApiResult.Fail(ApiCodes.BadRequest, "unknown method"),
    };

    static ApiResult Add(ApiContext context, long player)
    {
        var s = context.Store;
        if (context.Query.GetLong("friendid") is not { } friend || !PlayerStore.Exists(s, friend))
            return Refuse(AppErrors.BadValue, "friendid names no player");
        if (friend == player) return Refuse(AppErrors.BadValue, "a player cannot befriend themselves");
        bool pending = s.Scalar("""
            SELECT 1 FROM friend_requests
            WHERE (player_id = $p AND friend_id = $f) OR (player_id = $f AND friend_id = $p);
            """, ("$p", player), ("$f", friend)) is not null;
        if (pending) return False;
        s.Execute("INSERT INTO friend_requests (player_id, friend_id, requested_at) VALUES ($p, $f, $at);",
            ("$p", player), ("$f", friend), ("$at", context.ServerNow.ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture)));
        return True;
    }
}
