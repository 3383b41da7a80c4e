using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A member gives items to the first running mission whose current step asks for them, no more
/// than the step still needs; the items leave the player's inventory. "false" when nothing asks
/// for them or the player has fewer.
/// </summary>
internal sealed class DonateGuildItemCall : GuildCall
{
    public override string Name => "donate_guild_item";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var q = context.Query;
        var rules = Rules(context);
        var now = context.ServerNow;
        if (q.GetInt("itemtype") is not { } type || q.GetInt("item") is not { } id || q.GetInt("amount") is not { } amount || amount < 1)
            return BadValue("itemtype, item and amount must be numbers, amount 1 or more");
        if (GuildBook.MemberOf(s, caller) is not { } m) return False;
        var list = rules.Tasks.FirstOrDefault(t => GuildTasks.Of(s, m.Guild, t.Id, now) is { Complete: false } p
            && t.Steps[p.Range - 1] is { Type: GuildTaskStep.Collect } step && step.ItemType == type && step.ItemId == id);
        if (list is null || amount > GuildTasks.Remaining(s, rules, m.Guild, list, now)) return False;
        if (!Inventory.Take(s, caller, new ItemTriple(type, id, amount))) return False;
        var current = list.Steps[GuildTasks.Of(s, m.Guild, list.Id, now)!.Range - 1];
        GuildTasks.Advance(s, rules, m.Guild, now, step => ReferenceEquals(step, current) ? amount : 0);
        return True;
    }
}
