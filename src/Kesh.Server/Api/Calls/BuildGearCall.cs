using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Builds the armor of an owned blueprint "blueprintid" from its recipe, giving up exactly the
/// armors "gearcode[]" the player chose for its armor requirements; answers the new armor's code.
/// </summary>
internal sealed class BuildGearCall : PlayerCall
{
    public override string Name => "build_gear";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("blueprintid") is not { } blueprint || StrictNumber.All(context.Query.GetList("gearcode")) is not { } chosen)
            return Refuse(AppErrors.BadValue, "blueprintid and gearcode must be numbers");
        var (code, refused) = ArmorRules.Build(context.Store, context.Master, player, blueprint, chosen);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(JsonValue.Create(code));
    }
}
