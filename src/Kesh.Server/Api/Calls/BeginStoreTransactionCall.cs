using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Issues a payment-store transaction id for one money entry the player may buy now; false when the entry cannot be bought (see <see cref="StoreTransactions"/>).</summary>
internal sealed class BeginStoreTransactionCall : PlayerCall
{
    public override string Name => "begin_store_transaction";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (StoreTransactions.Issue(context, player, out string? why) is { } id) return ApiResult.Ok(JsonValue.Create(id));
        context.Log($"[store] transaction for {player} refused: {why}");
        return False;
    }
}
