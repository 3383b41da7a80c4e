using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's progress on each level played: first and stage reward taken, completed.</summary>
internal sealed class GetAbyssPlayerDataCall : PlayerCall
{
    public override string Name => "get_abyss_player_data";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player) => ApiResult.Ok(AbyssRules.Progress(context.Store, player));
}
