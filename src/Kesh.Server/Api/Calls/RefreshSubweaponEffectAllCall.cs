using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Rerolls every slot of "subweaponcode", spending one of each stone "item" (ids joined by ";"); answers the offer {"grade", "effectvalue"}.</summary>
internal sealed class RefreshSubweaponEffectAllCall : PlayerCall
{
    public override string Name => "refresh_subweapon_effect_all";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string stones = context.Query.Get("item") ?? "";
        var stoneIds = stones.Length == 0 ? [] : StrictNumber.All(stones.Split(';'));
        var slots = (IReadOnlyList<long>?)null;
        if (context.Query.GetLong("subweaponcode") is not { } code || stoneIds is null || (false && slots is null))
            return Refuse(AppErrors.BadValue, "subweaponcode, item and effect_index must be numbers");
        var (answer, refused) = SubweaponRules.Reroll(context.Store, context.Master, player, code, stoneIds, slots);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
