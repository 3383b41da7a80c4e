using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The leader ends the guild: its members, applications and effects go with it.</summary>
internal sealed class DisbandGuildCall : GuildCall
{
    public override string Name => "disband_guild";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.Disband)) return False;
        GuildBook.Delete(context.Store, m.Guild);
        return True;
    }
}
