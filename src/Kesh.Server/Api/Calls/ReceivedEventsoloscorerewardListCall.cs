using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The score rewards the player received in the event's running cycle.</summary>
internal sealed class ReceivedEventsoloscorerewardListCall : PlayerCall
{
    public override string Name => "received_eventsoloscorereward_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(EventRules.ScoreRecord(context.Store, context.Master, player, context.Query.GetInt("event_id"), context.Time.GetUtcNow()));
}
