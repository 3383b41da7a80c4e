using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Closes the player's time-limited packages that sell "store_id".</summary>
internal sealed class DeactivePopupCdPackageCall : PlayerCall
{
    public override string Name => "deactive_popup_cd_package";

    protected override ApiResult Handle(ApiContext context, long player)
        => StoreRules.CloseByQuery(context, player, StoreRules.TimeLimit);
}
