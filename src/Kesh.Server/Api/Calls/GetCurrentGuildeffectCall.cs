using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The effects running in the caller's guild; empty for anyone outside it.</summary>
internal sealed class GetCurrentGuildeffectCall : GuildCall
{
    public override string Name => "get_current_guildeffect";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
        => Answer(CallerIn(context, caller) is { } m ? GuildBook.Effects(context.Store, m.Guild, context.ServerNow) : new JsonArray());
}
