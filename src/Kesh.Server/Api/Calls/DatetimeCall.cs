/*
 * Answers with the context's server time and zone name, reading no query value and no stored data.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>The server clock: {"datetime": {"date": "yyyy-MM-dd HH:mm:ss.ffffff", "timezone": ...}} in UTC+8.</summary>
internal sealed class DatetimeCall : IApiCall
{
    public string Name => "datetime";

    public bool Writes(QueryParams query) => false;

    /// <summary>
    /// The invariant culture keeps digits and separators the same whatever locale the host runs
    /// under.
    /// </summary>
    public ApiResult Handle(ApiContext context) => ApiResult.Ok(new JsonObject
    {
        ["datetime"] = new JsonObject
        {
            ["date"] = context.ServerNow.ToString("yyyy-MM-dd HH:mm:ss.ffffff", CultureInfo.InvariantCulture),
            ["timezone"] = ServerClock.ZoneName,
        },
    });
}
