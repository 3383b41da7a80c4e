using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The chests of a weekly mission: every step the guild finished this week whose chest the caller
/// has not taken pays its rewards, each once per player and step. "false" when none is due.
/// </summary>
internal sealed class ReceiveGuildchestrewardCall : GuildCall
{
    public override string Name => "receive_guildchestreward";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var now = context.ServerNow;
        if (CallerIn(context, caller) is not { } m) return False;
        if (context.Query.GetInt("task_no") is not { } no || Rules(context).Tasks.FirstOrDefault(t => t.TaskNo == no) is not { } list)
            return BadValue("task_no names no weekly mission");
        var due = GuildTasks.ChestsDue(s, m.Guild, caller, list, now);
        if (due.Count == 0) return False;
        var given = new JsonArray();
        foreach (int range in due)
        {
            foreach (var item in list.Steps[range - 1].Chest)
                if (Inventory.Grant(s, context.Master, caller, item))
                    given.Add((JsonNode)new JsonObject { ["item"] = item.Id, ["itemtype"] = item.Type, ["amount"] = item.Amount });
            GuildTasks.MarkChest(s, m.Guild, caller, list.Id, range, now);
        }
        return Answer(given);
    }
}
