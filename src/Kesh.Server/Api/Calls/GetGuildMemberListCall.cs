using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>A guild's members with their positions and contributions, in the order they joined.</summary>
internal sealed class GetGuildMemberListCall : GuildCall
{
    public override string Name => "get_guild_member_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
        => Answer(GuildBook.Members(context.Store, context.Query.GetLong("guild_id") ?? 0));
}
