using System.Globalization;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>Receiving a mail: its item goes to the inventory and the mail leaves the list.</summary>
internal static class MailBox
{
    /// <summary>False when the mail is not the player's, already received, or its item cannot be given.</summary>
    public static bool Receive(StoreSession s, MasterData m, long player, long mailId, DateTime now)
    {
        var rows = s.Query("SELECT itemtype, item, amount FROM mail WHERE id = $id AND player_id = $p AND received_at IS NULL;",
            r => new ItemTriple(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$id", mailId), ("$p", player));
        if (rows.Count == 0 || !Inventory.Grant(s, m, player, rows[0])) return false;
        s.Execute("UPDATE mail SET received_at = $at WHERE id = $id;", ("$at", now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)), ("$id", mailId));
        return true;
    }
}
