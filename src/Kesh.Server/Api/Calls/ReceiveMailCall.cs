using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Receives one mail ("mailid"): true, or false when it is not the player's, already received, expired, or its inventory is full.</summary>
internal sealed class ReceiveMailCall : PlayerCall
{
    public override string Name => "receive_mail";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("mailid") is { } mail && MailBox.Receive(context.Store, context.Master, player, mail, context.ServerNow) ? True : False;
}
