using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The store's entries with their contents (packages aside); the same for every player, so it names none.</summary>
internal sealed class GetStoreItemWithPlayerVersioningCall : IApiCall
{
    public string Name => "get_store_item_with_player_versioning";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(StoreRules.StoreList(context.Master.Economy(context.Content)));
}
