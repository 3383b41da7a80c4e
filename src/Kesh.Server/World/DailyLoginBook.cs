using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The daily login calendar of the server month (UTC+8). The table holds one row per calendar day
/// (reward type 1, id = the day of the month), then the extra rewards, the last of which is the
/// month reward. Each day of the month can be claimed once: today's by logging in, an earlier
/// missed one by a re-sign for <see cref="ResignPrice"/> diamonds. Every eighth claim of the month
/// brings the next extra reward; the claim that completes every day of the month brings the
/// month reward. Each reward is paid by its own item type.
///
/// Answers: an accepted claim is [days, extras, month]; a request that claims nothing (today
/// already taken, or no row for today) is [false, days, extras, month]. days are the claimed day
/// ids in claim order, so the claim just made is last; extras the extra reward ids in the order
/// earned; month holds the month reward's id once it was given this month. Each list is of
/// {"dr_id": id} records.
/// </summary>
internal static class DailyLoginBook
{
    public const int ResignPrice = 50;
    public const int ClaimsPerExtra = 8;

    /// <summary>The day rows of the table.</summary>
    public static IReadOnlyList<DailyLoginReward> Days(MasterData m) => m.DailyLogin.Where(r => r.RewardType == 1).ToList();

    /// <summary>The extra rows in table order, without the month reward (the last row of the table).</summary>
    public static IReadOnlyList<DailyLoginReward> Extras(MasterData m)
        => MonthReward(m) is { } month ? m.DailyLogin.Where(r => r.RewardType != 1 && r != month).ToList() : [];

    /// <summary>The month reward: the last row of the table when it is not a day row.</summary>
    public static DailyLoginReward? MonthReward(MasterData m)
        => m.DailyLogin.Count > 0 && m.DailyLogin[^1].RewardType != 1 ? m.DailyLogin[^1] : null;

    /// <summary>
    /// The table as the client reads it for this month: the day rows of days the month does not
    /// have carry item -1, so the calendar shows no cell for them.
    /// </summary>
    public static JsonArray Table(MasterData m, DateTime now)
    {
        int length = DateTime.DaysInMonth(now.Year, now.Month);
        return new JsonArray(m.DailyLogin.Select(r => (JsonNode?)new JsonObject
        {
            ["id"] = r.Id, ["rewardtype"] = r.RewardType, ["itemtype"] = r.Item.Type,
            ["item"] = r.RewardType == 1 && r.Id > length ? -1 : r.Item.Id, ["amount"] = r.Item.Amount,
        }).ToArray());
    }

    /// <summary>Claims today when it is still open; the answer of either shape.</summary>
    public static JsonArray ClaimToday(StoreSession s, MasterData m, long player, DateTime now)
    {
        string month = Month(now);
        if (Taken(s, player, month, now.Day) || DayRow(m, now, now.Day) is not { } row) return Status(s, m, player, month);
        Claim(s, m, player, now, row, resigned: false);
        return State(s, m, player, month);
    }

    /// <summary>
    /// Re-signs a missed earlier day of this month for <see cref="ResignPrice"/> diamonds (free
    /// ones first). Null, with nothing taken, for a day that is not an earlier unclaimed day of the
    /// month, or when the diamonds fall short.
    /// </summary>
    public static JsonArray? Resign(StoreSession s, MasterData m, long player, DateTime now, int day)
    {
        string month = Month(now);
        if (day < 1 || day >= now.Day || Taken(s, player, month, day) || DayRow(m, now, day) is not { } row) return null;
        if (!PlayerStore.SpendDiamonds(s, player, ResignPrice)) return null;
        Claim(s, m, player, now, row, resigned: true);
        return State(s, m, player, month);
    }

