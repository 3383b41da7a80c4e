using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A member leaves the guild: the caller quitting (a leader disbands instead), or an officer
/// removing someone of a lower position (the leader anyone else, a co-leader plain members).
/// </summary>
internal sealed class ExitGuildCall : GuildCall
{
    public override string Name => "exit_guild";

    protected override bool OwnPlayerId => false;

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (context.Query.GetLong("player_id") is not { } target || context.Query.GetLong("guild_id") is not { } guild) return BadValue("player_id and guild_id are needed");
        if (CallerIn(context, caller) is not { } me) return False;
        if (target == caller)
        {
            if (me.Position == GuildRights.Leader) return False;
        }
        else if (GuildBook.MemberOf(s, target) is not { } them || them.Guild != guild || !GuildRights.CanKick(me.Position, them.Position)) return False;
        s.Execute("DELETE FROM guild_members WHERE player_id = $p;", ("$p", target));
        return True;
    }
}
