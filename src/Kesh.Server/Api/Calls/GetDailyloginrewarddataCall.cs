using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>The daily-login reward table of the game data: records of "id", "rewardtype", "itemtype", "item", "amount".</summary>
internal sealed class GetDailyloginrewarddataCall : IApiCall
{
    public string Name => "get_dailyloginrewarddata";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(JsonNode.Parse(context.Master.DailyLoginJson));
}
