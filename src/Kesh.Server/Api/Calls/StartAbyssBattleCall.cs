using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Starts a battle on the current abyss level, spending its energy: the battle id, or false.</summary>
internal sealed class StartAbyssBattleCall : PlayerCall
{
    public override string Name => "start_abyss_battle";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetInt("level") is { } level && AbyssRules.Start(context, player, level) is { } battle
            ? ApiResult.Ok(JsonValue.Create(battle))
            : False;
}
