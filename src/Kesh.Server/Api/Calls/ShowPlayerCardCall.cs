using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Another player's public card for the information box: "player_id" names the player looked at,
/// not the caller, so any logged-in player may ask. A player who does not exist is refused.
/// </summary>
internal sealed class ShowPlayerCardCall : IApiCall
{
    public string Name => "show_playerdata";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        if (SessionStore.Owner(context.Store, context.Query.Get(PlayerCall.SessionKey), context.Time.GetUtcNow()) is null)
            return ApiResult.Fail(ApiCodes.AccountProblem, "no valid session: log in again");
        if (context.Query.GetLong("player_id") is not { } id || id < 1)
            return ApiResult.Fail(ApiCodes.BadRequest, "player id missing or not a number");
        return PlayerCard.Of(context.Store, context.Master, id) is { } card
            ? ApiResult.Ok(card)
            : ApiResult.AppError(AppErrors.BadValue, "no such player");
    }
}
