/*
 * Parses the two codes and hands the removal to GearRules, turning its refusal, if there is one,
 * into the answer.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Takes the owned subweapon "subweaponcode" from the owned character "character_code".</summary>
internal sealed class UnequipedSubweaponCall : PlayerCall
{
    public override string Name => "unequiped_subweapon";

    /// <summary>
    /// A null from EquipSubweapon means success; "equip: false" selects removal in a method that
    /// takes the direction as an argument.
    /// </summary>
    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("character_code") is not { } character || context.Query.GetLong("subweaponcode") is not { } subweapon
            ? Refuse(AppErrors.BadValue, "character_code and subweaponcode must be numbers")
            : GearRules.EquipSubweapon(context.Store, player, character, subweapon, equip: false) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
