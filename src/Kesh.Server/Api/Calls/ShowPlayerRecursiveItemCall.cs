/*
 * Reads the player's delivery rows in id order and turns each into a JSON record; a player without
 * rows gets an empty array.
 */
using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's recurring deliveries: the store entry, the item, the daily amount and the days left.</summary>
internal sealed class ShowPlayerRecursiveItemCall : PlayerCall
{
    public override string Name => "show_player_recursive_item";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(new JsonArray(context.Store.Query(
            "SELECT id, store_id, itemtype, item, amount, days_left FROM player_recursive_items WHERE player_id = $p ORDER BY id;",
            r => (JsonNode)new JsonObject
            {
                // The query does not filter on days_left, so finished deliveries are listed too.
                // "active" is derived from it: 3 days left gives 1, 0 gives 0.
                ["id"] = r.GetInt64(0), ["storeId"] = r.GetInt32(1), ["itemtype"] = r.GetInt32(2), ["item"] = r.GetInt32(3),
                ["amount"] = r.GetInt32(4), ["dayleave"] = r.GetInt32(5), ["active"] = r.GetInt32(5) > 0 ? 1 : 0,
            }, ("$p", player)).ToArray()));
}
