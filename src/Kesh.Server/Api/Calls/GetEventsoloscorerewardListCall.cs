/*
 * Looks up the event by the query's "event_id" and writes one record per score reward; a null
 * event gives an empty list.
 */
using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>The event's score rewards in ascending order of score.</summary>
internal sealed class GetEventsoloscorerewardListCall : IApiCall
{
    public string Name => "get_eventsoloscorereward_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        var e = context.Query.GetInt("event_id") is { } id ? context.Master.EventBook.Find(id) : null;
        // Nothing is sorted here: the ascending order rests on how ScoreRewards is already
        // arranged in the event book.
        return ApiResult.Ok(new JsonArray((e?.ScoreRewards ?? []).Select(x => (JsonNode?)new JsonObject
        {
            ["id"] = x.Id, ["event_id"] = e!.Id, ["score"] = x.Score, ["itemtype"] = x.ItemType, ["item"] = x.Item, ["amount"] = x.Amount,
        }).ToArray()));
    }
}
