using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The owned jobs: records of "jobid" and "jobexp".</summary>
internal sealed class ShowPlayerJobCall : PlayerCall
{
    public override string Name => "show_player_job";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player) => ApiResult.Ok(Inventory.Job(context.Store, player));
}
