/*
 * Clears a lock through GearRules.Lock on player_souls, passing the session's player along with
 * the code; a missing or non-numeric soulcode is refused before the store is touched.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Unlocks the owned piece "soulcode".</summary>
internal sealed class UnlockSoulCall : PlayerCall
{
    public override string Name => "unlock_soul";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("soulcode") is not { } code ? Refuse(AppErrors.BadValue, "soulcode must be a number")
            : GearRules.Lock(context.Store, player, "player_souls", code, locked: false) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
