/*
 * Passes StoreRules.NewTimeLimit to the same StoreRules.Packages that get_cd_package_list calls
 * with TimeLimit, so that argument alone separates the two answers.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's open beginner packages.</summary>
internal sealed class GetBeginnerPackageCall : PlayerCall
{
    public override string Name => "get_beginner_package";

    public override bool Writes(QueryParams query) => false;
    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(StoreRules.Packages(context, player, StoreRules.NewTimeLimit));
}
