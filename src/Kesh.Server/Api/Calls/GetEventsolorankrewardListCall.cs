using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>The event's rank bands (rank type 2) and its participation tier (rank type 1), items as ";"-joined lists.</summary>
internal sealed class GetEventsolorankrewardListCall : IApiCall
{
    public string Name => "get_eventsolorankreward_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        var e = context.Query.GetInt("event_id") is { } id ? context.Master.EventBook.Find(id) : null;
        return ApiResult.Ok(new JsonArray((e?.RankRewards ?? []).Select(x => (JsonNode?)new JsonObject
        {
            ["id"] = x.Id, ["event_id"] = e!.Id, ["ranktype"] = x.RankType, ["rankmin"] = x.RankMin, ["rankmax"] = x.RankMax,
            ["itemtype"] = x.ItemType, ["item"] = x.Item, ["amount"] = x.Amount,
        }).ToArray()));
    }
}
