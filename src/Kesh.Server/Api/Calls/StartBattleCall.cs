using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Starts a battle of a stage of an open mission: the stage's energy, its required items while they
/// are due and, on an event stage, its SP are taken together and the new battle's id answered;
/// "false", with nothing taken, when energy, SP or an item falls short or the stage's daily tries
/// are used up (counted per server day; a stage that costs nothing has
/// <see cref="StageEntry.FreeTimesPerDay"/> of them unless its data sets its own). An event mission starts only within its dates. A story
/// stage starts only when it requires items, which its start pays. The supporter is -1 (none) or a player.
/// </summary>
internal sealed class StartBattleCall : PlayerCall
{
    public override string Name => "start_battle";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var q = context.Query;
        if (BattleLedger.StageOf(context.Master, q.GetInt("missionid"), q.GetInt("missionstageid")) is not ({ } mission, { } stage))
            return Refuse(AppErrors.BadValue, "missionstageid is not a stage of missionid");
        // A story stage has no battle; one that requires items is started all the same, to pay them.
        if (stage.Waves.Count == 0 && !context.Master.Battles.StageItems.ContainsKey(stage.Id)) return Refuse(AppErrors.BadValue, "the stage has no battle");
        if (q.GetLong("supporterid") is not { } supporter || (supporter != -1 && supporter != 0 && !PlayerStore.Exists(s, supporter)))
            return Refuse(AppErrors.BadValue, "supporterid names no player");
        if (!BattleLedger.Unlocked(s, player, mission)) return Refuse(AppErrors.BadValue, "the mission is still locked");
        if (!StageEntry.Open(mission, context.ServerNow)) return Refuse(AppErrors.BadValue, "the event mission is not open");
        if (PlayerStore.Real(s, player, "energy") < stage.Energy || PlayerStore.Real(s, player, "sp") < stage.Sp) return False;
        int limit = StageEntry.DailyLimit(mission, stage);
        if (limit > 0 && BattleLedger.StartedToday(s, player, stage.Id, context.Time.GetUtcNow()) >= limit) return False;
        var items = StageEntry.DueItems(s, context.Master, player, stage);
        if (!StageEntry.Owns(s, player, items)) return False;
        StageEntry.Take(s, player, items);
        int sp = StageEntry.SpCost(mission, stage);
        s.Execute("UPDATE players SET energy = energy - $e, sp = sp - $sp WHERE id = $id;", ("$e", stage.Energy), ("$sp", sp), ("$id", player));
        DailyMissionBook.Count(s, player, DailyMissionBook.Energy, stage.Energy, context.Time.GetUtcNow());
        return ApiResult.Ok(JsonValue.Create(BattleLedger.Start(s, player, mission.Id, stage.Id, (int)supporter, context.Time.GetUtcNow())));
    }
}
