using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Pays the rank reward of the player's band and the participation tier, in the reward period, once; false otherwise.</summary>
internal sealed class ReceiveEventsolorankrewardCall : PlayerCall
{
    public override string Name => "receive_eventsolorankreward";

    protected override ApiResult Handle(ApiContext context, long player)
        => EventRules.ClaimRankReward(context.Store, context.Master, player, context.Query.GetInt("event_id"), context.Time.GetUtcNow()) ? True : False;
}
