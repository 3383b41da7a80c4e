using System.Globalization;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// What a stage's start costs beyond its energy: the required items while they are due, and, for
/// the stages of an event's missions, their SP and the mission's own dates. A start either pays all
/// of it or nothing.
/// </summary>
internal static class StageEntry
{
    const int Unlimited = 1, BeforeFirstWin = 2;

    /// <summary>The mission types an event lists: main event, monster hunt, epic.</summary>
    static readonly int[] EventMissionTypes = [5, 6, 10];

    public static bool IsEvent(BattleBook.Mission mission) => EventMissionTypes.Contains(mission.Type);

    /// <summary>
    /// An event mission takes battles only between its start and end (server time); other missions
    /// are not dated here. Dates that do not read leave the mission open, as the event list does.
    /// </summary>
    public static bool Open(BattleBook.Mission mission, DateTime serverNow)
        => !IsEvent(mission) || (Date(mission.Start, DateTime.MinValue) <= serverNow && serverNow <= Date(mission.End, DateTime.MaxValue));

    /// <summary>
    /// The stage's required items that this start takes: all of them when its period is unlimited,
    /// or until the player's first clear of it; none otherwise.
    /// </summary>
    public static IReadOnlyList<ItemTriple> DueItems(StoreSession s, MasterData m, long player, BattleBook.Stage stage)
    {
        if (!m.Battles.StageItems.TryGetValue(stage.Id, out var items)) return [];
        return stage.Period switch
        {
            Unlimited => items,
            BeforeFirstWin when !Cleared(s, player, stage.Id) => items,
            _ => [],
        };
    }

    /// <summary>The SP a start takes: an event stage's own cost; co-op members pay theirs when they join.</summary>
    /// <summary>Battles of a stage that costs nothing and whose data sets no daily limit, a server day.</summary>
    public const int FreeTimesPerDay = 10;

    /// <summary>
    /// Battles of the stage a player may start a server day; 0 is no limit. A stage whose data sets
    /// none and whose start takes neither energy nor SP gets <see cref="FreeTimesPerDay"/>: nothing
    /// else would bound how often its drops and experience are paid.
    /// </summary>
    public static int DailyLimit(BattleBook.Mission mission, BattleBook.Stage stage)
        => stage.TimesPerDay > 0 ? stage.TimesPerDay : stage.Energy <= 0 && SpCost(mission, stage) <= 0 ? FreeTimesPerDay : 0;

    public static int SpCost(BattleBook.Mission mission, BattleBook.Stage stage) => IsEvent(mission) ? stage.Sp : 0;

    /// <summary>Whether the player owns every item in the amounts the list asks, the same item counted once per entry.</summary>
    public static bool Owns(StoreSession s, long player, IReadOnlyList<ItemTriple> items)
    {
        foreach (var group in items.GroupBy(i => (i.Type, i.Id)))
        {
            long need = group.Sum(i => (long)i.Amount);
            if (Inventory.StackOf(group.Key.Type) is not { } kind || Stack(s, player, kind, group.Key.Id) < need) return false;
        }
        return true;
    }

    /// <summary>Takes the items; the caller has checked <see cref="Owns"/> in the same transaction.</summary>
    public static void Take(StoreSession s, long player, IReadOnlyList<ItemTriple> items)
    {
        foreach (var item in items)
            if (!Inventory.Take(s, player, item))
                throw new InvalidOperationException("a required item checked as owned could not be taken");
    }

    static long Stack(StoreSession s, long player, string kind, int id)
        => Convert.ToInt64(s.Scalar("SELECT total FROM player_stacks WHERE player_id = $p AND kind = $k AND item_id = $i;",
            ("$p", player), ("$k", kind), ("$i", id)) ?? 0L, CultureInfo.InvariantCulture);

    static bool Cleared(StoreSession s, long player, int stage)
        => s.Scalar("SELECT 1 FROM player_stages WHERE player_id = $p AND missionstage_id = $s;", ("$p", player), ("$s", stage)) is not null;

    static DateTime Date(string text, DateTime unreadable)
        => DateTime.TryParseExact(text, Kesh.Server.Api.ServerClock.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : unreadable;
}
