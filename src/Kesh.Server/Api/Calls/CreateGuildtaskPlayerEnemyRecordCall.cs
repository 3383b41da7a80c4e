using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The enemies of the player's latest won battle count for the guild's hunting steps, once per
/// battle. The report only names which enemies: each count is checked against the enemies the
/// stage holds, and a step counts only the enemies it lists (any enemy when it lists none).
/// </summary>
internal sealed class CreateGuildtaskPlayerEnemyRecordCall : GuildCall
{
    public override string Name => "create_guildtask_player_enemy_record";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var book = context.Master.Battles;
        var ids = List(context.Query.Get("enemy_id"));
        var amounts = List(context.Query.Get("amount"));
        if (ids is null || amounts is null || ids.Count != amounts.Count || ids.Distinct().Count() != ids.Count || amounts.Any(a => a < 1))
            return BadValue("enemy_id and amount must be lists of one length, each enemy once, each amount 1 or more");
        if (GuildBook.MemberOf(s, caller) is not { } m) return False;
        if (GuildTasks.TakeWonBattle(s, caller, "enemy") is not { } battle || !book.Stages.TryGetValue(battle.Stage, out var stage)) return False;
        bool fits = book.WaveLineUps(stage).Any(lineUp =>
        {
            var held = lineUp.SelectMany(book.EnemiesOf).GroupBy(e => e.EnemyId).ToDictionary(g => (long)g.Key, g => g.Count());
            return ids.Select((id, i) => amounts[i] <= held.GetValueOrDefault(id)).All(ok => ok);
        });
        if (!fits) return BadValue("more enemies than the stage holds");
        GuildTasks.Advance(s, Rules(context), m.Guild, context.ServerNow, step => step.Type != GuildTaskStep.Enemy ? 0
            : (int)ids.Select((id, i) => step.EnemyList.Length == 0 || step.EnemyList.Contains((int)id) ? amounts[i] : 0).Sum());
        return True;
    }

    static List<long>? List(string? text) => string.IsNullOrEmpty(text) ? null : StrictNumber.All(text.Split(';'));
}
