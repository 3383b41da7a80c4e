/*
 * Supplies the world tests with databases made of hand-written rows. The first opening of either
 * database writes JSON source files to a temporary folder, runs the content builder on them and
 * keeps the resulting path and password; later openings reuse that pair. Each opening then gives a
 * new, unstarted TestGame its own DBCenter, and the caller disposes the game. The rows refer to
 * each other by id across tables, and some refer to ids that have no row, so adding or renumbering
 * a row can change results in tests that never mention it.
 */
using System.Text.Json;
using Kesh.Content;
using Owner = Kesh.Core.KeshDebug.Enum_Owner;

namespace Kesh.Game.Tests.Data;

/// <summary>
/// A tiny master database for the quest, map and item factory, built once per run by the content
/// builder from source rows written here. Each test opens its own <see cref="DBCenter"/> on it in a
/// fresh world, so table reads and caches start from nothing.
/// </summary>
static class WorldDatabase
{
    /// <summary>
    /// Lazy runs the build on first use and lets only one thread do it, so test classes running
    /// side by side share one file. If the build throws, the exception is kept and every later
    /// opening of this database fails with the same one.
    /// </summary>
    static readonly Lazy<(string Path, string Password)> Main = new(() => Build("world", MainTables()));
    /// <summary>
    /// Kept apart from the main database so that a run which never asks for the urgent rows never
    /// pays for building them.
    /// </summary>
    static readonly Lazy<(string Path, string Password)> UrgentOnly = new(() => Build("urgent", UrgentOnlyTables()));

    /// <summary>A world (not started) whose record factory reads the main tiny database, with the Server log on.</summary>
    public static TestGame Open() => OpenOn(Main.Value);

    /// <summary>A database whose missions are all urgent and whose locations are all inactive.</summary>
    public static TestGame OpenUrgentOnly() => OpenOn(UrgentOnly.Value);

    /// <summary>
    /// Both public openers end here and differ only in the file they pass. The built file is
    /// shared, but the game and its DBCenter are new on each call, which is why read counts in one
    /// test do not depend on another.
    /// </summary>
    static TestGame OpenOn((string Path, string Password) db)
    {
        var game = new TestGame(start: false);
        // Both calls go through static classes, so they are made inside In, in the same way as the
        // tests' own calls, to apply to this game's world.
        game.In(() =>
        {
            GameManager.UseDBCenter(new DBCenter(db.Path, db.Password));
            // The item tests compare whole log lines that begin with this name and a colon.
            KeshDebug.InitLogControl([new KeshDebug.LogControl("Server", Owner.Server, true)]);
        });
        return game;
    }

    /// <summary>
    /// Writes the source tree, builds it and returns the path with the password, since the file can
    /// be opened only with both. The name serves just to tell the folders of the two databases
    /// apart.
    /// </summary>
    static (string, string) Build(string name, Dictionary<string, object[]> tables)
    {
        // The random part gives each run its own folder, so two test processes on one machine do
        // not write into each other's files.
        string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kesh-world-db-" + name + "-" + Guid.NewGuid().ToString("N"));
        // Registered before anything is written, so the folder of a failed build is removed as
        // well. Deleting has to wait for the end of the process because every later opening reads
        // the same file.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TestGame.DeleteFolder(root);
        string src = System.IO.Path.Combine(root, "src");
        // The one language listed here, en, has its text in text/en.json below, so the two must be
        // changed together.
        Write(src, "versions.json", new
        {
            app = "1.0.0", database = 1, gamedata = 1, language = 1, bundle = 1,
            language_file = "Localization.csv", languages = new[] { "en" },
        });
        Write(src, "gamedata/gameData.json", new { });
        // There is a single term, so the rows' own names have no translation in this database. The
        // missing-row test in WorldItemTests leaves out log lines that mention Localization for
        // its comparison.
        Write(src, "text/en.json", new { language = "English", terms = new Dictionary<string, string> { ["Common/Day"] = "d" } });
        // The dictionary key becomes the file name and so the table name, the same one that tests
        // pass to ReadsOf.
        foreach (var (table, rows) in tables) Write(src, "master/" + table + ".json", rows);
        // Any password: the database only has to be encrypted and opened with the same one.
        string password = Guid.NewGuid().ToString("N")[..20];
        // Runs only after all sources are on disk. The output goes to a folder beside src under
        // the same root, so the exit handler removes both together.
        var built = ContentBuilder.Build(src, System.IO.Path.Combine(root, "out"), password);
        return (built.DatabasePath, password);
    }

