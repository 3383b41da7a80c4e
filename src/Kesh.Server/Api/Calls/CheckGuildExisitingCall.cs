using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Whether a guild already has the name: "true" when it is taken.</summary>
internal sealed class CheckGuildExisitingCall : GuildCall
{
    public override string Name => "check_guild_exisiting";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
        => Answer(JsonValue.Create(GuildBook.NameTaken(context.Store, (context.Query.Get("name") ?? "").Trim())));
}
