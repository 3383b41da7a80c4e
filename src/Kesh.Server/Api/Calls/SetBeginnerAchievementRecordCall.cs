using System.Globalization;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>A client's report of a reached beginner achievement; true only for one reached by a client action and not yet set.</summary>
internal sealed class SetBeginnerAchievementRecordCall : PlayerCall
{
    public override string Name => "set_beginner_achievement_record";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("achievement_id") is not { } id) return Refuse(AppErrors.BadValue, "achievement_id is not a number");
        return BeginnerAchievementBook.Report(context.Store, context.Master, player, id, Now(context)) ? True : False;
    }

    internal static string Now(ApiContext context) => context.ServerNow.ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);
}
