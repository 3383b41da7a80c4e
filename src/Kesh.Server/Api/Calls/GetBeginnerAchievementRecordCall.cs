using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's reached flags of the beginner achievements: {"achieve_&lt;id&gt;": 0 or 1}.</summary>
internal sealed class GetBeginnerAchievementRecordCall : PlayerCall
{
    public override string Name => "get_beginner_achievement_record";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(BeginnerAchievementBook.Flags(context.Store, context.Master, player, rewards: false));
}
