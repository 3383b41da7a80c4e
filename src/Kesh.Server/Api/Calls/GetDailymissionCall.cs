/*
 * Builds its answer from the master data and the server clock alone, reading neither a player nor
 * the query.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>This period's weekly missions: [{"id"}].</summary>
internal sealed class GetDailymissionCall : IApiCall
{
    public string Name => "get_dailymission";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(MissionLists.Week(context.Master, context.ServerNow));
}
