using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Server.World;

/// <summary>
/// A player's record as the client reads it, held as values: the cheap read answers it written
/// straight into the envelope, the larger answers that embed it take it as a tree.
/// </summary>
internal sealed class PlayerRecord
{
    // The integer fields in the order they are answered, between the texts and the two that grow.
    static readonly string[] Leading = ["rank", "exp", "team", "jobgenre", "joblevel", "jobexp"];
    static readonly string[] Trailing = ["max_m_inventory", "max_s_inventory", "max_g_inventory", "max_sw_inventory", "max_fd", "last_mission",
        "last_missionstage", "illustrationCharId", "gear", "character_icon", "tutorialdone", "abysslvl", "abyssfail"];
    static readonly JsonEncodedText[] LeadingNames = Leading.Select(n => JsonEncodedText.Encode(n)).ToArray();
    static readonly JsonEncodedText[] TrailingNames = Trailing.Select(n => JsonEncodedText.Encode(n)).ToArray();
    static readonly JsonEncodedText PlayerId = JsonEncodedText.Encode("player_id"), PlayerCode = JsonEncodedText.Encode("player_code"),
        Name = JsonEncodedText.Encode("name"), Energy = JsonEncodedText.Encode("energy"), MaxEnergy = JsonEncodedText.Encode("max_energy"),
        Sp = JsonEncodedText.Encode("sp"), MaxSp = JsonEncodedText.Encode("max_sp");

    const int AbyssSlot = 11;

    readonly long id;
    readonly string code, name;
    readonly long[] leading = new long[6], trailing = new long[13];
    readonly double energy, sp;
    readonly long maxEnergy, maxSp;

    /// <summary>Reads the row of <see cref="PlayerViews.RecordStatement"/>, with energy and SP grown to <paramref name="nowMs"/>.</summary>
    public PlayerRecord(DbDataReader r, long nowMs)
    {
        id = r.GetInt64(0);
        code = r.GetString(1);
        name = r.GetString(2);
        leading[0] = r.GetInt64(3);
        leading[1] = r.GetInt64(4);
        leading[2] = r.GetInt64(5);
        leading[3] = r.IsDBNull(22) ? 0 : r.GetInt64(22);
        leading[4] = 1;
        leading[5] = r.IsDBNull(26) ? 0 : r.GetInt64(26);
        maxEnergy = r.GetInt64(7);
        maxSp = r.GetInt64(9);
        energy = Regeneration.Grown(r.GetDouble(6), maxEnergy, r.IsDBNull(24) ? null : r.GetInt64(24), nowMs, Regeneration.EnergySeconds);
        sp = Regeneration.Grown(r.GetDouble(8), maxSp, r.IsDBNull(25) ? null : r.GetInt64(25), nowMs, Regeneration.SpSeconds);
        for (int i = 0; i < 8; i++) trailing[i] = r.GetInt64(10 + i);
        trailing[8] = r.IsDBNull(23) ? 0 : r.GetInt64(23);
        for (int i = 0; i < 4; i++) trailing[9 + i] = r.GetInt64(18 + i);
    }

    /// <summary>"abysslvl": the levels climbed as the store keeps them, until the answer puts the current level in their place.</summary>
    public long AbyssLevel
    {
        get => trailing[AbyssSlot];
        set => trailing[AbyssSlot] = value;
    }

    public JsonObject ToJson()
    {
        var json = new JsonObject { ["player_id"] = id, ["player_code"] = code, ["name"] = name };
        for (int i = 0; i < Leading.Length; i++) json[Leading[i]] = leading[i];
        json["energy"] = energy;
        json["max_energy"] = maxEnergy;
        json["sp"] = sp;
        json["max_sp"] = maxSp;
        for (int i = 0; i < Trailing.Length; i++) json[Trailing[i]] = trailing[i];
        return json;
    }

    /// <summary>Writes the record as <see cref="ToJson"/> would be written, without the tree.</summary>
    public void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber(PlayerId, id);
        json.WriteString(PlayerCode, code);
        json.WriteString(Name, name);
        for (int i = 0; i < LeadingNames.Length; i++) json.WriteNumber(LeadingNames[i], leading[i]);
        json.WriteNumber(Energy, energy);
        json.WriteNumber(MaxEnergy, maxEnergy);
        json.WriteNumber(Sp, sp);
        json.WriteNumber(MaxSp, maxSp);
        for (int i = 0; i < TrailingNames.Length; i++) json.WriteNumber(TrailingNames[i], trailing[i]);
        json.WriteEndObject();
    }
}
