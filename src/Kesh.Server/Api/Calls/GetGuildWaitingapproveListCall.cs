using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The applicants of the caller's own guild, oldest application first; empty for anyone outside it.</summary>
internal sealed class GetGuildWaitingapproveListCall : GuildCall
{
    public override string Name => "get_guild_waitingapprove_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
        => Answer(CallerIn(context, caller) is { } m ? GuildBook.Applicants(context.Store, m.Guild) : new JsonArray());
}
