using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Removes the calling player's e-mail login when the e-mail (in any case) and password given are
/// the player's; else false. The password is checked before the transaction, against the hash
/// that must still be stored when the transaction runs.
/// </summary>
internal sealed class UnlockEmailCall : PlayerCall
{
    public override string Name => "unlock_email";

    protected override bool HasPreparation => true;

    /// <summary>The hash the password matched, or null when it did not.</summary>
    protected override async Task<object?> Prepare(CallScope scope, long player)
    {
        var (email, hash) = scope.Read(c => PlayerStore.EmailLogin(c.Store, player));
        string given = scope.Query.Get("email") ?? "", password = scope.Query.Get("password") ?? "";
        if (email is null || hash is null || !string.Equals(email, given, StringComparison.OrdinalIgnoreCase)) return null;
        return await scope.HashAsync(CallScope.AccountSource(player), () => PasswordHasher.Verify(password, hash)).ConfigureAwait(false) ? hash : null;
    }

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Prepared is not string matched || PlayerStore.EmailLogin(context.Store, player).Hash != matched) return False;
        context.Store.Execute("UPDATE players SET email = NULL, password_hash = NULL WHERE id = $id;", ("$id", player));
        return True;
    }
}
