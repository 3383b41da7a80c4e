using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Pays one daily reward: true once a day for a mission whose target the server counted, false otherwise.</summary>
internal sealed class ReceiveDailyMissionRewardCall : PlayerCall
{
    public override string Name => "receive_DailyMission_Reward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("dailymission_id") is not { } id) return Refuse(AppErrors.BadValue, "dailymission_id is not a number");
        return DailyMissionBook.Claim(context.Store, context.Master, player, id, context.Time.GetUtcNow(), SetBeginnerAchievementRecordCall.Now(context)) ? True : False;
    }
}
