using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Identifies the hidden effects among the slots "effect_index[]" of "subweaponcode" for an identification item; answers {"effectvalue", "showeffectvalue"}.</summary>
internal class ShowSubweaponEffectValueCall : SubweaponSlotsCall
{
    public override string Name => "show_subweapon_effect_value";

    protected override bool NamesSlots => true;

    protected override (System.Text.Json.Nodes.JsonNode? Answer, GearRules.Refusal? Refused) Act(ApiContext context, long player, long code, IReadOnlyList<long>? slots)
        => SubweaponRules.Show(context.Store, context.Master, player, code, slots);
}
