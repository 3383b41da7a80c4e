using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A subweapon call that acts on the slots "effect_index[]" of "subweaponcode", or on every slot
/// in its "all" form; the two forms answer alike.
/// </summary>
internal abstract class SubweaponSlotsCall : PlayerCall
{
    /// <summary>True for the form that names its slots.</summary>
    protected abstract bool NamesSlots { get; }

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var slots = NamesSlots ? StrictNumber.All(context.Query.GetList("effect_index")) : null;
        if (context.Query.GetLong("subweaponcode") is not { } code || (NamesSlots && slots is null))
            return Refuse(AppErrors.BadValue, "subweaponcode and effect_index must be numbers");
        var (answer, refused) = Act(context, player, code, slots);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }

    /// <summary>The call's work on the slots (null: every slot).</summary>
    protected abstract (System.Text.Json.Nodes.JsonNode? Answer, GearRules.Refusal? Refused) Act(ApiContext context, long player, long code, IReadOnlyList<long>? slots);
}
