using System.Globalization;
using System.Text.Json.Nodes;
using static Kesh.Server.World.EconomyMaster;

namespace Kesh.Server.World;

/// <summary>
/// The events of the master rows, read once per server start: each event's repeating period,
/// its exchange offers, score rewards, rank rewards and sample ranking players.
/// </summary>
/// <remarks>
/// An event repeats every <see cref="Event.CycleDays"/> days from its anchor, in the server's zone
/// (UTC+8): its event period is the first <see cref="Event.EventDays"/> days of each cycle, its
/// reward period the rest. So the sample event keeps running whatever the server's date, and each
/// cycle is an event of its own: scores, claims and exchanges count within one cycle.
/// </remarks>
internal sealed class EventBook
{
    public sealed record Event(int Id, string Name, bool Active, DateTime Anchor, int CycleDays, int EventDays, int WinScore,
        IReadOnlyList<Exchange> Exchanges, IReadOnlyList<ScoreReward> ScoreRewards, IReadOnlyList<RankReward> RankRewards,
        IReadOnlyList<SamplePlayer> SamplePlayers);

    public sealed record Exchange(int Id, bool Active, string Title, int ItemType, int Item, int Amount, int Limited, int ReqItemType,
        string ReqItem, string ReqAmount)
    {
        /// <summary>The required items as triples; the two lists go position by position.</summary>
        public IReadOnlyList<ItemTriple> Required()
        {
            var ids = Numbers(ReqItem);
            var amounts = Numbers(ReqAmount);
            return ids.Select((id, k) => new ItemTriple(ReqItemType, id, k < amounts.Length ? amounts[k] : 0)).ToList();
        }
    }

    public sealed record ScoreReward(int Id, int Score, int ItemType, int Item, int Amount);

    /// <summary>A rank band (type 2) or the participation tier (type 1), with its items as ";"-joined lists.</summary>
    public sealed record RankReward(int Id, int RankType, int RankMin, int RankMax, string ItemType, string Item, string Amount)
    {
        public const int Ranked = 2, Participation = 1;

        public IReadOnlyList<ItemTriple> Items()
        {
            var types = Numbers(ItemType);
            var ids = Numbers(Item);
            var amounts = Numbers(Amount);
            return ids.Select((id, k) => new ItemTriple(k < types.Length ? types[k] : 0, id, k < amounts.Length ? amounts[k] : 0)).ToList();
        }
    }

    public sealed record SamplePlayer(int Id, string Name, int Rank, int Wins);

    /// <summary>One cycle of an event: event period from Start to End, reward period from End to Stop.</summary>
    public readonly record struct Period(DateTime Start, DateTime End, DateTime Stop)
    {
        public bool InEventPeriod(DateTime now) => Start <= now && now < End;

        public bool InRewardPeriod(DateTime now) => End <= now && now < Stop;

        public bool Running(DateTime now) => Start <= now && now < Stop;

        /// <summary>The cycle's key in the player's records.</summary>
        public string Key => Start.ToString(Api.ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);
    }

    public static readonly EventBook Empty = new([]);

    EventBook(IReadOnlyList<Event> events) => Events = events;

    public IReadOnlyList<Event> Events { get; }

    public Event? Find(int id) => Events.FirstOrDefault(e => e.Id == id);

    /// <summary>The cycle of the event that holds <paramref name="now"/> (a server-zone time).</summary>
    public static Period PeriodAt(Event e, DateTime now)
    {
        int cycle = Math.Max(1, e.CycleDays);
        int eventDays = Math.Clamp(e.EventDays, 0, cycle);
        long index = (long)Math.Floor((now - e.Anchor).TotalDays / cycle);
        var start = e.Anchor.AddDays(index * cycle);
        return new Period(start, start.AddDays(eventDays), start.AddDays(cycle));
    }

    public static EventBook Build(MasterTableRows tables)
    {
        List<JsonObject> T(string name) => tables.Rows(name)?.OfType<JsonObject>().ToList() ?? [];
        var exchanges = T("eventitemexchange").GroupBy(r => I(r, "event_id")).ToDictionary(g => g.Key, g => g.OrderBy(r => I(r, "id"))
            .Select(r => new Exchange(I(r, "id"), I(r, "isactive") == 1, S(r, "title"), I(r, "itemtype"), I(r, "item"), I(r, "amount"), I(r, "limited"),
                I(r, "reqitemtype"), S(r, "reqitem"), S(r, "reqamount"))).ToList());
        var scores = T("eventsoloscorereward").GroupBy(r => I(r, "event_id")).ToDictionary(g => g.Key, g => g.OrderBy(r => I(r, "score")).ThenBy(r => I(r, "id"))
            .Select(r => new ScoreReward(I(r, "id"), I(r, "score"), I(r, "itemtype"), I(r, "item"), I(r, "amount"))).ToList());
        var ranks = T("eventsolorankreward").GroupBy(r => I(r, "event_id")).ToDictionary(g => g.Key, g => g.OrderBy(r => I(r, "id"))
            .Select(r => new RankReward(I(r, "id"), I(r, "ranktype"), I(r, "rankmin"), I(r, "rankmax"), S(r, "itemtype"), S(r, "item"), S(r, "amount"))).ToList());
        var samples = T("eventsampleplayer").GroupBy(r => I(r, "event_id")).ToDictionary(g => g.Key, g => g.OrderBy(r => I(r, "id"))
            .Select(r => new SamplePlayer(I(r, "id"), S(r, "name"), I(r, "rank"), I(r, "wins"))).ToList());
        var events = T("event").OrderBy(r => I(r, "id")).Select(r =>
        {
            int id = I(r, "id");
            var anchor = DateTime.TryParseExact(S(r, "anchor"), Api.ServerClock.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var a)
                ? a : throw new InvalidOperationException($"event {id} has no anchor date \"yyyy-MM-dd HH:mm:ss\"");
            return new Event(id, S(r, "name"), I(r, "isactive") == 1, anchor, I(r, "cycledays"), I(r, "eventdays"), I(r, "winscore"),
                exchanges.GetValueOrDefault(id) ?? [], scores.GetValueOrDefault(id) ?? [], ranks.GetValueOrDefault(id) ?? [], samples.GetValueOrDefault(id) ?? []);
        }).ToList();
        return new EventBook(events);
    }

    static int[] Numbers(string text) => text.Replace("\"", "", StringComparison.Ordinal)
        .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0).ToArray();
}
