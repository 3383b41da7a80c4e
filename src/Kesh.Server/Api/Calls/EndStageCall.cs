using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A stage finished. A battle stage ends the player's latest open battle of it ("false" when there
/// is none: a battle ends once); a story stage needs only an open mission, and, while it requires
/// items, the start that paid them. The stage is recorded
/// as cleared, and a mission whose stages are all cleared is completed with its first-clear reward.
/// </summary>
internal sealed class EndStageCall : PlayerCall
{
    public override string Name => "end_stage";

    protected override string[] PlayerKeys => ["player_id"];

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var q = context.Query;
        if (BattleLedger.StageOf(context.Master, q.GetInt("missionid"), q.GetInt("missionstageid")) is not ({ } mission, { } stage))
            return Refuse(AppErrors.BadValue, "missionstageid is not a stage of missionid");
        if (q.GetLong("supporterid") is null || q.GetInt("is_sup") is not (0 or 1) || q.GetInt("is_pve") is not (0 or 1))
            return Refuse(AppErrors.BadValue, "supporterid, is_sup and is_pve must be numbers (the flags 0 or 1)");
        if (stage.Waves.Count > 0)
        {
            if (BattleLedger.Open(s, player, mission.Id, stage.Id) is not { } battle) return False;
            BattleLedger.End(s, battle.Id, context.Time.GetUtcNow());
        }
        else if (!BattleLedger.Unlocked(s, player, mission)) return Refuse(AppErrors.BadValue, "the mission is still locked");
        else if (StageEntry.DueItems(s, context.Master, player, stage).Count > 0)
        {
            // A story stage that requires items is cleared only after a start that paid them; that
            // start holds no battle, so no end-of-battle report may claim it.
            if (BattleLedger.Open(s, player, mission.Id, stage.Id) is not { } paid) return False;
            BattleLedger.End(s, paid.Id, context.Time.GetUtcNow());
            foreach (var report in Enum.GetValues<BattleLedger.Report>()) BattleLedger.Mark(s, paid.Id, report);
        }
        BattleLedger.Clear(s, context.Master, player, mission, stage.Id);
        return True;
    }
}
