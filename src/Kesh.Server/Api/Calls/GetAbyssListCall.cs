using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The abyss ladder, one record per level in level order; the same for every player.</summary>
internal sealed class GetAbyssListCall : IApiCall
{
    public string Name => "get_abyss_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(new JsonArray(AbyssRules.Ladder(context).Select(l => (JsonNode)l.ListRecord()).ToArray()));
}
