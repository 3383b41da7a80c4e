using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The events' rules on the player's stored state. A player's event score is the event's points
/// per win times the battles of the event's missions the server recorded as won in the cycle's
/// event period; the rank is the place by that score (ties: who reached it first, then the older
/// account). Every claim checks the period and what the player has, pays once per cycle, and
/// answers false with nothing changed otherwise.
/// </summary>
internal static class EventRules
{
    /// <summary>How many players the ranking lists.</summary>
    public const int RankingSize = 50;

    // Mission types of an event's three lists.
    public const int MainEvent = 5, MonsterHunt = 6, Epic = 10;

    public static DateTime ServerTime(DateTimeOffset now) => now.ToOffset(ServerClock.Offset).DateTime;

    static long Ms(DateTime serverTime) => new DateTimeOffset(serverTime, ServerClock.Offset).ToUnixTimeMilliseconds();

    /// <summary>The event's missions: every mission of the event types, by id.</summary>
    public static IReadOnlyList<BattleBook.Mission> Missions(MasterData m)
        => m.Battles.Missions.Values.Where(x => x.Type is MainEvent or MonsterHunt or Epic).OrderBy(x => x.Id).ToList();

    public sealed record Standing(long Player, long Score, int Rank, long LastWin);

    /// <summary>Every player with a score in the cycle, best first, with their place.</summary>
    public static List<Standing> Standings(StoreSession s, MasterData m, EventBook.Event e, EventBook.Period period)
    {
        var missions = Missions(m).Select(x => x.Id).ToList();
        if (missions.Count == 0 || e.WinScore <= 0) return [];
        var args = new List<(string, object?)> { ("$from", Ms(period.Start)), ("$to", Ms(period.End)), ("$points", (long)e.WinScore) };
        for (int i = 0; i < missions.Count; i++) args.Add(("$m" + i.ToString(CultureInfo.InvariantCulture), missions[i]));
        string inList = string.Join(", ", missions.Select((_, i) => "$m" + i.ToString(CultureInfo.InvariantCulture)));
        var rows = s.Query($"""
            SELECT player_id, COUNT(*) * $points, MAX(ended_at) FROM battles
            WHERE rewarded = 1 AND ended_at >= $from AND ended_at < $to AND mission_id IN ({inList})
            GROUP BY player_id
            ORDER BY 2 DESC, 3, player_id;
            """, r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), args.ToArray());
        return rows.Select((r, i) => new Standing(r.Item1, r.Item2, i + 1, r.Item3)).ToList();
    }

    /// <summary>The player's place and score in the cycle; place 0 and score 0 without a won event battle.</summary>
    public static (int Rank, long Score) Of(StoreSession s, MasterData m, EventBook.Event e, EventBook.Period period, long player)
        => Standings(s, m, e, period).FirstOrDefault(x => x.Player == player) is { } st ? (st.Rank, st.Score) : (0, 0);

    /// <summary>The event and its cycle at <paramref name="now"/>, when the event exists, is active and is running.</summary>
    public static (EventBook.Event Event, EventBook.Period Period)? Running(MasterData m, int? eventId, DateTimeOffset now)
    {
        if (eventId is not { } id || m.EventBook.Find(id) is not { Active: true } e) return null;
        var period = EventBook.PeriodAt(e, ServerTime(now));
        return period.Running(ServerTime(now)) ? (e, period) : null;
    }

    /// <summary>
    /// One exchange: the offer is active, the event running (event or reward period), the
    /// player's exchanges of it in this cycle below its limit, and every required item owned;
    /// the required items are taken and the item given.
    /// </summary>
    public static bool Exchange(StoreSession s, MasterData m, long player, int? eventId, int? offerId, DateTimeOffset now)
    {
        if (Running(m, eventId, now) is not ({ } e, var period)) return false;
        if (e.Exchanges.FirstOrDefault(x => x.Id == offerId) is not { Active: true } offer) return false;
        if (offer.Limited >= 0 && ExchangesMade(s, player, e.Id, period, offer.Id) >= offer.Limited) return false;
        foreach (var need in offer.Required())
            if (need.Amount < 0 || !Inventory.Take(s, player, need)) return false;
        if (!Inventory.Grant(s, m, player, new ItemTriple(offer.ItemType, offer.Item, offer.Amount))) return false;
        s.Execute("INSERT INTO event_exchanges (player_id, event_id, period, exchange_id, exchanged_at) VALUES ($p, $e, $c, $x, $t);",
            ("$p", player), ("$e", e.Id), ("$c", period.Key), ("$x", offer.Id), ("$t", now.ToUnixTimeMilliseconds()));
        return true;
    }

    static long ExchangesMade(StoreSession s, long player, int eventId, EventBook.Period period, int offer)
        => Convert.ToInt64(s.Scalar("SELECT COUNT(*) FROM event_exchanges WHERE player_id = $p AND event_id = $e AND period = $c AND exchange_id = $x;",
            ("$p", player), ("$e", eventId), ("$c", period.Key), ("$x", offer)) ?? 0L, CultureInfo.InvariantCulture);

    /// <summary>A score reward: the event running, the player's own score at least the reward's, and not yet received this cycle.</summary>
    public static bool ClaimScoreReward(StoreSession s, MasterData m, long player, int? eventId, int? rewardId, DateTimeOffset now)
    {
        if (Running(m, eventId, now) is not ({ } e, var period)) return false;
        if (e.ScoreRewards.FirstOrDefault(x => x.Id == rewardId) is not { } reward) return false;
        if (Of(s, m, e, period, player).Score < reward.Score) return false;
        if (s.Scalar("SELECT 1 FROM event_score_rewards WHERE player_id = $p AND event_id = $e AND period = $c AND reward_id = $r;",
                ("$p", player), ("$e", e.Id), ("$c", period.Key), ("$r", reward.Id)) != null) return false;
        if (!Inventory.Grant(s, m, player, new ItemTriple(reward.ItemType, reward.Item, reward.Amount))) return false;
        s.Execute("INSERT INTO event_score_rewards (player_id, event_id, period, reward_id, received_at) VALUES ($p, $e, $c, $r, $t);",
            ("$p", player), ("$e", e.Id), ("$c", period.Key), ("$r", reward.Id), ("$t", now.ToUnixTimeMilliseconds()));
        return true;
    }

    /// <summary>
    /// The rank reward: only in the reward period, once per cycle, to a ranked player; it pays the
    /// band that holds the player's place and the participation tier. Nothing to pay is a refusal.
    /// </summary>
    public static bool ClaimRankReward(StoreSession s, MasterData m, long player, int? eventId, DateTimeOffset now)
    {
        if (Running(m, eventId, now) is not ({ } e, var period) || !period.InRewardPeriod(ServerTime(now))) return false;
        var (rank, _) = Of(s, m, e, period, player);
        if (rank < 1) return false;
        if (s.Scalar("SELECT 1 FROM event_rank_rewards WHERE player_id = $p AND event_id = $e AND period = $c;",
                ("$p", player), ("$e", e.Id), ("$c", period.Key)) != null) return false;
        var band = e.RankRewards.FirstOrDefault(r => r.RankType == EventBook.RankReward.Ranked && r.RankMin <= rank && rank <= r.RankMax);
        var join = e.RankRewards.LastOrDefault(r => r.RankType == EventBook.RankReward.Participation);
        var items = (band?.Items() ?? []).Concat(join?.Items() ?? []).ToList();
        if (items.Count == 0) return false;
        foreach (var item in items)
            if (!Inventory.Grant(s, m, player, item)) return false;
        s.Execute("INSERT INTO event_rank_rewards (player_id, event_id, period, reward_id, rank, received_at) VALUES ($p, $e, $c, $r, $k, $t);",
            ("$p", player), ("$e", e.Id), ("$c", period.Key), ("$r", band?.Id ?? join!.Id), ("$k", rank), ("$t", now.ToUnixTimeMilliseconds()));
        return true;
    }

    /// <summary>The player's exchanges of the running cycle, one element per exchange, oldest first.</summary>
    public static JsonArray ExchangeRecord(StoreSession s, MasterData m, long player, int? eventId, DateTimeOffset now)
        => Running(m, eventId, now) is ({ } e, var period)
            ? new JsonArray(s.Query("SELECT exchange_id, exchanged_at FROM event_exchanges WHERE player_id = $p AND event_id = $e AND period = $c ORDER BY id;",
                r => (JsonNode?)new JsonObject { ["eventitemexchange_id"] = r.GetInt64(0), ["player_id"] = player, ["created_at"] = Text(r.GetInt64(1)) },
                ("$p", player), ("$e", e.Id), ("$c", period.Key)).ToArray())
            : [];

    /// <summary>The score rewards the player received in the running cycle.</summary>
    public static JsonArray ScoreRecord(StoreSession s, MasterData m, long player, int? eventId, DateTimeOffset now)
        => Running(m, eventId, now) is ({ } e, var period)
            ? new JsonArray(s.Query("SELECT reward_id FROM event_score_rewards WHERE player_id = $p AND event_id = $e AND period = $c ORDER BY reward_id;",
                r => (JsonNode?)new JsonObject { ["eventsoloscorereward_id"] = r.GetInt64(0), ["player_id"] = player },
                ("$p", player), ("$e", e.Id), ("$c", period.Key)).ToArray())
            : [];

    /// <summary>The rank reward the player received in the running cycle (none or one element).</summary>
    public static JsonArray RankRecord(StoreSession s, MasterData m, long player, int? eventId, DateTimeOffset now)
        => Running(m, eventId, now) is ({ } e, var period)
            ? new JsonArray(s.Query("SELECT reward_id, rank FROM event_rank_rewards WHERE player_id = $p AND event_id = $e AND period = $c;",
                r => (JsonNode?)new JsonObject { ["eventsolorankreward_id"] = r.GetInt64(0), ["rank"] = r.GetInt64(1), ["player_id"] = player },
                ("$p", player), ("$e", e.Id), ("$c", period.Key)).ToArray())
            : [];

    /// <summary>The ranking of the running cycle: the best players with their summary and score, best first.</summary>
    public static JsonArray Ranking(StoreSession s, MasterData m, int? eventId, DateTimeOffset now)
    {
        if (Running(m, eventId, now) is not ({ } e, var period)) return [];
        var list = new JsonArray();
        foreach (var st in Standings(s, m, e, period).Take(RankingSize))
        {
            var summary = s.Query("""
                SELECT p.player_code, p.name, p.rank, COALESCE(t.jobgenre, 0), COALESCE(g.gear_id, 0), p.character_icon, p.created,
                       (SELECT max(created) FROM sessions WHERE player_id = p.id)
                FROM players p
                LEFT JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
                LEFT JOIN player_gear g ON g.id = t.gear AND g.player_id = p.id
                WHERE p.id = $p;
                """, r => new JsonObject
            {
                ["player_id"] = st.Player, ["player_code"] = r.GetString(0), ["name"] = r.GetString(1), ["rank"] = r.GetInt64(2),
                ["jobgenre"] = r.GetInt64(3), ["joblevel"] = 1, ["gear_id"] = r.GetInt64(4), ["gear_level"] = 1, ["character_icon"] = r.GetInt64(5),
                ["updated_at"] = r.IsDBNull(7) ? r.GetString(6) : Text(r.GetInt64(7)),
            }, ("$p", st.Player)).FirstOrDefault();
            if (summary is null) continue;
            list.Add((JsonNode)new JsonObject { ["playerdata"] = summary, ["score"] = st.Score, ["rank"] = st.Rank });
        }
        return list;
    }

    static string Text(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToOffset(ServerClock.Offset)
        .ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Brings the sample ranking into the running cycle of every active event: each sample player
    /// exists (an account no device can log in to) and has won the event battles its row gives,
    /// recorded as battles between the cycle's start and now. A player who already has them keeps
    /// them; one short of them gets the missing ones.
    /// </summary>
    public static void SeedSampleRanking(StoreSession s, MasterData m, DateTimeOffset now)
    {
        var stage = Missions(m).Select(x => (x.Id, Stage: x.Stages.Count > 0 ? x.Stages[0] : 0)).FirstOrDefault(x => x.Stage > 0);
        if (stage.Stage == 0) return;
        var serverNow = ServerTime(now);
        foreach (var e in m.EventBook.Events.Where(x => x.Active && x.WinScore > 0))
        {
            var period = EventBook.PeriodAt(e, serverNow);
            long from = Ms(period.Start), to = Math.Min(Ms(period.End), now.ToUnixTimeMilliseconds());
            foreach (var sample in e.SamplePlayers)
            {
                long player = SamplePlayerId(s, m, e, sample, serverNow);
                var standing = Standings(s, m, e, period).FirstOrDefault(x => x.Player == player);
                long missing = sample.Wins - (standing?.Score ?? 0) / e.WinScore;
                for (long k = 0; k < missing; k++)
                {
                    // Spread over the cycle so far, so the earlier sample players reached their score first.
                    long at = from + (to - from) * (k + 1) / (missing + 1) - sample.Id;
                    s.Execute("""
                        INSERT INTO battles (player_id, mission_id, stage_id, supporter_id, started_at, ended_at, rewarded, exp_given, kills_given)
                        VALUES ($p, $m, $s, -1, $t, $t, 1, 1, 1);
                        """, ("$p", player), ("$m", stage.Id), ("$s", stage.Stage), ("$t", Math.Max(from, at)));
                }
            }
        }
    }

    static long SamplePlayerId(StoreSession s, MasterData m, EventBook.Event e, EventBook.SamplePlayer sample, DateTime serverNow)
    {
        if (s.Scalar("SELECT player_id FROM event_sample_players WHERE event_id = $e AND sample_id = $i;", ("$e", e.Id), ("$i", sample.Id)) is long id)
            return id;
        long player = PlayerStore.CreateSample(s, "sample-", sample.Name, serverNow);
        StartingState.Give(s, m, player, serverNow);
        s.Execute("UPDATE players SET rank = $r, tutorial_done = 1, character_icon = $c WHERE id = $p;",
            ("$r", Math.Max(1, sample.Rank)), ("$c", sample.Id % 12 + 1), ("$p", player));
        // A job on the first team, so the ranking line shows the player's job and armor.
        int job = sample.Id % 5 + 1;
        if (m.JobGenres.ContainsKey(job))
        {
            s.Execute("INSERT INTO player_jobs (player_id, job_id) VALUES ($p, $j) ON CONFLICT DO NOTHING;", ("$p", player), ("$j", job));
            s.Execute("UPDATE player_teams SET jobgenre = $j WHERE player_id = $p AND teamnum = 1;", ("$j", job), ("$p", player));
        }
        s.Execute("INSERT INTO event_sample_players (event_id, sample_id, player_id) VALUES ($e, $i, $p);", ("$e", e.Id), ("$i", sample.Id), ("$p", player));
        return player;
    }
}
