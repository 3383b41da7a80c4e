using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The teams in order: records of "char_1" to "char_3", "jobgenre" and "gear" (an owned armor's code, 0 for none).</summary>
internal sealed class ShowPlayerTeamCall : PlayerCall
{
    public override string Name => "show_player_team";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player) => ApiResult.Ok(Inventory.Teams(context.Store, player));
}
