using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A new account bound to the device, to an e-mail and password, or to a social login; it starts
/// with the sample world's starting state. Answers the new player id with the session secret its
/// later calls carry ({"player_id", "session"}). The password is hashed before the transaction, in
/// the hashing turn of the client's address, and only for an e-mail not bound already.
/// </summary>
internal sealed class CreatePlayerCall : IApiCall
{
    public const int MaxNameLength = PlayerName.MaxLength;
    public const int MinPasswordLength = 6;

    public string Name => "create_player";

    sealed record Account(string Name, string Device, string? Email, string? PasswordHash, string? SocialUser, string? SocialToken);

    public async Task<object?> PrepareAsync(CallScope scope)
    {
        var q = scope.Query;
        if (PlayerName.Clean(q.Get("name")) is not { } name)
            return ApiResult.AppError(AppErrors.BadValue, "name must be 1 to 24 characters, none of them a control character");
        string device = q.Get("deviceid") ?? "";
        if (device.Length is 0 or > 128) return ApiResult.Fail(ApiCodes.BadRequest, "deviceid missing");

        string? email = NonEmpty(q.Get("email"));
        string? password = NonEmpty(q.Get("password"));
        string? providerUser = NonEmpty(q.Get("provider_user_id"));
        if (providerUser != null)
        {
            string? token = NonEmpty(q.Get("provider_Token"));
            if (q.Get("provider") != "facebook" || token is null)
                return ApiResult.AppError(AppErrors.BadValue, "provider and provider token required");
            // A social account's e-mail is shown, never logged in with: it carries no password.
            return new Account(name, device, null, null, providerUser, token);
        }
        if (email == null && password == null) return new Account(name, device, null, null, null, null);
        if (AccountRules.Refusal(email, password) is { } refusal) return refusal;
        // A bound e-mail is refused before its password costs a hash (the transaction checks again).
        if (scope.Read(c => PlayerStore.EmailTaken(c.Store, email!))) return EmailTaken;
        string hash = await scope.HashAsync(scope.AddressSource, () => PasswordHasher.Hash(password!)).ConfigureAwait(false);
        return new Account(name, device, email, hash, null, null);
    }

    public ApiResult Handle(ApiContext context)
    {
        var account = (Account)context.Prepared!;
        var s = context.Store;
        if (account.SocialUser != null
            && s.Scalar("SELECT 1 FROM players WHERE provider = 'facebook' AND provider_user_id = $u;", ("$u", account.SocialUser)) != null)
            return ApiResult.AppError(AppErrors.Taken, "social account already bound");
        if (account.Email != null && PlayerStore.EmailTaken(s, account.Email)) return EmailTaken;

        long id = PlayerStore.Create(s, account.Device, account.Name, context.ServerNow, account.Email, account.PasswordHash);
        s.Execute("UPDATE players SET platform = $pf WHERE id = $id;", ("$pf", context.Query.Get("platform") ?? ""), ("$id", id));
        if (account.SocialUser != null)
            s.Execute("UPDATE players SET provider = 'facebook', provider_user_id = $u, provider_token = $t WHERE id = $id;",
                ("$u", account.SocialUser), ("$t", SecretHash.Of(account.SocialToken!)), ("$id", id));
        StartingState.Give(s, context.Master, id, context.ServerNow);
        if (context.Status.OpenFeatures) OpenFeatures.Apply(s, context.Master, id);
        Regeneration.Settle(s, id, context.Time.GetUtcNow());
        return ApiResult.Ok(new JsonObject
        {
            ["player_id"] = id,
            [PlayerCall.SessionKey] = SessionStore.Issue(s, id, context.Time.GetUtcNow()),
        });
    }

    static ApiResult EmailTaken => ApiResult.AppError(AppErrors.Taken, "email already bound");

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
