/*
 * Turns the text of one abyss stage answer into a MissionStageData. GetAybssData passes BuildStage
 * to TryRead, which catches only FormatException, so the checks here report bad input with that
 * type to reach the failure path. BuildStage makes one Map per wave through Wave, then collects
 * the loss and win conditions and the team requirements from the document root. List members go
 * through Raw and List, which work on the member's text, and their pieces are then parsed one by
 * one. The methods keep no state between calls; Conditions adds to the list its caller hands it.
 */
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

// The stage document of an abyss level, built into the record every battle reads. The document
// is checked as it is read: a position off the 9 x 5 board, a value or count list shorter than
// its id list, a rotation outside 0 to 3, or an enemy, decoration or condition kind the master
// data lacks refuses the whole document with the reason. A block id the master data lacks leaves
// its cell to the default tile, as an unset cell.
public sealed partial class AybssRequestHandler
{
    /// <summary>The default tile every cell without a block gets.</summary>
    public const int DefaultBlock = 1;

    /// <exception cref="FormatException">The document cannot be used; the message says where.</exception>
    public static MissionStageData BuildStage(string text)
    {
        var doc = JsonRead.Parse(text) as JsonObject ?? throw new FormatException("the answer is not a stage document");
        // Only the first entry of the array is used; later entries are ignored.
        var stage = JsonRead.Array(doc, "missionstage") is { Count: > 0 } stages && stages[0] is JsonObject first
            ? first
            : throw new FormatException("\"missionstage\" holds no stage");

        var maps = new List<Map>();
        var waves = JsonRead.Objects(JsonRead.Array(stage, "wave"), "waves").ToList();
        for (int w = 0; w < waves.Count; w++) maps.Add(Wave(w, waves[w]));

        var conditions = new List<MissionStageData.ResultCondition>();
        var kinds = GameManager.dbCenter.GetMissionWinLoseCondition();
        // Both calls append to the same list, so the loss conditions come before the win
        // conditions.
        Conditions(doc, "losscond", false, kinds, conditions);
        Conditions(doc, "wincond", true, kinds, conditions);

        // Level, name, energy and music come from the document root, but continuetime and
        // suggestedlvl from the stage entry. The other arguments are fixed and do not depend on
        // the answer.
        return new MissionStageData(JsonRead.Int(doc, "aybss_level"), JsonRead.Text(doc, "name") ?? "", JsonRead.Int(doc, "energy"), 0, 0,
            Enum_MissionStageType.Battle, Enum_MissionStageDifficulty.Easy, JsonRead.Int(stage, "continuetime"), -1, Enum_MissionStagePeriod.None,
            null, null, "", false, maps, null, -1, 0f, JsonRead.Text(doc, "bgm"), conditions, new List<ItemBase>(), TeamConditions(doc),
            JsonRead.Int(stage, "suggestedlvl"), "", null, -1);
    }

