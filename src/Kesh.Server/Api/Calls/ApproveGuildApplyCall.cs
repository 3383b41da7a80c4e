using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// An officer of the guild takes an applicant in: the application must stand, the applicant be in
/// no guild yet and the guild have room. The applicant's other applications end with it.
/// </summary>
internal sealed class ApproveGuildApplyCall : GuildCall
{
    public override string Name => "approve_guild_apply";

    protected override bool OwnPlayerId => false;

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (context.Query.GetLong("player_id") is not { } applicant || context.Query.GetLong("guild_id") is not { } guild) return BadValue("player_id and guild_id are needed");
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.Approve)) return False;
        if (s.Scalar("SELECT 1 FROM guild_applications WHERE player_id = $p AND guild_id = $g;", ("$p", applicant), ("$g", guild)) is null) return False;
        if (GuildBook.MemberOf(s, applicant) is not null) return False;
        if (GuildBook.MemberCount(s, guild) >= GuildMaster.At(Rules(context).MaxMember, GuildBook.Scale(s, guild))) return False;
        GuildBook.Join(s, guild, applicant, GuildRights.Member, context.ServerNow);
        return True;
    }
}
