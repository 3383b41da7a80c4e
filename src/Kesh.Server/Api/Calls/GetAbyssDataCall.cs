/*
 * Resolves the player's current abyss level through AbyssRules and answers with its document, or
 * with a BadValue error when there is none.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The stage document of the player's current abyss level ("level=-1" asks for the same).</summary>
internal sealed class GetAbyssDataCall : PlayerCall
{
    public override string Name => "get_abyss_data";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
    {
        // Leaving "level" out passes; a value that GetInt reads as null also differs from -1, so
        // it is refused just as level=5 is.
        if (context.Query.Has("level") && context.Query.GetInt("level") != -1)
            return ApiResult.AppError(AppErrors.BadValue, "only the current level (-1) can be asked for");
        return AbyssRules.Current(context, player) is { } level
            ? ApiResult.Ok(level.Document())
            : ApiResult.AppError(AppErrors.BadValue, "the abyss has no levels");
    }
}
