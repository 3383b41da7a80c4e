using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The daily-login reward table for the server month: records of "id", "rewardtype", "itemtype",
/// "item", "amount"; the days the month does not have carry item -1.
/// </summary>
internal sealed class GetDailyloginrewarddataCall : IApiCall
{
    public string Name => "get_dailyloginrewarddata";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(DailyLoginBook.Table(context.Master, context.ServerNow));
}
