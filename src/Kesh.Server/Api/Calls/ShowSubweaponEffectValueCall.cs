using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Shows the hidden values of the slots "effect_index[]" of "subweaponcode"; answers {"effectvalue", "showeffectvalue"}.</summary>
internal sealed class ShowSubweaponEffectValueCall : PlayerCall
{
    public override string Name => "show_subweapon_effect_value";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var slots = StrictNumber.All(context.Query.GetList("effect_index"));
        if (context.Query.GetLong("subweaponcode") is not { } code || (true && slots is null)) return Refuse(AppErrors.BadValue, "subweaponcode and effect_index must be numbers");
        var (answer, refused) = SubweaponRules.Show(context.Store, player, code, slots);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
