/*
 * Hands subweaponcode and the table name player_subweapons to GearRules.Lock with locked set to
 * true; a refusal it returns keeps its own error and reason, and null answers True.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Locks the owned piece "subweaponcode".</summary>
internal sealed class LockSubweaponCall : PlayerCall
{
    public override string Name => "lock_subweapon";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("subweaponcode") is not { } code ? Refuse(AppErrors.BadValue, "subweaponcode must be a number")
            : GearRules.Lock(context.Store, player, "player_subweapons", code, locked: true) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
