using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Ends the player's open battle of "level" once, won or lost ("success"): what it granted, or false when none is open.</summary>
internal sealed class EndAbyssBattleCall : PlayerCall
{
    public override string Name => "end_abyss_battle";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        bool? won = context.Query.Get("success") switch { "true" => true, "false" => false, _ => null };
        if (context.Query.GetInt("level") is not { } level || won is null)
            return ApiResult.AppError(AppErrors.BadValue, "level must be a number and success true or false");
        return AbyssRules.End(context, player, level, won.Value) is { } answer ? ApiResult.Ok(answer) : False;
    }
}
