using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A new account bound to the device, to an e-mail and password, or to a social login; it starts
/// with the sample world's starting state. Answers the new player id.
/// </summary>
internal sealed class CreatePlayerCall : IApiCall
{
    public const int MaxNameLength = 24;
    public const int MinPasswordLength = 6;

    public string Name => "create_player";

    public ApiResult Handle(ApiContext context)
    {
        var q = context.Query;
        string name = (q.Get("name") ?? "").Trim();
        string device = q.Get("deviceid") ?? "";
        if (name.Length is 0 or > MaxNameLength) return ApiResult.AppError(AppErrors.BadValue, "name must be 1 to 24 characters");
        if (device.Length is 0 or > 128) return ApiResult.Fail(ApiCodes.BadRequest, "deviceid missing");

        string? email = NonEmpty(q.Get("email"));
        string? password = NonEmpty(q.Get("password"));
        string? providerUser = NonEmpty(q.Get("provider_user_id"));
        bool social = providerUser != null;
        if (social)
        {
            if (q.Get("provider") != "facebook" || NonEmpty(q.Get("provider_Token")) is null)
                return ApiResult.AppError(AppErrors.BadValue, "provider and provider token required");
            if (context.Store.Scalar("SELECT 1 FROM players WHERE provider = 'facebook' AND provider_user_id = $u;", ("$u", providerUser)) != null)
                return ApiResult.AppError(AppErrors.Taken, "social account already bound");
            // A social account's e-mail is shown, never logged in with: it carries no password.
            email = null;
            password = null;
        }
        else if (email != null || password != null)
        {
            if (AccountRules.Refusal(email, password) is { } refusal) return refusal;
            if (PlayerStore.EmailTaken(context.Store, email!)) return ApiResult.AppError(AppErrors.Taken, "email already bound");
        }

        long id = PlayerStore.Create(context.Store, device, name, context.ServerNow, email, password);
        context.Store.Execute("UPDATE players SET platform = $pf WHERE id = $id;", ("$pf", q.Get("platform") ?? ""), ("$id", id));
        if (social)
            context.Store.Execute("UPDATE players SET provider = 'facebook', provider_user_id = $u, provider_token = $t WHERE id = $id;",
                ("$u", providerUser), ("$t", q.Get("provider_Token")), ("$id", id));
        StartingState.Give(context.Store, context.Master, id, context.ServerNow);
        Regeneration.Settle(context.Store, id, context.Time.GetUtcNow());
        return ApiResult.Ok(JsonValue.Create(id));
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
