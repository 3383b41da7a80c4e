using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Receives every mail that can be given, oldest first: the ids delivered (empty when every mail
/// waits for inventory room), or false when there is no mail at all.
/// </summary>
internal sealed class ReceiveAllmailCall : PlayerCall
{
    public override string Name => "receive_allmail";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var ids = MailBox.Open(s, player, context.ServerNow);
        if (ids.Count == 0) return False;
        var delivered = new JsonArray();
        foreach (long id in ids)
            if (MailBox.Receive(s, context.Master, player, id, context.ServerNow)) delivered.Add((JsonNode)id);
        return ApiResult.Ok(delivered);
    }
}
