/*
 * Turns the soulcode parameter into a lock on player_souls: a code that yields no number is
 * refused before GearRules.Lock runs, and a null from Lock becomes True.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Locks the owned piece "soulcode".</summary>
internal sealed class LockSoulCall : PlayerCall
{
    public override string Name => "lock_soul";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("soulcode") is not { } code ? Refuse(AppErrors.BadValue, "soulcode must be a number")
            : GearRules.Lock(context.Store, player, "player_souls", code, locked: true) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
