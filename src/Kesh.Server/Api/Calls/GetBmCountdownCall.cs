using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Whole seconds to the next black-market renewal, the same for every player.</summary>
internal sealed class GetBmCountdownCall : IApiCall
{
    public string Name => "get_bm_countdown";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
        => ApiResult.Ok(JsonValue.Create(BlackMarketRules.SecondsToRenewal(context.ServerNow).ToString(CultureInfo.InvariantCulture)));
}
