/*
 * Turns the query's subweaponcode into a GearRules.Lock call on player_subweapons with locked
 * false, where null means done and anything else carries the error and reason sent back.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Unlocks the owned piece "subweaponcode".</summary>
internal sealed class UnlockSubweaponCall : PlayerCall
{
    public override string Name => "unlock_subweapon";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("subweaponcode") is not { } code ? Refuse(AppErrors.BadValue, "subweaponcode must be a number")
            : GearRules.Lock(context.Store, player, "player_subweapons", code, locked: false) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
