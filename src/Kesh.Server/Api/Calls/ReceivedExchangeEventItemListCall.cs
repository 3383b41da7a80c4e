using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's exchanges in the event's running cycle, one element each.</summary>
internal sealed class ReceivedExchangeEventItemListCall : PlayerCall
{
    public override string Name => "received_exchange_event_item_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(EventRules.ExchangeRecord(context.Store, context.Master, player, context.Query.GetInt("event_id"), context.Time.GetUtcNow()));
}
