using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The daily missions with the player's count today and whether today's reward was paid.</summary>
internal sealed class GetDailyMissionListWithPlayerCall : PlayerCall
{
    public override string Name => "get_DailyMissionList_with_Player";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(DailyMissionBook.List(context.Store, context.Master, player, context.Time.GetUtcNow()));
}
