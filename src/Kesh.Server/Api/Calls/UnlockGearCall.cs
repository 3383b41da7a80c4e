/*
 * Reads one number from the query and passes it to GearRules.Lock with locked false for
 * player_gear; a result from there becomes the refusal, and null answers true.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Unlocks the owned piece "gearcode".</summary>
internal sealed class UnlockGearCall : PlayerCall
{
    public override string Name => "unlock_gear";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("gearcode") is not { } code ? Refuse(AppErrors.BadValue, "gearcode must be a number")
            : GearRules.Lock(context.Store, player, "player_gear", code, locked: false) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
