/*
 * Passes one achievement id to BeginnerAchievementBook.Claim, with the time stamp from
 * SetBeginnerAchievementRecordCall.Now.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Pays one beginner reward: true once for a reached achievement, false otherwise.</summary>
internal sealed class ReceiveBeginnerAchievementRewardCall : PlayerCall
{
    public override string Name => "receive_beginner_achievement_reward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        // An id that yields no number is an error answer, kept apart from the plain False that a
        // declined claim gives.
        if (context.Query.GetInt("achievement_id") is not { } id) return Refuse(AppErrors.BadValue, "achievement_id is not a number");
        return BeginnerAchievementBook.Claim(context.Store, context.Master, player, id, SetBeginnerAchievementRecordCall.Now(context)) ? True : False;
    }
}
