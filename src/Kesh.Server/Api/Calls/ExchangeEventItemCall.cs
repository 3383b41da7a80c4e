using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>One exchange of an event offer: takes the required event materials and gives the item; false, with nothing changed, when it may not.</summary>
internal sealed class ExchangeEventItemCall : PlayerCall
{
    public override string Name => "exchange_event_item";

    protected override ApiResult Handle(ApiContext context, long player)
        => EventRules.Exchange(context.Store, context.Master, player, context.Query.GetInt("event_id"), context.Query.GetInt("reward_id"),
            context.Time.GetUtcNow()) ? True : False;
}
