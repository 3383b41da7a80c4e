using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Binds an e-mail and password to the calling player: true, or false when the player has one or
/// the address is taken (in any case). The password is hashed before the transaction.
/// </summary>
internal sealed class LockEmailCall : PlayerCall
{
    public override string Name => "lock_email";

    protected override bool HasPreparation => true;

    protected override async Task<object?> Prepare(CallScope scope, long player)
    {
        string? email = scope.Query.Get("email"), password = scope.Query.Get("password");
        if (AccountRules.Refusal(email, password) is { } refusal) return refusal;
        // A player already bound, or an e-mail taken, is refused before the password costs a hash (the transaction checks again).
        if (scope.Read(c => PlayerStore.EmailLogin(c.Store, player).Email is not null || PlayerStore.EmailTaken(c.Store, email!))) return False;
        return await scope.HashAsync(CallScope.AccountSource(player), () => PasswordHasher.Hash(password!)).ConfigureAwait(false);
    }

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string email = context.Query.Get("email")!;
        if (PlayerStore.EmailLogin(context.Store, player).Email is not null) return False;
        if (PlayerStore.EmailTaken(context.Store, email)) return False;
        context.Store.Execute("UPDATE players SET email = $e, password_hash = $h WHERE id = $id;",
            ("$e", email), ("$h", (string)context.Prepared!), ("$id", player));
        return True;
    }
}