    /// <summary>
    /// Serializes by the runtime type because the value is declared as object, so the member names
    /// of the anonymous types become the JSON property names, and from there the column names.
    /// Renaming a member in a row therefore renames a column.
    /// </summary>
    static void Write(string root, string relative, object value)
    {
        string path = System.IO.Path.Combine(root, relative);
        // Does nothing when the folder exists, so many tables can be written to master one after
        // another.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(value));
    }

    /// <summary>
    /// Source rows are written for these two tables only. Both missions take the default location
    /// 1, which is the inactive row below, and have no stages, since all their stage ids stay 0.
    /// </summary>
    static Dictionary<string, object[]> UrgentOnlyTables() => new()
    {
        ["mission"] = [Mission(21, type: 4), Mission(22, type: 7)],
        ["location"] = [Location(1, active: false, map: "")],
    };

    /// <summary>
    /// Only the id, the active flag and the map position vary. The position is text of the form
    /// x,y: "12.5,-3" reads back as the vector (12.5, -3). The empty string and the word null also
    /// occur as positions in the rows.
    /// </summary>
    static object Location(int id, bool active, string map) => new
    {
        id, name = "stored", prefab = "loc_" + id, isactive = active, remark = "r" + id, unlock = 10, map_position = map,
        mission_enter_position = "0", mission_exit_position = "null", mission_scale = 1.5, world_map_prefab = "world_a",
    };

    /// <summary>
    /// The defaults give a mission at location 1 with no first-win reward and no stages. Slots four
    /// and five are fixed at 0, so a mission made here has at most three stages. Mission 11 departs
    /// from the defaults with location 99 and stage 9999, neither of which has a row.
    /// </summary>
    static object Mission(int id, int type, int location = 1, int fwType = 0, int fwItem = 0, int fwAmount = 0,
        int s1 = 0, int s2 = 0, int s3 = 0) => new
        {
            id, name = "stored", location, missiontype = type, previousmission = 0, fwrewarditemtype = fwType, fwrewarditem = fwItem,
            fwrewardamount = fwAmount, startdate = "2024-06-01 00:00:00", enddate = "2024-06-08 00:00:00",
            missionstage1 = s1, missionstage2 = s2, missionstage3 = s3, missionstage4 = 0, missionstage5 = 0, displaytype = 2,
        };

    /// <summary>
    /// The five wave arguments are written as given, with 0 for an empty slot. The isSpecial flag
    /// and the specialChar text are separate arguments: stage 1003 carries the text "3,40,0,0"
    /// while its flag is false, so a reader that looks at the text alone gives a different result
    /// there.
    /// </summary>
    static object Stage(int id, int w1, int w2, int w3, int w4, int w5, bool special, string? specialChar, string? desc) => new
    {
        id, name = "stored", energy = 5, sp = 0, rpgain = 12, stagetype = 2, stagedifficulty = 3, continuetime = 2,
        timesperday = 3, period = 1, startstoryid = 0, endstoryid = 0, remark = "rm", specialreq = true,
        wave1 = w1, wave2 = w2, wave3 = w3, wave4 = w4, wave5 = w5, rarewave = 0, rarewavereplace = 1, rarewavechance = 12.5,
        bgm = "bgm_b", suggestedlvl = 20, desc, isSpecial = special, hasMainChar = false, activeArmorEffect = true,
        event_score = 7, specialChar,
    };

