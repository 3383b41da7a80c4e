/*
 * Checks the query's numbers, then the caller's right, then the target's membership, and writes
 * guild_members only once all of them pass. GuildCall settles who the caller is before Handle
 * runs, and CallerIn ties that caller to the query's guild_id. Missing numbers answer BadValue;
 * the later checks answer False.
 */
using System.Globalization;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The leader sets another member's position ("lvl": 1 leader, 2 co-leader, 3 member). Co-leaders
/// stay within the scale's limit; naming a new leader makes the caller a plain member.
/// </summary>
internal sealed class UpdateGuildMemberLvlCall : GuildCall
{
    public override string Name => "update_guild_member_lvl";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (context.Query.GetLong("member_id") is not { } target || context.Query.GetInt("lvl") is not { } lvl) return BadValue("member_id and lvl are needed");
        if (lvl is < GuildRights.Leader or > GuildRights.Member) return False;
        if (CallerIn(context, caller) is not { } me || !GuildRights.May(me.Position, GuildRights.Action.SetPosition)) return False;
        if (target == caller || GuildBook.MemberOf(s, target) is not { } them || them.Guild != me.Guild) return False;
        // A member who is already co-leader skips the count: with a limit of 2 and both places
        // taken, setting one of them again passes, while a third is refused.
        if (lvl == GuildRights.CoLeader && them.Position != GuildRights.CoLeader)
        {
            int coLeaders = Convert.ToInt32(s.Scalar("SELECT count(*) FROM guild_members WHERE guild_id = $g AND lvl = 2;", ("$g", me.Guild)), CultureInfo.InvariantCulture);
            if (coLeaders >= GuildMaster.At(Rules(context).MaxCoLeader, GuildBook.Scale(s, me.Guild))) return False;
        }
        s.Execute("UPDATE guild_members SET lvl = $l WHERE player_id = $p;", ("$l", lvl), ("$p", target));
        // The target was checked not to be the caller, so this cannot demote the leader just
        // named.
        if (lvl == GuildRights.Leader) s.Execute("UPDATE guild_members SET lvl = 3 WHERE player_id = $p;", ("$p", caller));
        return True;
    }
}
