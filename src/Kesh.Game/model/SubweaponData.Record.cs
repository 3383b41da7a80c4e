using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Model;

// The owned-subweapon record of the player-data answers.
public partial class SubweaponData
{
    /// <summary>
    /// The owned subweapon a server record describes, built from master data and completed with
    /// its owned state; none, with a log line, when the record is not an object or names a subweapon
    /// the master data lacks. A malformed number throws <see cref="FormatException"/> so the caller
    /// can refuse the whole list. "characterid" is left to the caller, which gives the piece to that character.
    /// </summary>
    public static SubweaponData? FromServerRecord(JsonNode? record)
    {
        if (record is not JsonObject) return LogRefused("not an object");
        int subweaponId = JsonRead.Int(record, "subweapon_id");
        if (DataParser.GetSubweaponData(subweaponId) is not { } piece) return LogRefused("no subweapon " + subweaponId);
        var values = SplitValues(JsonRead.Text(record, "effectvalue"), "effectvalue")
            .Select(s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)).ToList();
        var identified = SplitValues(JsonRead.Text(record, "showeffectvalue"), "showeffectvalue")
            .Select(s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture) == 1).ToList();
        piece.UpdatePlayerData(JsonRead.Int(record, "id"), JsonRead.Int(record, "forge_level"), JsonRead.Int(record, "uncapstage"),
            Flag(record, "lock"), Flag(record, "equiped"), values, JsonRead.Int(record, "grade"), identified);
        return piece;
    }

    /// <summary>The pieces of a ";"-separated list, each without double quotes; a piece that is no number throws.</summary>
    static List<string> SplitValues(string? text, string key)
    {
        var pieces = new List<string>();
        if (string.IsNullOrEmpty(text)) return pieces;
        foreach (var raw in text.Split(';'))
        {
            string piece = raw.Replace("\"", "").Trim();
            if (!double.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                throw new FormatException("\"" + key + "\" holds \"" + raw + "\", not a number");
            pieces.Add(piece);
        }
        return pieces;
    }

    // The server's flags are the number 1 for true; anything else is false.
    static bool Flag(JsonNode record, string key) => JsonRead.Text(record, key)?.Trim() == "1";

    static SubweaponData? LogRefused(string why)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[SubweaponData] owned subweapon record refused: " + why);
        return null;
    }
}
