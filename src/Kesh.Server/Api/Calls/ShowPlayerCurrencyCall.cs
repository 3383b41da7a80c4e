using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The wallet: an array whose one element holds coins, free and paid diamonds and the two metals.</summary>
internal sealed class ShowPlayerCurrencyCall : PlayerCall
{
    public override string Name => "show_player_currency";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player) => ApiResult.Ok(PlayerViews.Currency(context.Store, player));
}
