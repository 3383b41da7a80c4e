using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Raises the uncap stage of "subweaponcode", paying its coins and stage items and the free pieces "req_subweaponcode[]".</summary>
internal sealed class SubweaponUncapCall : PlayerCall
{
    public override string Name => "subweapon_uncap";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("subweaponcode") is not { } code || StrictNumber.All(context.Query.GetList("req_subweaponcode")) is not { } consumed
            ? Refuse(AppErrors.BadValue, "subweaponcode and req_subweaponcode must be numbers")
            : SubweaponRules.Uncap(context.Store, context.Master, player, code, consumed, null) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
