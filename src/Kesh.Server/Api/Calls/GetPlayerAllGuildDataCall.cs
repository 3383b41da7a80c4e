using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Everything of the caller's guild in one answer: info, members, weekly missions, running effects,
/// applicants (for officers) and whether today's supply was taken; null outside a guild.
/// </summary>
internal sealed class GetPlayerAllGuildDataCall : GuildCall
{
    public override string Name => "get_player_all_guild_data";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (GuildBook.MemberOf(s, caller) is not { } m) return Answer(null);
        bool officer = GuildRights.May(m.Position, GuildRights.Action.Approve);
        return Answer(new JsonObject
        {
            ["info"] = GuildBook.Info(s, Rules(context), m.Guild),
            ["guild_member_lis"] = GuildBook.Members(s, m.Guild),
            ["current_guildtask"] = null,
            ["current_guildeffect"] = GuildBook.Effects(s, m.Guild, context.ServerNow),
            ["guild_waitingapprove_list"] = officer ? GuildBook.Applicants(s, m.Guild) : new JsonArray(),
            ["is_supply_token"] = GuildBook.SupplyTaken(s, caller, context.ServerNow),
        });
    }
}
