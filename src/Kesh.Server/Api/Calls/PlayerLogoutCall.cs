using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Ends the session the call carries: the player logged out on that device, so its secret reaches
/// nothing from now on and the room and chat links opened with it close. The player's sessions on
/// other devices stay. Answers true.
/// </summary>
internal sealed class PlayerLogoutCall : PlayerCall
{
    public override string Name => "player_logout";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        SessionStore.End(context.Store, context.Query.Get(SessionKey)!);
        return True;
    }
}
