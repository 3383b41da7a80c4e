using System.Globalization;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The enemies defeated in the player's latest ended battle, "enemy_id" and "amount" each a list
/// joined by ";" (index for index), added to today's kill counts of the daily missions. Taken once
/// per battle ("false" when no battle awaits it) and only up to the enemies the stage holds.
/// </summary>
internal sealed class CreateEnemykillPlayerRecordCall : PlayerCall
{
    public override string Name => "create_enemykill_player_record";

    protected override string[] PlayerKeys => ["player_id"];

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var book = context.Master.Battles;
        var ids = List(context.Query.Get("enemy_id"));
        var amounts = List(context.Query.Get("amount"));
        if (ids is null || amounts is null || ids.Count != amounts.Count || ids.Distinct().Count() != ids.Count || amounts.Any(a => a < 1))
            return Refuse(AppErrors.BadValue, "enemy_id and amount must be lists of one length, each enemy once, each amount 1 or more");
        if (ids.Any(id => !book.Enemies.Contains((int)id))) return Refuse(AppErrors.BadValue, "unknown enemy");
        if (BattleLedger.Due(s, player, BattleLedger.Report.Kills) is not { } battle) return False;

        var stage = book.Stages[battle.Stage];
        bool fits = book.WaveLineUps(stage).Any(lineUp =>
        {
            var held = lineUp.SelectMany(book.EnemiesOf).GroupBy(e => e.EnemyId).ToDictionary(g => (long)g.Key, g => g.Count());
            return ids.Select((id, i) => amounts[i] <= held.GetValueOrDefault(id)).All(ok => ok);
        });
        if (!fits) return Refuse(AppErrors.BadValue, "more enemies than the stage holds");
        string day = context.ServerNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        for (int i = 0; i < ids.Count; i++)
            s.Execute("""
                INSERT INTO player_enemy_kills (player_id, day, enemy_id, amount) VALUES ($p, $d, $e, $n)
                ON CONFLICT (player_id, day, enemy_id) DO UPDATE SET amount = player_enemy_kills.amount + excluded.amount;
                """, ("$p", player), ("$d", day), ("$e", ids[i]), ("$n", amounts[i]));
        BattleLedger.Mark(s, battle.Id, BattleLedger.Report.Kills);
        return True;
    }

    static List<long>? List(string? text) => string.IsNullOrEmpty(text) ? null : StrictNumber.All(text.Split(';'));
}
