using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// "pay=0": true when a new renewal period has begun since the player's last look (their counts
/// start afresh), else false. "pay=1": an early renewal for 50 diamonds; false when they fall short.
/// </summary>
internal sealed class RefreshBlackmarketCall : PlayerCall
{
    public override string Name => "refresh_blackmarket";

    protected override ApiResult Handle(ApiContext context, long player) => context.Query.GetInt("pay") switch
    {
        0 => BlackMarketRules.Settle(context, player) ? True : ApiResult.Ok(System.Text.Json.Nodes.JsonValue.Create(false)),
        1 => BlackMarketRules.PaidRenewal(context, player) ? True : False,
        _ => ApiResult.AppError(AppErrors.BadValue, "pay must be 0 or 1"),
    };
}
