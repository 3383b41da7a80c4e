using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The rank reward the player received in the event's running cycle: an empty list, or one element.</summary>
internal sealed class ReceivedEventsolorankrewardListCall : PlayerCall
{
    public override string Name => "received_eventsolorankreward_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(EventRules.RankRecord(context.Store, context.Master, player, context.Query.GetInt("event_id"), context.Time.GetUtcNow()));
}
