using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The urgent groups open now, for the calling player: [{"mission": [...], "group": {"mission": {..., "startdate"}}, "end"}].</summary>
internal sealed class GetUrgentmissionCall : PlayerCall
{
    public override string Name => "get_urgentmission";

    protected override string[] PlayerKeys => ["player_id"];

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player) => ApiResult.Ok(MissionLists.Urgent(context.Master, context.ServerNow));
}
