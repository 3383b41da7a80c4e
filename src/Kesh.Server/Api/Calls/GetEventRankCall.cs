using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The running cycle's ranking of the event: best first, each player's summary and score.</summary>
internal sealed class GetEventRankCall : IApiCall
{
    public string Name => "get_event_rank";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
        => ApiResult.Ok(EventRules.Ranking(context.Store, context.Master, context.Query.GetInt("event_id"), context.Time.GetUtcNow()));
}