    /// <summary>
    /// The type and id have to fit the calls in WorldItemTests: items 6, 7, 8, 9 and 12 each have a
    /// type equal to their id. Items 2, 16 and 15 must exist because currency codes 3, 4 and 5
    /// resolve to them.
    /// </summary>
    static object Item(int id, int type, int rarity) => new
    {
        id, name = "stored", prefab = "item_" + id, itemtypeId = type, rarityId = rarity, description = "stored", remark = "",
    };

    /// <summary>
    /// Materials 301, 302 and 303 get rarities 2, 3 and 4, so each can be told from the others by
    /// rarity as well as by id.
    /// </summary>
    static object Material(int id, int rarity) => new
    {
        id, prefab = "mat_" + id, name = "stored", rarity, description = "stored", currencytype = 1, sellprice = 10,
    };

    /// <summary>
    /// Needs at least three effects and five slots, or the indexing throws. The durability
    /// percentages fall from 50 to 10 by slot, so a list read from them shows which slots were
    /// taken: slots 1, 3, 0, 2, 0 give 50 and 40, because reading stops at the first zero. The
    /// prefab holds "_p" both in the middle and at the end, to show that the base name loses both.
    /// </summary>
    static object Armor(int id, bool awaken, int[] effects, int[] slots, string decomposed) => new
    {
        id, name = "stored", prefab = "helm_p_x_p", rarity = 3, is_awaken = awaken, drop_type = 1, element = 2, job = 3,
        is_default = false, hp_base = 100, hp_growth = 2.5, hp_max = 300, attack_damage = 20, attack_damage_growth = 1.5,
        attack_damage_max = 90, armor_durability = 50, durability_growth = 0.5, durability_max = 80, sell_currency = 1,
        sell_price = 40, decomposed_currency = 1, decomposed_cost = 15, decomposed_item = decomposed,
        armor_effect_id_1 = effects[0], armor_effect_id_2 = effects[1], armor_effect_id_3 = effects[2],
        slot_type_1 = slots[0], slot_durability_percentage_1 = 50, slot_type_2 = slots[1], slot_durability_percentage_2 = 40,
        slot_type_3 = slots[2], slot_durability_percentage_3 = 30, slot_type_4 = slots[3], slot_durability_percentage_4 = 20,
        slot_type_5 = slots[4], slot_durability_percentage_5 = 10, stage_item = "", core_description = "stored",
    };

    /// <summary>
    /// The name and nothing else follows the id. Both values are text, not numbers, and are equal,
    /// so the range has a single value.
    /// </summary>
    static object Effect(int id) => new { id, name = "effect " + id, genre = 22, turn = 1, value_min = "25", value_max = "25" };

    /// <summary>A placeholder row for a table that must exist but whose rows the tests do not use.</summary>
    static object[] Unused => [new { id = 1 }];

