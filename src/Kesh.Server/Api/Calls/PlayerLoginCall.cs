using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Logs in by social account (provider=facebook), by e-mail and password, or by player id on the
/// device it was made on. A refusal is one of the texts the client knows, as a success answer;
/// each way answers only its own texts.
/// </summary>
internal sealed class PlayerLoginCall : IApiCall
{
    public const string NoEmail = "Email does not exisit";
    public const string PasswordMismatch = "Password not match";
    public const string TokenMismatch = "Facebook token doesn't match";
    public const string NoPlayer = "Player doesn't exist";

    public string Name => "player_login";

    public ApiResult Handle(ApiContext context)
    {
        var q = context.Query;
        var s = context.Store;
        long id;
        if (q.Get("provider") == "facebook" || q.Has("provider_user_id"))
        {
            var rows = s.Query("SELECT id, provider_token FROM players WHERE provider = 'facebook' AND provider_user_id = $u;",
                r => (Id: r.GetInt64(0), Token: r.IsDBNull(1) ? "" : r.GetString(1)), ("$u", q.Get("provider_user_id") ?? ""));
            if (rows.Count == 0) return Refused(NoPlayer);
            if (!Same(rows[0].Token, q.Get("provider_Token") ?? "")) return Refused(TokenMismatch);
            id = rows[0].Id;
        }
        else if (q.Has("email"))
        {
            string email = q.Get("email") ?? "";
            if (!PlayerStore.EmailTaken(s, email)) return Refused(NoEmail);
            if (PlayerStore.Login(s, email, q.Get("password") ?? "") is not { } found) return Refused(PasswordMismatch);
            id = found;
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
        return ApiResult.Ok(Answer(s, id));
    }

    static JsonObject Answer(StoreSession s, long id) => s.Query(
        "SELECT email, provider_user_id, provider_token, first_gacha FROM players WHERE id = $id;",
        r => new JsonObject
        {
            ["player_data"] = new JsonObject { ["player_id"] = id },
            ["player_email"] = r.IsDBNull(0) ? "" : r.GetString(0),
            ["player_provider_user_id"] = r.IsDBNull(1) ? "" : r.GetString(1),
            ["player_provider_Token"] = r.IsDBNull(2) ? "" : r.GetString(2),
            ["gacha"] = r.GetInt64(3) == 1,
        }, ("$id", id))[0];

    static ApiResult Refused(string text) => ApiResult.Refusal(JsonValue.Create(text));

    static bool Same(string a, string b)
        => System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(a), System.Text.Encoding.UTF8.GetBytes(b));
}
