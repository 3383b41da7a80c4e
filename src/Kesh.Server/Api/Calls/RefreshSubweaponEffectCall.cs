using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Rerolls the slots "effect_index[]" of "subweaponcode", spending one of each stone "item" (ids joined by ";"); answers the offer {"grade", "effectvalue"}.</summary>
internal sealed class RefreshSubweaponEffectCall : PlayerCall
{
    public override string Name => "refresh_subweapon_effect";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string stones = context.Query.Get("item") ?? "";
        var stoneIds = stones.Length == 0 ? [] : StrictNumber.All(stones.Split(';'));
        var slots = StrictNumber.All(context.Query.GetList("effect_index"));
        if (context.Query.GetLong("subweaponcode") is not { } code || stoneIds is null || (true && slots is null))
            return Refuse(AppErrors.BadValue, "subweaponcode, item and effect_index must be numbers");
        var (answer, refused) = SubweaponRules.Reroll(context.Store, context.Master, player, code, stoneIds, slots);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