    static Map Wave(int index, JsonObject wave)
    {
        // Messages count waves from 1, while the Map keeps the index counted from 0.
        string at = "wave " + Dec(index + 1);
        var enemies = new Enemy?[Map.Width, Map.Height];
        var decorations = new DecorationData?[Map.Width, Map.Height];
        var blocks = new BlockData?[Map.Width, Map.Height];

        foreach (var e in JsonRead.Objects(JsonRead.Array(wave, "enemy"), at + " enemies"))
        {
            var (x, y) = Position(e, at);
            int id = JsonRead.Int(e, "enemy_id");
            // Two enemies on one cell are not refused: the later entry replaces the earlier.
            enemies[x, y] = DataParser.GetEnemy(id, JsonRead.Int(e, "level")) ?? throw new FormatException(at + ": enemy " + Dec(id) + " is not in the master data");
        }
        // The order matters: "self_block" is read second, so it wins where both lists name the
        // same cell.
        foreach (var key in new[] { "block", "self_block" })
            foreach (var b in JsonRead.Objects(JsonRead.Array(wave, key), at + " " + key))
            {
                var (x, y) = Position(b, at);
                // An unknown id stores null, even over a block set earlier, and the fill below
                // then treats the cell as unset.
                blocks[x, y] = DataParser.GetBlockData(JsonRead.Int(b, "block_id"));
            }
        // Must run after both block lists, because it fills only the cells that are still null.
        for (int x = 0; x < Map.Width; x++)
            for (int y = 0; y < Map.Height; y++)
                blocks[x, y] ??= DataParser.GetBlockData(DefaultBlock);
        // As with blocks, the "self_decoration" entry wins a cell that both lists name. Cells
        // without a decoration stay null.
        foreach (var key in new[] { "decoration", "self_decoration" })
            foreach (var d in JsonRead.Objects(JsonRead.Array(wave, key), at + " " + key))
            {
                var (x, y) = Position(d, at);
                int id = JsonRead.Int(d, "decoration_id");
                int rotation = JsonRead.Int(d, "rotation");
                // Checked before the lookup, so SetDirection only gets 0 to 3.
                if (rotation is < 0 or > 3) throw new FormatException(at + ": decoration " + Dec(id) + " has the rotation " + Dec(rotation) + ", not 0 to 3");
                var decoration = DataParser.GetDecoration(id, JsonRead.Int(d, "level")) ?? throw new FormatException(at + ": decoration " + Dec(id) + " is not in the master data");
                decoration.SetDirection(rotation);
                decorations[x, y] = decoration;
            }
        return new Map(index, JsonRead.Text(wave, "name") ?? "", JsonRead.Text(wave, "prefab") ?? "", "", enemies, decorations, blocks,
            new List<Treasure>(), -1, new List<SkillEffect?>(), new List<int>());
    }

    /// <summary>"column.row", column 0 to 8 and row 0 to 4.</summary>
    static (int X, int Y) Position(JsonObject entry, string at)
    {
        // Taken as text and not as a number, since the dot separates two whole numbers: 3.2 is
        // column 3, row 2. A JSON null arrives as the text null and fails the split check below.
        string text = Raw(entry, "position") ?? throw new FormatException(at + ": an entry without \"position\"");
        var parts = text.Split('.');
        if (parts.Length != 2 || !TryWhole(parts[0], out int x) || !TryWhole(parts[1], out int y))
            throw new FormatException(at + ": position \"" + text + "\" is not a column and a row joined by \".\"");
        // The parse above accepts a sign, so "-1.2" gets this far and is refused here. This also
        // keeps the callers' array indexing in bounds.
        if (x is < 0 or >= Map.Width || y is < 0 or >= Map.Height)
            throw new FormatException(at + ": position " + text + " is off the " + Dec(Map.Width) + " x " + Dec(Map.Height) + " board");
        return (x, y);
    }

    static void Conditions(JsonObject doc, string prefix, bool isWin, List<missionwinlosscond> kinds, List<MissionStageData.ResultCondition> into)
    {
        var ids = List(doc, prefix + "_id");
        // Without ids the value lists are not looked at, so leftover values cause no refusal.
        if (ids.Count == 0) return;
        var a = List(doc, prefix + "_value_a");
        string? wholeB = Raw(doc, prefix + "_value_b");
        // The second value list may be missing or null as a whole, and each condition then gets 0.
        // If present, it must cover every id.
        var b = wholeB is null or "null" ? null : List(doc, prefix + "_value_b");
        // Values pair with ids by position. Surplus values are ignored; a missing first list
        // counts as empty and is refused.
        if (a.Count < ids.Count || (b is not null && b.Count < ids.Count))
            throw new FormatException("\"" + prefix + "_id\" lists " + Dec(ids.Count) + " conditions but their values are fewer");
        for (int i = 0; i < ids.Count; i++)
        {
            int kind = Number(ids[i], prefix + "_id");
            // The lookup has to come before the enum cast below, which would accept any number.
            // The row also supplies the condition's name.
            var row = kinds.Find(k => k.id == kind) ?? throw new FormatException("\"" + prefix + "_id\" names the condition kind " + Dec(kind) + ", which the master data lacks");
            // The index i is the place within this one list, so it starts at 0 again for the win
            // conditions.
            into.Add(new MissionStageData.ResultCondition((Enum_missionStageResultCondition)kind, i, isWin, Value(a[i], prefix + "_value_a"),
                b is null ? 0 : Value(b[i], prefix + "_value_b"), row.name));
        }
    }

