using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// An officer unlocks a weekly mission. The n-th unlock of a week costs the guild the n-th entry of
/// the unlock costs (the last beyond them), and a guild unlocks at most its scale's mission limit.
/// </summary>
internal sealed class UnlockGuildtaskCall : GuildCall
{
    public override string Name => "unlock_guildtask";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var rules = Rules(context);
        var now = context.ServerNow;
        if (GuildBook.MemberOf(s, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.UnlockMission)) return False;
        if (context.Query.GetInt("guildtasklist_id") is not { } id || rules.Tasks.All(t => t.Id != id)) return BadValue("guildtasklist_id names no weekly mission");
        if (GuildTasks.Of(s, m.Guild, id, now) is not null) return False;
        int count = GuildTasks.UnlockedCount(s, m.Guild, now);
        if (count >= GuildMaster.At(rules.MaxMission, GuildBook.Scale(s, m.Guild))) return False;
        int coins = GuildMaster.At(rules.UnlockCoins, count + 1), badge = GuildMaster.At(rules.UnlockBadge, count + 1);
        if (s.Execute("UPDATE guilds SET gold = gold - $c, badge = badge - $b WHERE id = $g AND gold >= $c AND badge >= $b;",
                ("$c", coins), ("$b", badge), ("$g", m.Guild)) != 1) return False;
        GuildTasks.Unlock(s, m.Guild, id, count, now);
        return True;
    }
}
