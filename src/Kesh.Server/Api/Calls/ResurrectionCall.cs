using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Brings the team of a running battle back for 50 diamonds, as often as the stage allows:
/// "over the limit" past that, "dont have enough gem" when the diamonds fall short, "false" for a
/// battle that is not the player's running battle of that stage; nothing is spent then.
/// </summary>
internal sealed class ResurrectionCall : PlayerCall
{
    public override string Name => "resurrection";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        if (context.Query.GetInt("missionstageid") is not { } stageId || context.Query.GetLong("startbattleid") is not { } battleId)
            return Refuse(AppErrors.BadValue, "missionstageid and startbattleid must be numbers");
        if (BattleLedger.OpenById(s, player, battleId) is not { } battle || battle.Stage != stageId) return False;
        if (battle.Resurrections >= context.Master.Battles.Stages[battle.Stage].ContinueTimes) return ApiResult.Refusal(JsonValue.Create("over the limit"));
        if (!PlayerStore.SpendDiamonds(s, player, BattleLedger.ResurrectionCost)) return ApiResult.Refusal(JsonValue.Create("dont have enough gem"));
        s.Execute("UPDATE battles SET resurrections = resurrections + 1 WHERE id = $id;", ("$id", battle.Id));
        return True;
    }
}
