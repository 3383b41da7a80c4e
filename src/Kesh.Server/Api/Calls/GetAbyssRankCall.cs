using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The players highest on the abyss ladder, each with a summary and their level.</summary>
internal sealed class GetAbyssRankCall : IApiCall
{
    public string Name => "get_abyss_rank";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(AbyssRules.Rank(context.Store));
}
