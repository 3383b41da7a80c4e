using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Pays every due daily reward and answers their ids (an empty list when none is due).</summary>
internal sealed class ReceiveDailyMissionRewardAllCall : PlayerCall
{
    public override string Name => "receive_DailyMission_Reward_All";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var now = context.Time.GetUtcNow();
        string stamp = SetBeginnerAchievementRecordCall.Now(context);
        var paid = new JsonArray();
        foreach (var mission in context.Master.DailyMissions)
            if (DailyMissionBook.Claim(context.Store, context.Master, player, mission.Id, now, stamp)) paid.Add((JsonNode)mission.Id);
        return ApiResult.Ok(paid);
    }
}
