using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Rerolls the slots "effect_index[]" of "subweaponcode", spending one of each stone "item" (ids joined by ";"); answers the offer {"grade", "effectvalue"}.</summary>
internal class RefreshSubweaponEffectCall : SubweaponSlotsCall
{
    public override string Name => "refresh_subweapon_effect";

    protected override bool NamesSlots => true;

    protected override (System.Text.Json.Nodes.JsonNode? Answer, GearRules.Refusal? Refused) Act(ApiContext context, long player, long code, IReadOnlyList<long>? slots)
        => SubweaponRules.Reroll(context.Store, context.Master, player, code, context.Query.Get("item") ?? "", slots);
}