    /// <summary>
    /// Holds the main rows, keyed by table name. No table has a row with id 999, and the
    /// missing-row and cache tests depend on that. Packed item lists read as type:id:amount, so
    /// "5:301:2,3:12:1" is material 301 twice and soul 12 once. Material 301 is used by dissolve
    /// lists, upgrades, drops, the blueprint and the subweapon, so removing it affects all of them.
    /// </summary>
    static Dictionary<string, object[]> MainTables() => new()
    {
        ["location"] = [Location(1, true, "12.5,-3"), Location(2, false, ""), Location(20, true, "null")],
        ["mission"] =
        [
            // The second slot is empty: the stages are 1001 and 1002, in that order. The first-win reward names no item.
            Mission(10, type: 1, fwType: 5, fwItem: 0, fwAmount: 3, s1: 1001, s2: 0, s3: 1002),
            Mission(11, type: 4, location: 99, fwType: 5, fwItem: 301, fwAmount: 4, s1: 9999),
            Mission(12, type: 7),
        ],
        ["missionstage"] =
        [
            // wave1 is empty and wave5 names no wave: two maps, of waves 101 and 102.
            Stage(1001, 0, 101, 102, 0, 999, special: true, specialChar: "3,40,0,0|5,30,12,2", desc: "  Defeat them  "),
            Stage(1002, 102, 0, 0, 0, 0, special: true, specialChar: "NULL", desc: "not NULL at all"),
            Stage(1003, 0, 0, 0, 0, 0, special: false, specialChar: "3,40,0,0", desc: null),
        ],
        ["missionlosscond"] =
        [
            new { id = 1, missionStageId = 1001, missionwinlosscondId = 2, value_a = 0, value_b = 0 },
            new { id = 2, missionStageId = 1002, missionwinlosscondId = 11, value_a = 1, value_b = 0 },
            new { id = 3, missionStageId = 1001, missionwinlosscondId = 10, value_a = 2, value_b = 3 },
        ],
        ["missionwincond"] = [new { id = 5, missionStageId = 1001, missionwinlosscondId = 9, value_a = 3, value_b = 501 }],
        ["missionwinlosscond"] = [new { id = 2, name = "stored" }, new { id = 9, name = "stored" }, new { id = 10, name = "stored" }, new { id = 11, name = "stored" }],
        ["missionstageitemreq"] =
        [
            new { id = 1, missionStageId = 1001, itemtypeId = 5, itemId = 301, amount = 2 },
            // No item_data row 998: the requirement cannot be built.
            new { id = 2, missionStageId = 1001, itemtypeId = 6, itemId = 998, amount = 4 },
            new { id = 3, missionStageId = 1001, itemtypeId = 7, itemId = 7, amount = 1 },
        ],
        ["missionstagecharacterreq"] = [new { id = 1, missionStageId = 1001, characterId = 3, rarityId = 3, inTeam = false }],
        ["missiondropitem"] =
        [
            new { id = 1, missionId = 10, itemtypeId = 5, itemId = 301, amount = 9, israre = true, chance = 2.5 },
            new { id = 2, missionId = 10, itemtypeId = 6, itemId = 999, amount = 1, israre = false, chance = 50.0 },
        ],

        ["wave"] =
        [
            new { id = 101, name = "W1", prefab = "stage_a", remark = "", drop_empty_weight = 40, rand_supporter_effects = "101_30,,102_70" },
            new { id = 102, name = "W2", prefab = "stage_b", remark = "", drop_empty_weight = 0, rand_supporter_effects = "null" },
        ],
        ["wave_enemy"] =
        [
            new { id = 1, wave_id = 101, enemy_id = 7, level = 3, position = "5.2" },
            // The same cell again: only the first row in table order is placed.
            new { id = 2, wave_id = 101, enemy_id = 8, level = 1, position = "5.2" },
            // "3.0" names no cell.
            new { id = 3, wave_id = 101, enemy_id = 8, level = 1, position = "3.0" },
            // No enemy row 77: the cell stays empty.
            new { id = 4, wave_id = 101, enemy_id = 77, level = 1, position = "6" },
            new { id = 5, wave_id = 102, enemy_id = 7, level = 2, position = "8.4" },
        ],
        ["wave_decoration"] =
        [
            new { id = 1, wave_id = 101, decoration_id = 501, position = "4.1", rotation = 1, lvl = 3 },
            new { id = 2, wave_id = 101, decoration_id = 999, position = "4.3", rotation = 0, lvl = 1 },
        ],
        ["wave_block"] =
        [
            new { id = 1, wave_id = 101, block_id = 2, position = "3.2" },
            new { id = 2, wave_id = 101, block_id = 2, position = "0" },
        ],
        ["wave_dropitem"] =
        [
            new { id = 11, waveId = 101, itemtypeId = 5, itemId = 301, amount = 2, weight = 10 },
            new { id = 12, waveId = 101, itemtypeId = 5, itemId = 302, amount = 1, weight = 20 },
            new { id = 13, waveId = 101, itemtypeId = 6, itemId = 999, amount = 1, weight = 99 },
            new { id = 14, waveId = 102, itemtypeId = 5, itemId = 303, amount = 1, weight = 5 },
            new { id = 15, waveId = 102, itemtypeId = 5, itemId = 301, amount = 3, weight = 5 },
        ],
        ["wave_enemy_dropitem"] =
        [
            new { id = 21, wave_id = 101, enemy_id = 7, itemtypeId = 5, itemId = 302, amount = 4, weight = 5 },
            new { id = 22, wave_id = 101, enemy_id = 8, itemtypeId = 5, itemId = 301, amount = 1, weight = 5 },
            new { id = 23, wave_id = 102, enemy_id = 7, itemtypeId = 5, itemId = 303, amount = 1, weight = 7 },
        ],
        ["decoration_data"] =
        [
            new
            {
                // The damage area is in percent: "100,50,12.5" reads back as 1, 0.5 and 0.125. The
                // decimals here and in the area text also serve the comma-culture test. The only
                // effect, 5, sits behind a zero in the first slot.
                id = 501, name = "stored", prefab = "rock_p", walkable = false, hp = 100, hpgrowth = 2.5, atk = 10, atkgrowth = 1.5,
                hitcond = 2, hitcondvalue = 4, effectId0 = 0, effectId1 = 5, effectId2 = 0, effectId3 = 0, effectId4 = 0,
                area = "0,0|1,0|0.5,-1", damage_area = "100,50,12.5", movable = true,
            },
        ],
        ["block_data"] =
        [
            new { id = 1, name = "stored", prefab = "", walkable = true, effect1 = 0, effect2 = 0, effect3 = 0, effect4 = 0, effect5 = 0 },
            // Effect 999 has no row and is left out.
            new { id = 2, name = "stored", prefab = "lava_fx", walkable = false, effect1 = 5, effect2 = 0, effect3 = 999, effect4 = 0, effect5 = 0 },
        ],
        ["skill_effect"] = [Effect(5), Effect(101), Effect(102)],

        ["item_data"] =
        [
            Item(1, 1, 1), Item(2, 1, 4), Item(6, 6, 1), Item(7, 7, 2), Item(8, 8, 2), Item(9, 9, 3), Item(12, 12, 1),
            Item(15, 1, 1), Item(16, 1, 1),
        ],
        ["material_data"] = [Material(301, 2), Material(302, 3), Material(303, 4)],
        ["materiallocation_data"] =
        [
            new { id = 1, materialId = 301, locationId = 1 },
            new { id = 2, materialId = 301, locationId = 2 },
            new { id = 3, materialId = 302, locationId = 1 },
        ],
        ["armor_data"] =
        [
            Armor(40, awaken: false, effects: [5, 0, 5], slots: [1, 3, 0, 2, 0], decomposed: "5:301:2,3:12:1"),
            Armor(41, awaken: true, effects: [0, 5, 0], slots: [0, 1, 0, 0, 0], decomposed: ""),
            // Two armors that dissolve into each other, the second also into a soul that dissolves into itself.
            Armor(42, awaken: false, effects: [0, 0, 0], slots: [0, 0, 0, 0, 0], decomposed: "2:43:1"),
            Armor(43, awaken: false, effects: [0, 0, 0], slots: [0, 0, 0, 0, 0], decomposed: "2:42:2,3:14:1"),
        ],
        ["gearitemupgrade_data"] =
        [
            new { id = 1, gearId = 40, stage = 1, itemtypeId = 5, itemId = 301, amount = 3 },
            new { id = 2, gearId = 40, stage = 3, itemtypeId = 5, itemId = 302, amount = 1 },
            new { id = 3, gearId = 41, stage = 4, itemtypeId = 5, itemId = 303, amount = 2 },
        ],
        ["soul_data"] =
        [
            new
            {
                // Effect 5 stands between two zeros, which separates the soul rule from the armor
                // rule: a soul skips zeros and keeps 5, while an armor with the same columns would
                // end up with none. Soul 13, named as the next one, has no row; the id is read
                // back as a plain number.
                id = 12, name = "stored", rarity = 2, icon = "soul_a", stage = 1, type = 2, drop_type = 1, weight = 5, weight_need = 50,
                gain_exp = 30, hasnextsoul = true, soul_effect_id_1 = 0, soul_effect_id_2 = 5, soul_effect_id_3 = 0, next_soul_id = 13,
                sell_price = 8, sell_currency = 1, decomposed_currency = 1, decomposed_cost = 2, decomposed_item = "5:302:1",
                description = "stored",
            },
            new
            {
                id = 14, name = "stored", rarity = 2, icon = "soul_b", stage = 1, type = 2, drop_type = 1, weight = 5, weight_need = 50,
                gain_exp = 30, hasnextsoul = false, soul_effect_id_1 = 0, soul_effect_id_2 = 0, soul_effect_id_3 = 0, next_soul_id = 0,
                sell_price = 8, sell_currency = 1, decomposed_currency = 1, decomposed_cost = 2, decomposed_item = "3:14:3,5:301:1",
                description = "stored",
            },
        ],
        ["subweapon_data"] =
        [
            new
            {
                // In the three upgrade item columns "_" separates the steps and ";" the entries
                // within a step, so all three must split into the same shape. The ids
                // "301;302_303" give 301 and 302 for step 0 and 303 for step 1. The forge weights
                // hold three values against two needed weights, and the third is dropped when
                // read.
                id = 60, name = "stored", prefab = "dagger_p", description = "stored", rarityId = 3, isawaken = false, gettypeId = 2,
                elementId = 2, reqjob = "1;3", effect = "5;101", effectvaluemin = "12.5;8", effectvaluemax = "20;10.25",
                sellcurrencyId = 1, sellamount = 50, upgradestage = "", upgradeitemtype = "5;5_5", upgradeitem = "301;302_303",
                upgradeitemamount = "1;2_3", forge_weight = "10;20;30", forge_weight_req = "100;200",
            },
        ],
        ["blueprint_data"] =
        [
            new
            {
                // Makes armor 40. Of its two blueprintitem_data rows only material 301 can be
                // built, as item 999 has no row, so one ingredient remains. Job genre 2 reads back
                // as Job1, one below the stored number.
                id = 70, name = "stored", prefab = "bp", rarityId = 2, gettypeId = 1, elementId = 3, jobgenreId = 2,
                description = "stored", gearId = 40, currencyId = 1, costamount = 500,
            },
        ],
        ["blueprintitem_data"] =
        [
            new { id = 1, blueprintId = 70, itemtypeId = 5, itemId = 301, amount = 4 },
            new { id = 2, blueprintId = 70, itemtypeId = 6, itemId = 999, amount = 1 },
        ],
        ["eventmaterial"] = [new { id = 80, prefab = "evt", name = "stored", rarity = 1, desc = "stored", currencytype = 1, sellprice = 3, remark = "" }],
        ["common_item_data"] = [new { id = 1, type = 2 }],
        ["currencytype_data"] = [new { id = 1, itemTypeId = 1, name = "Coins", active = true }],
        ["soulstage_data"] = [new { id = 1, name = "Stage I" }],

        // Enemies and characters come from their own factory; these rows only make them buildable.
        ["enemy"] = [new { id = 7, name = "Slime", prefab = "slime", hpbase = 100, atkbase = 5 }, new { id = 8, name = "Bat", prefab = "bat", hpbase = 50, atkbase = 3 }],
        ["enemyskill"] = Unused,
        ["enemyskillstatus"] = Unused,
        ["enemyskillusecond"] = Unused,
        ["skillusecond"] = Unused,
        ["enemy_skill_effect_condition"] = Unused,
        ["enemytreasureitem"] = Unused,
        ["character_data"] = [new { id = 3, name = "stored", prefab = "hero", unit = 3, rarity = 2, hp_base = 100, active = true }],
        ["skill"] = Unused,
        ["sub_skill"] = Unused,
        ["sub_skill_condition"] = Unused,
        ["skill_effect_condition"] = Unused,
        ["character_passive_effect_unlock"] = Unused,
        ["characteritemupgrade_data"] = Unused,
    };
}
