using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Starts a battle of a stage of an open mission: the stage's energy is taken and the new battle's
/// id answered; "false" when energy or SP fall short or the stage's daily tries are used up (counted
/// per server day). The supporter is -1 (none) or a player.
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
        if (stage.Waves.Count == 0) return Refuse(AppErrors.BadValue, "the stage has no battle");
        if (q.GetLong("supporterid") is not { } supporter || (supporter != -1 && supporter != 0 && !PlayerStore.Exists(s, supporter)))
            return Refuse(AppErrors.BadValue, "supporterid names no player");
        if (!BattleLedger.Unlocked(s, player, mission)) return Refuse(AppErrors.BadValue, "the mission is still locked");
        if (PlayerStore.Real(s, player, "energy") < stage.Energy || PlayerStore.Real(s, player, "sp") < stage.Sp) return False;
        if (stage.TimesPerDay > 0 && BattleLedger.StartedToday(s, player, stage.Id, context.Time.GetUtcNow()) >= stage.TimesPerDay) return False;
        s.Execute("UPDATE players SET energy = energy - $e WHERE id = $id;", ("$e", stage.Energy), ("$id", player));
        DailyMissionBook.Count(s, player, DailyMissionBook.Energy, stage.Energy, context.Time.GetUtcNow());
        return ApiResult.Ok(JsonValue.Create(BattleLedger.Start(s, player, mission.Id, stage.Id, (int)supporter, context.Time.GetUtcNow())));
    }
}
