/*
 * Ends a guild effect by moving its end time to the present, so the row stays in the table.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>An officer ends a running effect now; nothing is paid back.</summary>
internal sealed class RemoveGuildeffectCall : GuildCall
{
    public override string Name => "remove_guildeffect";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.Effects)) return False;
        if (context.Query.GetInt("guildeffect_id") is not { } id) return False;
        var now = GuildBook.Time(context.ServerNow);
        // Only an effect still running matches, so a repeat at the same $now finds ends equal to
        // it, changes no row and answers false.
        return context.Store.Execute("UPDATE guild_effects SET ends = $now WHERE guild_id = $g AND effect_id = $e AND ends > $now;",
            ("$now", now), ("$g", m.Guild), ("$e", id)) > 0 ? True : False;
    }
}
