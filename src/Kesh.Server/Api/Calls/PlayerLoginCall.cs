using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Logs in by social account (provider=facebook), by e-mail and password, or by player id on the
/// device it was made on, and hands out a new session secret ("session") for the calls that
/// follow. A refusal is one of the texts the client knows, as a success answer; each way answers
/// only its own texts. The e-mail password is checked before the transaction. The server keeps
/// only a hash of the social token, so the answer carries back the token the social login sent
/// and none for the other ways. The sample world's players are reached by none of them. Password
/// guesses slow an account's checks with a growing delay (<see cref="LoginGuard"/>): while one
/// runs the login answers 429 with the time to wait, at once.
/// </summary>
internal sealed class PlayerLoginCall : IApiCall
{
    public const string NoEmail = "Email does not exisit";
    public const string PasswordMismatch = "Password not match";
    public const string TokenMismatch = "Facebook token doesn't match";
    public const string NoPlayer = "Player doesn't exist";

    public string Name => "player_login";

    /// <summary>The account an e-mail and password were checked for, and the hash they were checked against.</summary>
    sealed record CheckedPassword(long Id, string Hash);

    static bool BySocial(QueryParams q) => q.Get("provider") == "facebook" || q.Has("provider_user_id");

    public async Task<object?> PrepareAsync(CallScope scope)
    {
        var q = scope.Query;
        if (BySocial(q) || !q.Has("email")) return null;
        using var attempt = scope.Logins.Begin(scope.Client, scope.ClientShared, out var wait);
        if (attempt is null)
            return ApiResult.Fail(ApiCodes.TooManyRequests, $"too many failed logins from this address: try again in {After(wait)}");
        string email = q.Get("email") ?? "";
        if (scope.Read(c => PlayerStore.EmailAccount(c.Store, email)) is not { } account)
        {
            attempt.Failed();
            return Refused(NoEmail);
        }
        if (!attempt.ForAccount(account.Id, q.Get("deviceid") ?? "", out var delay))
            return ApiResult.Fail(ApiCodes.TooManyRequests, $"too many wrong passwords for this account: try again in {After(delay)}, or log in on its device");
        string password = q.Get("password") ?? "";
        if (account.Hash is null || !await scope.HashAsync(CallScope.AccountSource(account.Id), () => PasswordHasher.Verify(password, account.Hash)).ConfigureAwait(false))
        {
            attempt.Failed();
            return Refused(PasswordMismatch);
        }
        attempt.Passed();
        return new CheckedPassword(account.Id, account.Hash);
    }

    static string After(TimeSpan wait) => wait >= TimeSpan.FromMinutes(1)
        ? Math.Ceiling(wait.TotalMinutes).ToString(System.Globalization.CultureInfo.InvariantCulture) + " min"
        : Math.Max(1, Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    public ApiResult Handle(ApiContext context)
    {
        var q = context.Query;
        var s = context.Store;
        long id;
        string socialToken = "";
        if (BySocial(q))
        {
            var rows = s.Query("SELECT id, provider_token FROM players WHERE provider = 'facebook' AND provider_user_id = $u;",
                r => (Id: r.GetInt64(0), Token: r.IsDBNull(1) ? null : r.GetString(1)), ("$u", q.Get("provider_user_id") ?? ""));
            if (rows.Count == 0) return Refused(NoPlayer);
            socialToken = q.Get("provider_Token") ?? "";
            if (!SecretHash.Matches(socialToken, rows[0].Token)) return Refused(TokenMismatch);
            id = rows[0].Id;
        }
        else if (context.Prepared is CheckedPassword checkedPassword)
        {
            // The password was checked outside the transaction; it still counts only if it was not changed since.
            if (PlayerStore.EmailLogin(s, checkedPassword.Id).Hash != checkedPassword.Hash) return Refused(PasswordMismatch);
            id = checkedPassword.Id;
        }
        else
        {
            // A player id alone is no credential: the account must have been made on this device.
            if (q.GetLong("player_id") is not { } pid
                || s.Scalar("SELECT device_id FROM players WHERE id = $id;", ("$id", pid)) is not string device
                || device != (q.Get("deviceid") ?? ""))
                return Refused(NoPlayer);
            id = pid;
        }
        // The sample world's players are shown in rankings, never played: whatever a caller knows of one, it gets no session.
        if (PlayerStore.IsSample(s, id)) return Refused(NoPlayer);
        if (context.Status.OpenFeatures) Kesh.Server.World.OpenFeatures.Apply(s, context.Master, id);
        var answer = Answer(s, id, socialToken);
        answer[PlayerCall.SessionKey] = SessionStore.Issue(s, id, context.Time.GetUtcNow());
        return ApiResult.Ok(answer);
    }

    static JsonObject Answer(StoreSession s, long id, string socialToken) => s.Query(
        "SELECT email, provider_user_id, first_gacha FROM players WHERE id = $id;",
        r => new JsonObject
        {
            ["player_data"] = new JsonObject { ["player_id"] = id },
            ["player_email"] = r.IsDBNull(0) ? "" : r.GetString(0),
            ["player_provider_user_id"] = r.IsDBNull(1) ? "" : r.GetString(1),
            ["player_provider_Token"] = r.IsDBNull(1) ? "" : socialToken,
            ["gacha"] = r.GetInt64(2) == 1,
        }, ("$id", id))[0];

    static ApiResult Refused(string text) => ApiResult.Refusal(JsonValue.Create(text));
}
