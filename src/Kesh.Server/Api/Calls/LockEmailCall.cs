using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>Binds an e-mail and password to the player: true, or false when the player has one or the address is taken.</summary>
internal sealed class LockEmailCall : PlayerCall
{
    public override string Name => "lock_email";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string? email = context.Query.Get("email"), password = context.Query.Get("password");
        if (AccountRules.Refusal(email, password) is { } refusal) return refusal;
        if (context.Store.Scalar("SELECT email FROM players WHERE id = $id;", ("$id", player)) is string) return False;
        if (PlayerStore.EmailTaken(context.Store, email!)) return False;
        context.Store.Execute("UPDATE players SET email = $e, password_hash = $h WHERE id = $id;",
            ("$e", email), ("$h", PasswordHasher.Hash(password!)), ("$id", player));
        return True;
    }
}
