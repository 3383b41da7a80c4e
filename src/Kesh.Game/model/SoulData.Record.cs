using System.Text.Json.Nodes;

namespace Kesh.Model;

// The owned-soul record of the player-data answers: "soul_id", "id" (server code), "lock", "equiped".
public partial class SoulData
{
    /// <summary>
    /// The owned soul a server record describes, built from master data; none, with a log line, when
    /// the record is not an object or names a soul the master data lacks. A malformed number throws
    /// <see cref="FormatException"/> so the caller can refuse the whole list.
    /// </summary>
    public static SoulData? FromServerRecord(JsonNode? record)
    {
        if (record is not JsonObject) return LogRefused("not an object");
        int soulId = JsonRead.Int(record, "soul_id");
        if (DataParser.GetSoulData(soulId) is not { } soul) return LogRefused("no soul " + soulId);
        soul.code = JsonRead.Int(record, "id");
        soul.locked = Flag(record, "lock");
        soul.equipped = Flag(record, "equiped");
        return soul;
    }

    // The server's flags are the number 1 for true; anything else is false.
    static bool Flag(JsonNode record, string key) => JsonRead.Text(record, key)?.Trim() == "1";

    static SoulData? LogRefused(string why)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[SoulData] owned soul record refused: " + why);
        return null;
    }
}
