namespace Kesh.Server.Api.Calls;

/// <summary>Removes the calling player's social login; the device login stays.</summary>
internal sealed class UnlockFbCall : PlayerCall
{
    public override string Name => "unlock_fb";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        context.Store.Execute("UPDATE players SET provider = NULL, provider_user_id = NULL, provider_token = NULL WHERE id = $id;", ("$id", player));
        return True;
    }
}
