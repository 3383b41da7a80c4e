using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The daily login award of the server month. Each day of the month a player logs in gives the
/// next reward of the calendar (the table's day rewards in order, round again when the month is
/// longer). Without "day": the first request of a server day gives today's reward and answers
/// [received, extra, today], where received already holds today's record, so even the first
/// day's answer begins with a record; later requests that day answer
/// [false, received, extra, []]. With "day": buys a missed earlier day of this month for 50
/// diamonds (free first) and answers the first shape with that day's record; a day that cannot be
/// bought, or diamonds that fall short, answer false and take nothing.
/// </summary>
internal sealed class ReceiveDailyloginrewardCall : PlayerCall
{
    public const int MissedDayPrice = 50;

    public override string Name => "receive_dailyloginreward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var days = context.Master.DailyLogin.Where(r => r.RewardType == 1).ToList();
        if (days.Count == 0) return False;
        var now = context.ServerNow;
        string month = now.ToString("yyyy-MM", CultureInfo.InvariantCulture);
        int given = Convert.ToInt32(s.Scalar("SELECT COUNT(*) FROM daily_logins WHERE player_id = $p AND month = $m;", ("$p", player), ("$m", month)));
        var next = days[given % days.Count];

        int day;
        bool extra = context.Query.Has("day");
        if (extra)
        {
            if (context.Query.GetInt("day") is not { } bought || bought < 1 || bought >= now.Day || Taken(s, player, month, bought)) return False;
            if (!PlayerStore.SpendDiamonds(s, player, MissedDayPrice)) return False;
            day = bought;
        }
        else if (Taken(s, player, month, now.Day))
        {
            return ApiResult.Ok(new JsonArray(JsonValue.Create(false), Records(s, player, month, 0), Records(s, player, month, 1), new JsonArray()));
        }
        else
        {
            day = now.Day;
        }

        s.Execute("INSERT INTO daily_logins (player_id, month, day, dr_id, extra) VALUES ($p, $m, $d, $r, $x);",
            ("$p", player), ("$m", month), ("$d", day), ("$r", next.Id), ("$x", extra ? 1 : 0));
        Inventory.Grant(s, context.Master, player, next.Item);
        return ApiResult.Ok(new JsonArray(Records(s, player, month, 0), Records(s, player, month, 1), new JsonArray(Record(next.Id))));
    }

    static bool Taken(StoreSession s, long player, string month, int day)
        => s.Scalar("SELECT 1 FROM daily_logins WHERE player_id = $p AND month = $m AND day = $d;", ("$p", player), ("$m", month), ("$d", day)) != null;

    static JsonArray Records(StoreSession s, long player, string month, int extra) => new(s.Query(
        "SELECT dr_id FROM daily_logins WHERE player_id = $p AND month = $m AND extra = $x ORDER BY day;",
        r => (JsonNode?)Record(r.GetInt64(0)), ("$p", player), ("$m", month), ("$x", extra)).ToArray());

    static JsonObject Record(long drId) => new() { ["dr_id"] = drId };
}
