/*
 * Leaves building the list to StoreRules.Packages, selected by StoreRules.TimeLimit; a change to
 * that method also reaches get_beginner_package.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's open time-limited packages.</summary>
internal sealed class GetCdPackageListCall : PlayerCall
{
    public override string Name => "get_cd_package_list";

    public override bool Writes(QueryParams query) => false;
    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(StoreRules.Packages(context, player, StoreRules.TimeLimit));
}
