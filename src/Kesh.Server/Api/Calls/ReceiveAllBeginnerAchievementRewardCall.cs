using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Pays every due beginner reward and answers their ids (an empty list when none is due).</summary>
internal sealed class ReceiveAllBeginnerAchievementRewardCall : PlayerCall
{
    public override string Name => "receive_all_beginner_achievement_reward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string now = SetBeginnerAchievementRecordCall.Now(context);
        var paid = new JsonArray();
        foreach (int id in context.Master.BeginnerAchievements)
            if (BeginnerAchievementBook.Claim(context.Store, context.Master, player, id, now)) paid.Add((JsonNode)id);
        return ApiResult.Ok(paid);
    }
}
