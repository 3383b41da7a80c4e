using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>Removes the player's e-mail login when the e-mail and password given are the player's; else false.</summary>
internal sealed class UnlockEmailCall : PlayerCall
{
    public override string Name => "unlock_email";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        string email = context.Query.Get("email") ?? "", password = context.Query.Get("password") ?? "";
        if (context.Store.Scalar("SELECT email FROM players WHERE id = $id;", ("$id", player)) as string != email
            || !PlayerStore.PasswordMatches(context.Store, player, password))
            return False;
        context.Store.Execute("UPDATE players SET email = NULL, password_hash = NULL WHERE id = $id;", ("$id", player));
        return True;
    }
}
