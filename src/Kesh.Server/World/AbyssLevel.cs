/*
 * Turns one row of the level table, joined with its wave tables, into a level whose values are
 * fixed once From returns. AbyssRules reads the typed properties to pick the current level, charge
 * energy, limit revivals, grant rewards and drop a loser. The two JSON records are built once,
 * kept as text and parsed anew on each request, so a caller may edit its copy without changing the
 * shared level.
 */
using System.Text.Json.Nodes;

namespace Kesh.Server.World;

/// <summary>
/// One rung of the abyss ladder: its list record (rewards, enemy pool, where a loss drops to) and
/// its stage document, whose waves are the listed waves of the wave tables.
/// </summary>
internal sealed class AbyssLevel
{
    public int Level { get; private init; }
    public int Energy { get; private init; }
    /// <summary>
    /// Revivals one battle allows: Resurrect refuses once the battle's count reaches this number,
    /// so 0 permits none.
    /// </summary>
    public int ContinueTime { get; private init; }
    /// <summary>
    /// Takes effect only together with a positive DropTo. A loss then caps the completed level at
    /// DropTo - 1: with DropTo 5, a player at 7 falls to 4.
    /// </summary>
    public bool DropIfFail { get; private init; }
    /// <summary>The level a lost battle drops the player back to; 0 for none.</summary>
    public int DropTo { get; private init; }
    /// <summary>
    /// Null when the row names no item with a positive id; RewardList leaves such levels out.
    /// </summary>
    public ItemTriple? FirstReward { get; private init; }
    public ItemTriple? StageReward { get; private init; }

    string listRecord = "{}";
    string document = "{}";

    /// <summary>A fresh copy of the level's record in the level list.</summary>
    public JsonObject ListRecord() => (JsonObject)JsonNode.Parse(listRecord)!;

    /// <summary>A fresh copy of the level's stage document.</summary>
    public JsonObject Document() => (JsonObject)JsonNode.Parse(document)!;

    static readonly string[] ListColumns =
    [
        "id", "name", "level", "isBossStage", "isStageEnd", "dropiffail", "fwrewarditem", "fwrewarditemtype", "fwrewardamount",
        "stagerewarditem", "stagerewarditemtype", "stagerewardamount", "enemy",
    ];

    static readonly string[] DocumentColumns =
    [
        "losscond_id", "losscond_value_a", "losscond_value_b", "wincond_id", "wincond_value_a", "wincond_value_b", "req_job", "req_char",
        "req_char_rarity", "req_char_rarity_amount", "req_sw", "req_sw_rarity", "req_sw_rarity_amount",
    ];

    /// <summary>
    /// The lookup must answer for "wave", "wave_enemy", "wave_block" and "wave_decoration". A
    /// listed wave that is missing, or an id that is not a number, throws instead of yielding a
    /// partial level.
    /// </summary>
    public static AbyssLevel From(JsonObject row, Func<string, List<JsonObject>> table)
    {
        int I(string c) => EconomyMaster.I(row, c);
        var record = new JsonObject();
        // A JsonNode can have only one parent, so the cell is cloned before it joins the record.
        // An absent cell still leaves its key, with a null value.
        foreach (var c in ListColumns) record[c] = row[c]?.DeepClone();
        if (I("droptostage") > 0) record["droptostage"] = I("droptostage");

        var waves = new JsonArray();
        // The cell's order becomes the order of the waves, and empty pieces are skipped: "3;1;"
        // gives wave 3, then wave 1.
        foreach (var piece in EconomyMaster.S(row, "waves").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int id = int.Parse(piece, System.Globalization.CultureInfo.InvariantCulture);
            var wave = table("wave").Find(w => EconomyMaster.I(w, "id") == id) ?? throw new InvalidOperationException($"abyss level {I("level")} names the missing wave {id}");
            // Sorting by id keeps the unit order independent of the order of rows in the table.
            JsonArray Units(string name, Func<JsonObject, JsonObject> unit)
                => new(table(name).Where(u => EconomyMaster.I(u, "wave_id") == id).OrderBy(u => EconomyMaster.I(u, "id")).Select(u => (JsonNode)unit(u)).ToArray());
            waves.Add((JsonNode)new JsonObject
            {
                ["name"] = EconomyMaster.S(wave, "name"),
                ["prefab"] = EconomyMaster.S(wave, "prefab"),
                ["enemy"] = Units("wave_enemy", u => new JsonObject
                {
                    ["enemy_id"] = EconomyMaster.I(u, "enemy_id"), ["level"] = EconomyMaster.I(u, "level"), ["position"] = Position(u),
                }),
                ["block"] = Units("wave_block", u => new JsonObject { ["block_id"] = EconomyMaster.I(u, "block_id"), ["position"] = Position(u) }),
                ["self_block"] = new JsonArray(),
                ["decoration"] = Units("wave_decoration", u => new JsonObject
                {
                    ["decoration_id"] = EconomyMaster.I(u, "decoration_id"), ["level"] = EconomyMaster.I(u, "lvl"),
                    ["rotation"] = EconomyMaster.I(u, "rotation"), ["position"] = Position(u),
                }),
                ["self_decoration"] = new JsonArray(),
            });
        }
        var doc = new JsonObject
        {
            ["aybss_level"] = I("level"),
            ["name"] = EconomyMaster.S(row, "name"),
            ["energy"] = I("energy"),
            ["bgm"] = EconomyMaster.S(row, "bgm"),
            ["missionstage"] = new JsonArray(new JsonObject
            {
                ["continuetime"] = I("continuetime"), ["suggestedlvl"] = I("suggestedlvl"), ["wave"] = waves,
            }),
        };
        // A cell holding the text "null" becomes a real JSON null; other cells are cloned with
        // their type kept.
        foreach (var c in DocumentColumns) doc[c] = EconomyMaster.S(row, c) == "null" ? null : row[c]?.DeepClone();

        // The prefix selects three columns: "fwreward" reads fwrewarditem, fwrewarditemtype and
        // fwrewardamount. An item id of 0 or less means no reward, whatever the amount says.
        static ItemTriple? Reward(JsonObject r, string prefix)
            => EconomyMaster.I(r, prefix + "item") is > 0 and int id
                ? new ItemTriple(EconomyMaster.I(r, prefix + "itemtype"), id, EconomyMaster.I(r, prefix + "amount"))
                : null;
        return new AbyssLevel
        {
            Level = I("level"),
            Energy = I("energy"),
            ContinueTime = I("continuetime"),
            DropIfFail = I("dropiffail") == 1,
            DropTo = I("droptostage"),
            FirstReward = Reward(row, "fwreward"),
            StageReward = Reward(row, "stagereward"),
            listRecord = record.ToJsonString(),
            document = doc.ToJsonString(),
        };
    }

    // The wave tables write a cell on row 0 as its column alone; the document always names both.
    static string Position(JsonObject unit)
    {
        string p = EconomyMaster.S(unit, "position");
        // "3" becomes "3.0", while "3.1" already names both parts and passes unchanged.
        return p.Contains('.', StringComparison.Ordinal) ? p : p + ".0";
    }
}
