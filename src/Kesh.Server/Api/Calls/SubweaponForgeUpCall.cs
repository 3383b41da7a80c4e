using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Forges "subweaponcode" with the free pieces "subweapontakencode[]": ["success", code] or ["fail"] (the pieces are spent either way).</summary>
internal sealed class SubweaponForgeUpCall : PlayerCall
{
    public override string Name => "subweapon_forge_up";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("subweaponcode") is not { } code || StrictNumber.All(context.Query.GetList("subweapontakencode")) is not { } consumed)
            return Refuse(AppErrors.BadValue, "subweaponcode and subweapontakencode must be numbers");
        var (answer, refused) = SubweaponRules.Forge(context.Store, context.Master, player, code, consumed);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
