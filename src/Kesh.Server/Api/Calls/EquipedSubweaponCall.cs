/*
 * Checks that both codes are numbers, then leaves the decision and the change to
 * GearRules.EquipSubweapon.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Gives the owned subweapon "subweaponcode" to the owned character "character_code".</summary>
internal sealed class EquipedSubweaponCall : PlayerCall
{
    public override string Name => "equiped_subweapon";

    /// <summary>
    /// A null from EquipSubweapon means success; otherwise its error and reason are passed on as
    /// the answer.
    /// </summary>
    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("character_code") is not { } character || context.Query.GetLong("subweaponcode") is not { } subweapon
            ? Refuse(AppErrors.BadValue, "character_code and subweaponcode must be numbers")
            : GearRules.EquipSubweapon(context.Store, player, character, subweapon, equip: true) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
