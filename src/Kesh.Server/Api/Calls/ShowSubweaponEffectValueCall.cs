using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Shows the hidden values of the slots "effect_index[]" of "subweaponcode"; answers {"effectvalue", "showeffectvalue"}.</summary>
internal class ShowSubweaponEffectValueCall : SubweaponSlotsCall
{
    public override string Name => "show_subweapon_effect_value";

    protected override bool NamesSlots => true;

    protected override (System.Text.Json.Nodes.JsonNode? Answer, GearRules.Refusal? Refused) Act(ApiContext context, long player, long code, IReadOnlyList<long>? slots)
        => SubweaponRules.Show(context.Store, player, code, slots);
}
