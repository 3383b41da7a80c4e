using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Shows every hidden value of "subweaponcode"; answers {"effectvalue", "showeffectvalue"}.</summary>
internal sealed class ShowallSubweaponEffectValueCall : PlayerCall
{
    public override string Name => "showall_subweapon_effect_value";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var slots = (IReadOnlyList<long>?)null;
        if (context.Query.GetLong("subweaponcode") is not { } code || (false && slots is null)) return Refuse(AppErrors.BadValue, "subweaponcode and effect_index must be numbers");
        var (answer, refused) = SubweaponRules.Show(context.Store, player, code, slots);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
