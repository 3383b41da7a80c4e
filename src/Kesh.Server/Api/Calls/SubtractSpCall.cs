using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A co-op member's share of the leader's battle: the stage's SP is taken and the member's own
/// battle of the stage begins, which its end and reports then close, and its id is answered, as
/// the start of a battle answers, for the member's resurrections to name; "false" when SP falls short.
/// </summary>
internal sealed class SubtractSpCall : PlayerCall
{
    public override string Name => "subtract_sp";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (BattleLedger.StageOf(context.Master, context.Query.GetInt("missionid"), context.Query.GetInt("missionstageid")) is not ({ } mission, { } stage))
            return Refuse(AppErrors.BadValue, "missionstageid is not a stage of missionid");
        if (PlayerStore.Real(context.Store, player, "sp") < stage.Sp) return False;
        context.Store.Execute("UPDATE players SET sp = sp - $n WHERE id = $id;", ("$n", stage.Sp), ("$id", player));
        return ApiResult.Ok(JsonValue.Create(BattleLedger.Start(context.Store, player, mission.Id, stage.Id, 0, context.Time.GetUtcNow())));
    }
}
