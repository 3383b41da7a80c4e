using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Drops an application: the applicant withdrawing their own, or an officer of that guild turning
/// one down. "false" when there is no such application or the caller may not drop it.
/// </summary>
internal sealed class RejectGuildApplyCall : GuildCall
{
    public override string Name => "reject_guild_apply";

    protected override bool OwnPlayerId => false;

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (context.Query.GetLong("player_id") is not { } applicant || context.Query.GetLong("guild_id") is not { } guild) return BadValue("player_id and guild_id are needed");
        if (applicant != caller && !(CallerIn(context, caller) is { } m && GuildRights.May(m.Position, GuildRights.Action.Approve))) return False;
        return s.Execute("DELETE FROM guild_applications WHERE player_id = $p AND guild_id = $g;", ("$p", applicant), ("$g", guild)) == 1 ? True : False;
    }
}
