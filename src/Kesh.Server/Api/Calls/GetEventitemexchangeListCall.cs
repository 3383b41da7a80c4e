/*
 * Finds the event named by the query's "event_id" in the master data and turns its exchange offers
 * into JSON records.
 */
using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>The event's exchange offers, each with its per-player limit (−1 unlimited) and what it takes.</summary>
internal sealed class GetEventitemexchangeListCall : IApiCall
{
    public string Name => "get_eventitemexchange_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        // Without a readable "event_id" e stays null, and the answer is then an empty list, not an
        // error.
        var e = context.Query.GetInt("event_id") is { } id ? context.Master.EventBook.Find(id) : null;
        return ApiResult.Ok(new JsonArray((e?.Exchanges ?? []).Select(x => (JsonNode?)new JsonObject
        {
            // e! holds because this runs only for elements of e.Exchanges. Inactive offers are
            // listed too, with "isactive" 0.
            ["id"] = x.Id, ["event_id"] = e!.Id, ["isactive"] = x.Active ? 1 : 0, ["title"] = x.Title, ["itemtype"] = x.ItemType, ["item"] = x.Item,
            ["amount"] = x.Amount, ["limited"] = x.Limited, ["reqitemtype"] = x.ReqItemType, ["reqitem"] = x.ReqItem, ["reqamount"] = x.ReqAmount,
        }).ToArray()));
    }
}