    /// <summary>
    /// Each requirement becomes its own entry with only its own fields set, in the order job,
    /// characters, character rarities, subweapons, subweapon rarities.
    /// </summary>
    static List<MissionStageData.CharInTeamCondition> TeamConditions(JsonObject doc)
    {
        var team = new List<MissionStageData.CharInTeamCondition>();
        int job = JsonRead.Int(doc, "req_job");
        if (job != 0) team.Add(new MissionStageData.CharInTeamCondition { jobId = job });
        foreach (int id in IdList(doc, "req_char")) team.Add(new MissionStageData.CharInTeamCondition { CharId = id });
        foreach (var (rarity, amount) in RarityList(doc, "req_char_rarity"))
            team.Add(new MissionStageData.CharInTeamCondition { charRarity = rarity, amount = amount });
        foreach (int id in IdList(doc, "req_sw")) team.Add(new MissionStageData.CharInTeamCondition { subweaponId = id });
        foreach (var (rarity, amount) in RarityList(doc, "req_sw_rarity"))
            team.Add(new MissionStageData.CharInTeamCondition { subweaponRarity = rarity, amount = amount });
        return team;
    }

    // One id, or ids joined by ";"; a lone 0 is none.
    static List<int> IdList(JsonObject doc, string key)
    {
        var ids = List(doc, key).Select(p => Number(p, key)).ToList();
        // A 0 among other ids is kept: "0;12" gives both.
        return ids.Count == 1 && ids[0] == 0 ? new List<int>() : ids;
    }

    static List<(Enum_Rarity Rarity, int Amount)> RarityList(JsonObject doc, string key)
    {
        var rarities = List(doc, key);
        var amounts = List(doc, key + "_amount");
        if (amounts.Count < rarities.Count)
            throw new FormatException("\"" + key + "\" lists " + Dec(rarities.Count) + " rarities but " + Dec(amounts.Count) + " counts");
        // Pairs by position: rarities "3;4" with counts "1;2" ask for one of rarity 3 and two of
        // rarity 4.
        return rarities.Select((r, i) => (Rarity(r, key), Number(amounts[i], key + "_amount"))).ToList();
    }

    static Enum_Rarity Rarity(string text, string key)
    {
        string t = text.Trim();
        // TryParse also accepts numbers outside the enum, such as "9", so IsDefined is needed to
        // refuse them. Names must match in case: "sr" is refused.
        if (Enum.TryParse<Enum_Rarity>(t, ignoreCase: false, out var rarity) && Enum.IsDefined(rarity)) return rarity;
        throw new FormatException("\"" + key + "\": \"" + text + "\" is no rarity (N, R, SR, SSR or 1 to 4)");
    }

    // The elements of a list member: the member written back as text, quotes removed, split at ";".
    static List<string> List(JsonObject doc, string key)
        => Raw(doc, key) is { Length: > 0 } text ? text.Split(';').ToList() : new List<string>();

    // A member written back as text without quotes; a JSON null is the text null, a missing member none.
    static string? Raw(JsonObject o, string key)
        => !o.TryGetPropertyValue(key, out var v) ? null : v is null ? "null" : HandlerReply.Bare(v.ToJsonString());

    /// <summary>
    /// A single null inside a list counts as 0, so "10;null" gives 10 and 0; any other piece that
    /// is no whole number throws.
    /// </summary>
    static int Value(string piece, string key) => piece.Trim() == "null" ? 0 : Number(piece, key);

    /// <summary>
    /// Returns false on bad or overflowing text where Number throws, so Position can quote the
    /// whole position in its message.
    /// </summary>
    static bool TryWhole(string text, out int value)
        => int.TryParse(text.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
}
