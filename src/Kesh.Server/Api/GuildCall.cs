using System.Text.Json.Nodes;
using Kesh.Protocol;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api;

/// <summary>
/// A guild call. The caller is whoever the session belongs to, never a player the query names:
/// where "player_id" names someone else (the applicant approved, the member removed) the call
/// checks the caller's own rights over them. Calls that name the caller as "player_id" have
/// <see cref="OwnPlayerId"/> and answer 911 when it is another player. A call that writes checks
/// its session before it waits for a place at the write gate, where sessions are remembered.
/// </summary>
internal abstract class GuildCall : IApiCall
{
    public abstract string Name { get; }

    public virtual bool Writes(QueryParams query) => true;

    /// <summary>The "player_id" of the query must be the caller.</summary>
    protected virtual bool OwnPlayerId => true;

    public Task<object?> PrepareAsync(CallScope scope)
    {
        if (!scope.ChecksSessionEarly || !Writes(scope.Query)) return Task.FromResult<object?>(null);
        var (refusal, caller) = scope.Read(Caller);
        scope.Caller = refusal is null ? caller : null;
        return Task.FromResult<object?>(refusal);
    }

    public ApiResult Handle(ApiContext context)
    {
        var (refusal, caller) = context.Caller is { } known ? (null, known) : Caller(context);
        return refusal ?? Handle(context, caller);
    }

    (ApiResult? Refusal, long Caller) Caller(ApiContext context)
    {
        if (SessionStore.Owner(context.Store, context.Query.Get(PlayerCall.SessionKey), context.Time.GetUtcNow()) is not { } caller)
            return (ApiResult.Fail(ApiCodes.AccountProblem, "no valid session: log in again"), 0);
        if (OwnPlayerId && context.Query.Has("player_id") && context.Query.GetLong("player_id") != caller)
            return (ApiResult.Fail(ApiCodes.AccountProblem, "the session is another player's"), 0);
        return (null, caller);
    }

    protected abstract ApiResult Handle(ApiContext context, long caller);

    protected static GuildMaster Rules(ApiContext context) => context.Master.Guild(context.Content);

    /// <summary>The caller's membership of the guild the query names; none when the caller is not in it.</summary>
    protected static GuildBook.Membership? CallerIn(ApiContext context, long caller)
        => GuildBook.MemberOf(context.Store, caller) is { } m && context.Query.GetLong("guild_id") is { } g && g == m.Guild ? m : null;

    protected static ApiResult True => ApiResult.Ok(JsonValue.Create(true));

    protected static ApiResult False => ApiResult.Refusal(JsonValue.Create(false));

    protected static ApiResult Answer(JsonNode? node) => ApiResult.Ok(node);

    protected static ApiResult BadValue(string message) => ApiResult.AppError(AppErrors.BadValue, message);

    /// <summary>
    /// A refusal that says why, naming the character, when a text the query sends for others to read does not show as
    /// itself (<see cref="ShownText"/>); null when each does.
    /// </summary>
    protected static ApiResult? NotPlain(ApiContext context, params (string Key, string What)[] texts)
    {
        foreach (var (key, what) in texts)
            if (ShownText.FirstRefused(context.Query.Get(key) ?? "") is { } refused) return BadValue(ShownText.Refusal(what, refused));
        return null;
    }
}
