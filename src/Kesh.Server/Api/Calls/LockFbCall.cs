namespace Kesh.Server.Api.Calls;

/// <summary>
/// Binds a social account to the calling player (replacing the player's own binding): true, or
/// false when it is bound to another player. Only the token's hash is kept.
/// </summary>
internal sealed class LockFbCall : PlayerCall
{
    public override string Name => "lock_fb";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string user = context.Query.Get("provider_user_id") ?? "";
        string token = context.Query.Get("provider_Token") ?? "";
        if (user.Length == 0 || token.Length == 0) return Refuse(AppErrors.BadValue, "provider user id and token required");
        var holder = context.Store.Scalar("SELECT id FROM players WHERE provider = 'facebook' AND provider_user_id = $u;", ("$u", user));
        if (holder is long other && other != player) return False;
        context.Store.Execute("UPDATE players SET provider = 'facebook', provider_user_id = $u, provider_token = $t WHERE id = $id;",
            ("$u", user), ("$t", Kesh.Server.Storage.SecretHash.Of(token)), ("$id", player));
        return True;
    }
}
