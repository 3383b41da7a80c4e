/*
 * Grants each supply item of the guild rules to a member, then records the player and server day
 * in guild_supply.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The daily guild supply, once per member and server day: the items granted, or "false".</summary>
internal sealed class ReceiveGuildsupplyCall : GuildCall
{
    public override string Name => "receive_guildsupply";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        // Both checks come before the first grant, so an outsider or a repeat gets nothing.
        if (CallerIn(context, caller) is null || GuildBook.SupplyTaken(s, caller, context.ServerNow)) return False;
        var given = new JsonArray();
        foreach (var item in Rules(context).Supply)
            if (Inventory.Grant(s, context.Master, caller, item))
                given.Add((JsonNode)new JsonObject { ["item"] = item.Id, ["itemtype"] = item.Type, ["amount"] = item.Amount });
        // The row is written even when Grant turned items down, so the answer may be shorter than
        // Supply.
        s.Execute("INSERT INTO guild_supply (player_id, day) VALUES ($p, $d);",
            ("$p", caller), ("$d", context.ServerNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        return Answer(given);
    }
}
