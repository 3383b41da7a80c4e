using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>A store purchase: true once paid and granted; false, with nothing taken or given, when it does not hold (see <see cref="StoreRules"/>).</summary>
internal sealed class StorePurchaseCall : PlayerCall
{
    public override string Name => "store_purchase";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var result = StoreRules.Purchase(context, player, out string? why);
        if (why is not null) context.Log($"[store] purchase by {player} refused: {why}");
        return result;
    }
}
