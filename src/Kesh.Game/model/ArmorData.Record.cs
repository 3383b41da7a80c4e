using System.Text.Json.Nodes;

namespace Kesh.Model;

// The owned-armor record of the player-data answers.
public partial class ArmorData
{
    /// <summary>Soul slots an owned-armor record names, "slot_1" to "slot_5".</summary>
    public const int RecordSlots = 5;

    /// <summary>
    /// The owned armor a server record describes, built from master data and completed with its owned
    /// state. Each "slot_N" is a soul's server code, looked up with <paramref name="ownedSoul"/>
    /// (the owned souls must be in place first); 0 or an unknown code leaves the slot empty. None,
    /// with a log line, when the record is not an object or names an armor the master data lacks.
    /// A malformed number throws <see cref="FormatException"/> so the caller can refuse the whole list.
    /// </summary>
    public static ArmorData? FromServerRecord(JsonNode? record, Func<int, SoulData?> ownedSoul)
    {
        if (record is not JsonObject)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ArmorData] owned armor record refused: not an object");
            return null;
        }
        int armorId = JsonRead.Int(record, "gear_id");
        if (DataParser.GetArmorData(armorId) is not { } armor)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[ArmorData] owned armor record refused: no armor " + armorId);
            return null;
        }
        var souls = new List<SoulData?>(RecordSlots);
        for (int slot = 1; slot <= RecordSlots; slot++)
        {
            int code = JsonRead.Int(record, "slot_" + slot);
            souls.Add(code == 0 ? null : ownedSoul(code));
        }
        armor.UpdatePlayerData(JsonRead.Int(record, "id"), JsonRead.Int(record, "exp"), JsonRead.Int(record, "uncapstage"),
            Flag(record, "lock"), Flag(record, "equiped"), Flag(record, "default"), souls);
        // A server that keeps no forge level leaves the key out: the armor is unforged.
        armor.forgeLevel = JsonRead.Int(record, "forge_level");
        return armor;
    }

    // The server's flags are the number 1 for true; anything else is false.
    static bool Flag(JsonNode record, string key) => JsonRead.Text(record, key)?.Trim() == "1";
}
