using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Forges the armor "gearcode" by giving up the free armors "geartakencode[]": ["success", code] or ["fail"] (they are given up either way).</summary>
internal sealed class GearForgeUpCall : PlayerCall
{
    public override string Name => "gear_forge_up";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("gearcode") is not { } code || StrictNumber.All(context.Query.GetList("geartakencode")) is not { } consumed)
            return Refuse(AppErrors.BadValue, "gearcode and geartakencode must be numbers");
        var (answer, refused) = ArmorRules.Forge(context.Store, context.Master, player, code, consumed);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
