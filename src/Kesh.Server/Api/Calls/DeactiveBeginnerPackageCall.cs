using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Closes the player's beginner packages that sell "store_id".</summary>
internal sealed class DeactiveBeginnerPackageCall : PlayerCall
{
    public override string Name => "deactive_beginner_package";

    protected override ApiResult Handle(ApiContext context, long player)
        => StoreRules.CloseByQuery(context, player, StoreRules.NewTimeLimit);
}
