using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>A guild's record with its scale's limits: a list of one, empty when no guild has the id.</summary>
internal sealed class GetGuildInfoCall : GuildCall
{
    public override string Name => "get_guild_info";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
        => Answer(GuildBook.Info(context.Store, Rules(context), context.Query.GetLong("guild_id") ?? 0));
}
