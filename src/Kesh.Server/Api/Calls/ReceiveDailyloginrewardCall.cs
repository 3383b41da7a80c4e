using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Without "day": claims today's daily login award when it is still open (see
/// <see cref="DailyLoginBook"/> for both answer shapes). With "day": re-signs that missed earlier
/// day of the month for 50 diamonds and answers the claimed shape; a day that cannot be re-signed,
/// or diamonds that fall short, answer false and take nothing.
/// </summary>
internal sealed class ReceiveDailyloginrewardCall : PlayerCall
{
    public override string Name => "receive_dailyloginreward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var now = context.ServerNow;
        if (!context.Query.Has("day")) return ApiResult.Ok(DailyLoginBook.ClaimToday(context.Store, context.Master, player, now));
        return context.Query.GetInt("day") is { } day && DailyLoginBook.Resign(context.Store, context.Master, player, now, day) is { } answer
            ? ApiResult.Ok(answer)
            : False;
    }
}
