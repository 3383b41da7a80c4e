/*
 * Sets the lock on one player_gear row through GearRules.Lock, whose null result means success and
 * whose non-null result carries the error and reason passed on.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Locks the owned piece "gearcode".</summary>
internal sealed class LockGearCall : PlayerCall
{
    public override string Name => "lock_gear";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("gearcode") is not { } code ? Refuse(AppErrors.BadValue, "gearcode must be a number")
            : GearRules.Lock(context.Store, player, "player_gear", code, locked: true) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
