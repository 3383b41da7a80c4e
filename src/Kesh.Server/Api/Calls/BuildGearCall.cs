using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Builds the armor of an owned blueprint "blueprintid" from its recipe; answers the new armor's code.</summary>
internal sealed class BuildGearCall : PlayerCall
{
    public override string Name => "build_gear";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("blueprintid") is not { } blueprint) return Refuse(AppErrors.BadValue, "blueprintid must be a number");
        var (code, refused) = GearRules.Build(context.Store, context.Master, player, blueprint);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(JsonValue.Create(code));
    }
}
