using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The package countdown ran out: closes the player's time-limited packages whose time is up.</summary>
internal sealed class ResetStorecdPtsCall : PlayerCall
{
    public override string Name => "reset_storecd_pts";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        StoreRules.Close(context, player, StoreRules.TimeLimit, null, expiredOnly: true);
        return True;
    }
}