    static void Claim(StoreSession s, MasterData m, long player, DateTime now, DailyLoginReward row, bool resigned)
    {
        string month = Month(now);
        s.Execute("""
            INSERT INTO daily_logins (player_id, month, day, dr_id, extra, seq)
            VALUES ($p, $m, $d, $r, $x, coalesce((SELECT max(seq) FROM daily_logins WHERE player_id = $p AND month = $m), 0) + 1);
            """,
            ("$p", player), ("$m", month), ("$d", row.Id), ("$r", row.Id), ("$x", resigned ? 1 : 0));
        Inventory.Grant(s, m, player, row.Item);

        int claims = Convert.ToInt32(s.Scalar("SELECT COUNT(*) FROM daily_logins WHERE player_id = $p AND month = $m;", ("$p", player), ("$m", month)),
            CultureInfo.InvariantCulture);
        var extras = Extras(m);
        if (claims % ClaimsPerExtra == 0 && claims / ClaimsPerExtra - 1 < extras.Count)
            GiveExtra(s, m, player, month, now, extras[claims / ClaimsPerExtra - 1]);

        int length = DateTime.DaysInMonth(now.Year, now.Month);
        int calendarDays = Days(m).Count(r => r.Id <= length && r.Item.Id != -1);
        if (MonthReward(m) is { } reward && claims >= calendarDays) GiveExtra(s, m, player, month, now, reward);
    }

    static void GiveExtra(StoreSession s, MasterData m, long player, string month, DateTime now, DailyLoginReward reward)
    {
        if (s.Execute("""
                INSERT INTO daily_login_extras (player_id, month, reward_id, given_at, seq)
                VALUES ($p, $m, $r, $at, coalesce((SELECT max(seq) FROM daily_login_extras WHERE player_id = $p AND month = $m), 0) + 1)
                ON CONFLICT DO NOTHING;
                """,
                ("$p", player), ("$m", month), ("$r", reward.Id), ("$at", now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))) == 1)
            Inventory.Grant(s, m, player, reward.Item);
    }

    // A day of the month that has a reward row with an item.
    static DailyLoginReward? DayRow(MasterData m, DateTime now, int day)
        => day <= DateTime.DaysInMonth(now.Year, now.Month) && Days(m).FirstOrDefault(r => r.Id == day) is { } row && row.Item.Id != -1 ? row : null;

    static string Month(DateTime now) => now.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    static bool Taken(StoreSession s, long player, string month, int day)
        => s.Scalar("SELECT 1 FROM daily_logins WHERE player_id = $p AND month = $m AND day = $d;", ("$p", player), ("$m", month), ("$d", day)) != null;

    static JsonArray State(StoreSession s, MasterData m, long player, string month)
    {
        var (extras, monthReward) = Given(s, m, player, month);
        return new(ClaimedDays(s, player, month), extras, monthReward);
    }

    static JsonArray Status(StoreSession s, MasterData m, long player, string month)
    {
        var (extras, monthReward) = Given(s, m, player, month);
        return new(JsonValue.Create(false), ClaimedDays(s, player, month), extras, monthReward);
    }

    // The sequence keeps the claim order: the latest claim is last.
    static JsonArray ClaimedDays(StoreSession s, long player, string month) => Records(s.Query(
        "SELECT dr_id FROM daily_logins WHERE player_id = $p AND month = $m ORDER BY seq;",
        r => r.GetInt64(0), ("$p", player), ("$m", month)));

    // The extra rewards in the order earned, and the month reward apart.
    static (JsonArray Extras, JsonArray Month) Given(StoreSession s, MasterData m, long player, string month)
    {
        var ids = s.Query("SELECT reward_id FROM daily_login_extras WHERE player_id = $p AND month = $m ORDER BY seq;",
            r => r.GetInt64(0), ("$p", player), ("$m", month));
        long monthId = MonthReward(m)?.Id ?? long.MinValue;
        return (Records(ids.Where(id => id != monthId)), Records(ids.Where(id => id == monthId)));
    }

    static JsonArray Records(IEnumerable<long> ids) => new(ids.Select(id => (JsonNode?)new JsonObject { ["dr_id"] = id }).ToArray());
}
