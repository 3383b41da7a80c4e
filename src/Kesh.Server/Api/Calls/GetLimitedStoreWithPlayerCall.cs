using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The count-limited entries, each paired with the purchases the player has left in its period.</summary>
internal sealed class GetLimitedStoreWithPlayerCall : PlayerCall
{
    public override string Name => "get_limited_store_with_player";

    public override bool Writes(QueryParams query) => false;
    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(StoreRules.CountLimited(context, player));
}
