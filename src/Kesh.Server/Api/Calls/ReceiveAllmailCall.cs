using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Receives every mail that can be given: the ids delivered, or false when there was none.</summary>
internal sealed class ReceiveAllmailCall : PlayerCall
{
    public override string Name => "receive_allmail";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var ids = s.Query("SELECT id FROM mail WHERE player_id = $p AND received_at IS NULL ORDER BY id;", r => r.GetInt64(0), ("$p", player));
        var delivered = new JsonArray();
        foreach (long id in ids)
            if (MailBox.Receive(s, context.Master, player, id, context.ServerNow)) delivered.Add(id);
        return delivered.Count > 0 ? ApiResult.Ok(delivered) : False;
    }
}
