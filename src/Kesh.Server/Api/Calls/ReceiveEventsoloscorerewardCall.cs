using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Pays one score reward once the player's own event score reaches it, once per cycle; false otherwise.</summary>
internal sealed class ReceiveEventsoloscorerewardCall : PlayerCall
{
    public override string Name => "receive_eventsoloscorereward";

    protected override ApiResult Handle(ApiContext context, long player)
        => EventRules.ClaimScoreReward(context.Store, context.Master, player, context.Query.GetInt("event_id"), context.Query.GetInt("reward_id"),
            context.Time.GetUtcNow()) ? True : False;
}
