using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Hands out today's share of each recurring item (a pass bought in the shop) the first time it
/// is asked for on a server day: the records given, an empty array when nothing is due.
/// </summary>
internal sealed class ProcessRecursiveItemCall : PlayerCall
{
    public override string Name => "process_recursive_item";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        string today = context.ServerNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var due = s.Query("""
            SELECT id, itemtype, item, amount FROM player_recursive_items
            WHERE player_id = $p AND days_left > 0 AND (last_given IS NULL OR last_given <> $today) ORDER BY id;
            """, r => (Id: r.GetInt64(0), Item: new ItemTriple(r.GetInt32(1), r.GetInt32(2), r.GetInt32(3))), ("$p", player), ("$today", today));
        var given = new JsonArray();
        foreach (var (id, item) in due)
        {
            s.Execute("UPDATE player_recursive_items SET days_left = days_left - 1, last_given = $today WHERE id = $id;", ("$today", today), ("$id", id));
            if (Inventory.Grant(s, context.Master, player, item))
                given.Add((JsonNode)new JsonObject { ["item"] = item.Id, ["itemtype"] = item.Type, ["amount"] = item.Amount });
        }
        return ApiResult.Ok(given);
    }
}
