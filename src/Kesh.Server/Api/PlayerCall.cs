using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api;

/// <summary>
/// A call about one player: the player id comes from the first of <see cref="PlayerKeys"/> that
/// the query holds, and the caller is whoever the query's session secret belongs to. A missing or
/// malformed id is a bad request; a call without a valid session, or naming a player other than
/// the session's, answers 911, the account problem the client sends back to the login page. A
/// call that writes checks its session before it waits for a place at the write gate where
/// sessions are remembered (a call is taken as made when it arrives), otherwise with the first
/// message of its transaction where the store sends statements together, and brings energy and SP
/// up to date before it sees the player.
/// </summary>
internal abstract class PlayerCall : IApiCall
{
    /// <summary>The query name the client writes the session secret under, on every call.</summary>
    public const string SessionKey = "session";

    public abstract string Name { get; }

    /// <summary>The query names the client writes the player id under for this call.</summary>
    protected virtual string[] PlayerKeys => EitherKey;

    static readonly string[] EitherKey = ["playerid", "player_id"];

    public virtual bool Writes(QueryParams query) => true;

    /// <summary>
    /// Query names of a second player who may make this call instead of the one under
    /// <see cref="PlayerKeys"/> (the other side of a pair); the player handled is then the caller.
    /// </summary>
    protected virtual string[] OtherSideKeys(QueryParams query) => [];

    /// <summary>Whether the call has work before its transaction (<see cref="Prepare"/>); it runs only for the session's own player.</summary>
    protected virtual bool HasPreparation => false;

    /// <summary>
    /// Whether <see cref="Handle(ApiContext, long)"/> of a read runs exactly one statement. Its
    /// session is then checked before, where sessions are remembered, and the read runs alone.
    /// </summary>
    protected virtual bool HandlesInOneStatement => false;

    public bool ReadsOneStatement(CallScope scope) => HandlesInOneStatement && scope.Caller is not null;

    public async Task<object?> PrepareAsync(CallScope scope)
    {
        if (!HasPreparation && !(scope.ChecksSessionEarly && (Writes(scope.Query) || HandlesInOneStatement))) return null;
        var (refusal, player) = scope.Read(Caller);
        if (refusal != null) return refusal;
        scope.Caller = player;
        return HasPreparation ? await Prepare(scope, player).ConfigureAwait(false) : null;
    }

    public ApiResult Handle(ApiContext context)
    {
        if (context.Caller is null && context.ChecksSessionInWrite && context.Store.Writes && QueriedPlayer(context) is { } named
            && SessionStore.RequireOwner(context.Store, context.Query.Get(SessionKey), named, context.Time.GetUtcNow()))
            return HandleUnconfirmed(context, named);
        var (refusal, id) = context.Caller is { } known ? (null, known) : Caller(context);
        if (refusal != null) return refusal;
        if (context.Store.Writes) Regeneration.Settle(context.Store, id, context.Time.GetUtcNow());
        return Handle(context, id);
    }

    // The session is taken to be the named player's and checked with the write's first message; a
    // write that answers without sending anything (a refusal, a failure) checks it before it answers,
    // so an ended session is never told more than a valid one would be.
    ApiResult HandleUnconfirmed(ApiContext context, long player)
    {
        ApiResult result;
        try
        {
            Regeneration.Settle(context.Store, player, context.Time.GetUtcNow());
            result = Handle(context, player);
        }
        catch (Exception) when (context.Store.RequirementPending)
        {
            context.Store.Confirm();
            throw;
        }
        if (!result.Commits) context.Store.Confirm();
        return result;
    }

    // The id under the first of the player keys the query holds; null when none is there or it is not a player id.
    long? QueriedPlayer(ApiContext context)
    {
        foreach (string name in PlayerKeys)
            if (context.Query.Has(name))
                return context.Query.GetLong(name) is { } id && id >= 1 ? id : null;
        return null;
    }

    /// <summary>Work outside the transaction for the calling player; its result is <see cref="ApiContext.Prepared"/>.</summary>
    protected virtual Task<object?> Prepare(CallScope scope, long player) => Task.FromResult<object?>(null);

    protected abstract ApiResult Handle(ApiContext context, long player);

    (ApiResult? Refusal, long Player) Caller(ApiContext context)
    {
        if (QueriedPlayer(context) is not { } id)
            return (ApiResult.Fail(ApiCodes.BadRequest, "player id missing or not a number"), 0);
        if (SessionStore.Owner(context.Store, context.Query.Get(SessionKey), context.Time.GetUtcNow()) is not { } caller)
            return (ApiResult.Fail(ApiCodes.AccountProblem, "no valid session: log in again"), 0);
        if (caller != id && !OtherSideKeys(context.Query).Any(k => context.Query.GetLong(k) == caller))
            return (ApiResult.Fail(ApiCodes.AccountProblem, "the session is another player's"), 0);
        return (null, caller);
    }

    protected static ApiResult True => ApiResult.Ok(JsonValue.Create(true));

    protected static ApiResult False => ApiResult.Refusal(JsonValue.Create(false));

    protected static ApiResult Text(string text) => ApiResult.Ok(JsonValue.Create(text));

    protected static ApiResult Refuse(int error, string message) => ApiResult.AppError(error, message);
}
