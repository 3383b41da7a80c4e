using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api;

/// <summary>
/// A call about one player: the player id comes from the first of <see cref="PlayerKeys"/> that
/// the query holds. A missing or malformed id is a bad request; an id of no player answers 912,
/// the account problem the client sends back to the login page. Energy and SP are brought up to
/// date before the call sees the player.
/// </summary>
internal abstract class PlayerCall : IApiCall
{
    public abstract string Name { get; }

    /// <summary>The query names the client writes the player id under for this call.</summary>
    protected virtual string[] PlayerKeys => ["playerid", "player_id"];

    public ApiResult Handle(ApiContext context)
    {
        string? key = PlayerKeys.FirstOrDefault(context.Query.Has);
        if (key is null || context.Query.GetLong(key) is not { } id || id < 1)
            return ApiResult.Fail(ApiCodes.BadRequest, "player id missing or not a number");
        if (!PlayerStore.Exists(context.Store, id))
            return ApiResult.Fail(ApiCodes.AccountNotExist, "player does not exist");
        Regeneration.Settle(context.Store, id, context.Time.GetUtcNow());
        return Handle(context, id);
    }

    protected abstract ApiResult Handle(ApiContext context, long player);

    protected static ApiResult True => ApiResult.Ok(JsonValue.Create(true));

    protected static ApiResult False => ApiResult.Refusal(JsonValue.Create(false));

    protected static ApiResult Text(string text) => ApiResult.Ok(JsonValue.Create(text));

    protected static ApiResult Refuse(int error, string message) => ApiResult.AppError(error, message);
}
