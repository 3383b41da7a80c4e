using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Exchanges one black-market offer (see <see cref="BlackMarketRules.Exchange"/>); false, with nothing taken, when refused.</summary>
internal sealed class ExchangeBlackmarketItemCall : PlayerCall
{
    public override string Name => "exchange_blackmarket_item";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (BlackMarketRules.Exchange(context, player, out string? why) is { } answer) return ApiResult.Ok(answer);
        context.Log($"[blackmarket] exchange by {player} refused: {why}");
        return False;
    }
}
