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

    protected override ApiResult Handle(ApiContext context, long caller) => Answer(GuildBook.All(context.Store, Rules(context), caller, context.ServerNow));
}
