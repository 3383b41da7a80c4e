using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's place and score in the event's running cycle, from the battles the server recorded; 0 and 0 without any.</summary>
internal sealed class GetPlayerEventInfoCall : PlayerCall
{
    public override string Name => "get_player_event_info";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
    {
        int rank = 0;
        long score = 0;
        if (EventRules.Running(context.Master, context.Query.GetInt("event_id"), context.Time.GetUtcNow()) is ({ } e, var period))
            (rank, score) = EventRules.Of(context.Store, context.Master, e, period, player);
        return ApiResult.Ok(new JsonObject { ["player_id"] = player, ["rank"] = rank, ["score"] = score });
    }
}
