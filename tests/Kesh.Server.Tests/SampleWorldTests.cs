/*
 * Checks the built sample content row by row: references, translations, asset names, packed texts,
 * experience tables and the set of tables. xUnit shares one SampleWorld among the tests but makes
 * a new instance of the test class for each, so the data is loaded once while the problems list
 * starts empty. The larger tests report through Need, NeedIn, NeedItem and NeedItems, which record
 * a message and carry on, and then end with Assert.Empty(problems), which shows the failures
 * together. A new test that uses these helpers must end the same way, or it passes whatever it
 * finds. The other tests assert directly and stop at the first failure.
 */
using System.Globalization;
using System.Text.Json;
using static Kesh.Server.Tests.SampleWorld;

namespace Kesh.Server.Tests;

/// <summary>
/// Walks every reference of the built sample world: a dangling id would make the game's record
/// factory return none (or a gacha, story or reward fail) in the middle of play.
/// </summary>
public class SampleWorldTests(SampleWorld world) : IClassFixture<SampleWorld>
{
    /// <summary>
    /// Values of mission.missiontype that the checks treat specially.
    /// </summary>
    const int SideQuestGroup = 14, UrgentQuestGroup = 7, PVEGroup = 16;
    /// <summary>
    /// Mission types whose missionstage1 to missionstage5 cells may hold either mission ids or
    /// stage ids. Type 14 is left out because its cells are read as mission ids without exception.
    /// </summary>
    static readonly int[] MemberGroups = [UrgentQuestGroup, 9, 12, PVEGroup];

    /// <summary>
    /// The exact set of tables the build must contain: the last test compares it with
    /// Content.MasterTables, so a table added to or removed from the build has to change here too.
    /// The prefix matters as well, since names that start with "player_" must be empty tables and
    /// the others must have rows.
    /// </summary>
    static readonly string[] GameTables =
    [
        "character_data", "job_data", "character_passive_effect_unlock", "characteritemupgrade_data", "passiveunlockcond",
        "skill", "sub_skill", "skill_effect", "skill_effect_condition", "sub_skill_condition", "skill_effect_genre", "skill_elements",
        "skillusecond", "skillstatuscond", "enemy", "enemyskill", "enemyskillstatus", "enemyskillusecond", "enemy_skill_effect_condition",
        "enemytreasureitem", "location", "mission", "missionstage", "missionstagecharacterreq", "missionstageitemreq", "missiondropitem",
        "missionwincond", "missionlosscond", "missionwinlosscond", "missiontype", "missionstagetype", "missionstageperiod",
        "missionstagedifficulty", "story_data", "wave", "wave_enemy", "wave_decoration", "wave_block", "wave_dropitem",
        "wave_enemy_dropitem", "decoration_data", "decorationhitcond_data", "decoration_effect", "block_data", "armor_data",
        "subweapon_data", "soul_data", "item_data", "material_data", "materiallocation_data", "blueprint_data", "blueprintitem_data",
        "gearitemupgrade_data", "eventmaterial", "common_item_data", "currencytype_data", "soulstage_data", "string_content",
        "cost_character_enhance", "cost_armor_enhance", "cost_forge", "cost_soul_enhance", "cost_soul_unequip", "cost_character_uncap",
        "cost_armor_uncap", "cost_subweapon_uncap", "exp_armor", "exp_character", "exp_job", "exp_rank",
        "player_data", "player_character_data", "player_armor_data", "player_soul_data", "player_armor_soul_data",
        "player_material_data", "player_blueprint_data", "player_common_item_data", "player_job_data",
        // Read by the server alone: the store, the draw pools and the abyss ladder.
        "store_item", "store_item_content", "gacha_pool_item", "gacha_ticket", "abyss_level",
        // Read by the server alone: the events, their exchanges, score and rank rewards, and the sample ranking.
        "event", "eventitemexchange", "eventsoloscorereward", "eventsolorankreward", "eventsampleplayer",
    ];

    // Table, display-name prefixes (term = prefix + row id).
    static readonly (string Table, string[] Prefixes)[] TranslatedColumns =
    [
        ("character_data", ["Data/Character/Name/", "Data/Character/BackgroundStory/"]),
        ("job_data", ["Data/MainJob/Name/", "Data/MainJob/Description/"]),
        ("skill", ["Data/Skill/Name/"]),
        ("skill_effect", ["Data/SkillEffect/Name/", "Data/SkillEffect/ShortName/"]),
        ("sub_skill", ["Data/SubSkill/Description/"]),
        ("enemy", ["Data/Enemy/Name/"]),
        ("location", ["Data/MapLocation/Name/"]),
        ("mission", ["Data/Mission/Name/"]),
        ("missionstage", ["Data/MissionStage/Name/"]),
        ("missionwinlosscond", ["Data/Mission/WinLoseCond/"]),
        ("decoration_data", ["Data/Decoration/Name/"]),
        ("block_data", ["Data/Block/Name/"]),
        ("armor_data", ["Data/Gear/Name/", "Data/Gear/Description/"]),
        ("subweapon_data", ["Data/Subweapon/Name/", "Data/Subweapon/Description/"]),
        ("soul_data", ["Data/Soul/Name/", "Data/Soul/Description/"]),
        ("item_data", ["Data/Item/Name/", "Data/Item/Description/"]),
        ("material_data", ["Data/Material/Name/", "Data/Material/Description/"]),
        ("blueprint_data", ["Data/Blueprint/Name/", "Data/Blueprint/Description/"]),
        ("eventmaterial", ["Data/EventMaterial/Name/", "Data/EventMaterial/Description/"]),
    ];

    /// <summary>
    /// Messages of the running test alone, because xUnit creates a new instance for each test.
    /// </summary>
    readonly List<string> problems = [];

    /// <summary>
    /// Records a failure and lets the test go on. The message is built before the call even when
    /// the check passes, so the expressions inside it must not throw for good data.
    /// </summary>
    void Need(bool ok, string what)
    {
        if (!ok) problems.Add(what);
    }

    /// <summary>
    /// Maps a currency code to the item_data row that stands for it: 1 to 1, 2 and 3 to 2, 4 to 16,
    /// 5 to 15. Another code passes through unchanged, so 7 is looked up as item 7. ItemExists uses
    /// it for item type 1, and the end of the reference test checks that the four target rows
    /// exist.
    /// </summary>
    static int CurrencyItem(int currency) => currency switch { 1 => 1, 2 or 3 => 2, 4 => 16, 5 => 15, _ => currency };

    // What the item factory can build from a type code and an id.
    bool ItemExists(int type, int id) => type switch
    {
        1 => world.Ids("item_data").Contains(CurrencyItem(id)),
        2 => world.Ids("armor_data").Contains(id),
        3 => world.Ids("soul_data").Contains(id),
        4 => world.Ids("blueprint_data").Contains(id),
        5 => world.Ids("material_data").Contains(id),
        10 => world.Ids("eventmaterial").Contains(id),
        11 => world.Ids("character_data").Contains(id),
        13 => world.Ids("subweapon_data").Contains(id),
        6 or 7 or 8 or 9 or 12 => world["item_data"].Any(r => Int(r, "id") == id && Int(r, "itemtypeId") == type),
        _ => false,
    };

    /// <summary>
    /// What counts as existing depends on the type. Types 6 to 9 and 12 share item_data, so there
    /// the row must also carry the same itemtypeId: an id that exists under another type is
    /// reported. A type that ItemExists doesn't list, such as 0, is reported whatever the id.
    /// </summary>
    void NeedItem(string where, int type, int id) => Need(ItemExists(type, id), $"{where}: item type {type} id {id} does not exist");

    /// <summary>
    /// A null id passes, which is how an empty slot from Slot is let through. A plain 0 is not null
    /// and is looked up like another id, so callers whose column uses 0 for "none" must test for it
    /// first. Choose the reader by the column's storage: Slot on a number cell sees "" through Text
    /// and would skip the check.
    /// </summary>
    void NeedIn(string where, int? id, HashSet<int> ids, string table)
    {
        if (id is int v) Need(ids.Contains(v), $"{where}: {table} {v} does not exist");
    }

    /// <summary>
    /// Builds the label that opens a message, such as "skill 12 icon". A table without an id column
    /// shows "?" in place of the number.
    /// </summary>
    static string Where(string table, Dictionary<string, object?> row, string column)
        => $"{table} {(row.ContainsKey("id") ? Int(row, "id").ToString(CultureInfo.InvariantCulture) : "?")} {column}";

    /// <summary>
    /// Checks a packed list of type:id:amount entries joined by commas. "5:12:3,1:1:500" names item
    /// type 5 id 12 and item type 1 id 1; the amounts must be whole numbers but are not looked at
    /// further. An empty text has no entries and passes. An entry with the wrong number of parts is
    /// recorded, while a part that isn't a number throws and ends the test.
    /// </summary>
    void NeedItems(string where, string packed)
    {
        foreach (var entry in packed.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(':').Select(int.Parse).ToArray();
            if (p.Length != 3) problems.Add($"{where}: \"{entry}\" is not type:id:amount");
            else NeedItem(where, p[0], p[1]);
        }
    }

    /// <summary>
    /// Yields the sub-skill ids in slot order. OfType drops the nulls that Slot returns for empty
    /// slots, so slots "4", "" and "9" give 4 and 9.
    /// </summary>
    static IEnumerable<int> SubSkills(Dictionary<string, object?> skill)
        => new[] { "sub_skill_0", "sub_skill_1", "sub_skill_2" }.Select(c => Slot(skill, c)).OfType<int>();

    /// <summary>
    /// Takes the id sets first and then walks the tables by subject: units and skills, enemies,
    /// missions and stages, waves, gear and crafting. The loops are independent apart from a few
    /// shared lookups, which must be filled before their readers run: enemySkills, stageOwners and
    /// stories. A cell that can't be parsed throws and ends the test without showing the problems
    /// gathered so far.
    /// </summary>
    [Fact]
    public void Every_master_reference_names_an_existing_row()
    {
        // Kept in locals because Ids scans its table again on each call.
        var skills = world.Ids("skill");
        var subs = world.Ids("sub_skill");
        var effects = world.Ids("skill_effect");
        var characters = world.Ids("character_data");
        var jobs = world.Ids("job_data");
        var enemies = world.Ids("enemy");
        var missions = world.Ids("mission");
        var stages = world.Ids("missionstage");
        var waves = world.Ids("wave");
        var decorations = world.Ids("decoration_data");
        var blocks = world.Ids("block_data");
        var souls = world.Ids("soul_data");
        var locations = world.Ids("location");
        // Taken from the unit column, not from id: the win and loss conditions further down name
        // characters by this number.
        var uids = world.Ids("character_data", "unit");
        // ToDictionary throws on a repeated key, so a duplicate skill id ends the test here.
        var skillById = world["skill"].ToDictionary(r => Int(r, "id"));
        var subById = world["sub_skill"].ToDictionary(r => Int(r, "id"));

        // Characters and jobs share these columns but differ in how many passive and specialised
        // slots they have, hence the two counts. A count of 0 keeps the loop from running, so the
        // columns of a table that lacks them are not read; reading an unknown column would throw.
        void Units(string table, int passiveSlots, int specialSlots)
        {
            foreach (var r in world[table])
            {
                for (int i = 0; i < 4; i++) NeedIn(Where(table, r, $"active_skill_{i}"), Slot(r, $"active_skill_{i}"), skills, "skill");
                for (int i = 0; i < passiveSlots; i++) NeedIn(Where(table, r, $"passive_skill_effect_{i}"), Slot(r, $"passive_skill_effect_{i}"), effects, "skill_effect");
                for (int i = 0; i < specialSlots; i++) NeedIn(Where(table, r, $"specialized_effect_{i}"), Slot(r, $"specialized_effect_{i}"), effects, "skill_effect");
                foreach (int s in IdList(Text(r, "supporter_skills"), ',')) NeedIn(Where(table, r, "supporter_skills"), s, skills, "skill");
            }
        }
        Units("character_data", 5, 0);
        Units("job_data", 15, 3);

        foreach (var r in world["character_passive_effect_unlock"])
        {
            // The whole row is needed rather than its id, because the next check compares against
            // the character's passive slots.
            var owner = world["character_data"].FirstOrDefault(c => Int(c, "id") == Int(r, "character_id"));
            Need(owner != null, $"{Where("character_passive_effect_unlock", r, "character_id")}: no such character");
            // Despite its name, effect_index is compared as an effect id and not as a slot
            // position: it must equal one of the owner's five passive_skill_effect cells.
            if (owner != null)
                Need(Enumerable.Range(0, 5).Any(i => Slot(owner, $"passive_skill_effect_{i}") == Int(r, "effect_index")),
                    $"{Where("character_passive_effect_unlock", r, "effect_index")}: effect {Int(r, "effect_index")} is not a passive of character {Int(r, "character_id")}");
        }
        foreach (var r in world["characteritemupgrade_data"])
        {
            NeedIn(Where("characteritemupgrade_data", r, "characterId"), Int(r, "characterId"), characters, "character");
            NeedItem(Where("characteritemupgrade_data", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }

        foreach (var r in world["skill"])
        {
            // NeedIn lets empty slots pass, so a skill with three empty slots has to be caught
            // separately.
            Need(SubSkills(r).Any(), $"{Where("skill", r, "sub_skill_0")}: a skill needs a phase");
            foreach (int s in SubSkills(r)) NeedIn(Where("skill", r, "sub_skill"), s, subs, "sub_skill");
            for (int p = 1; p <= 3; p++)
            {
                // The kind decides what the value refers to. Kinds 9 and 10 take the new_id of an
                // effect genre and kind 11 a decoration; for another kind the value is not treated
                // as a reference.
                int kind = Int(r, $"targetpriority{p}Id"), value = Int(r, $"targetpriority{p}value");
                if (kind is 9 or 10) NeedIn(Where("skill", r, $"targetpriority{p}value"), value, world.Ids("skill_effect_genre", "new_id"), "effect genre");
                if (kind == 11) NeedIn(Where("skill", r, $"targetpriority{p}value"), value, decorations, "decoration_data");
            }
        }
        foreach (var r in world["sub_skill"])
            for (int i = 0; i < 5; i++) NeedIn(Where("sub_skill", r, $"effect_id_{i}"), Slot(r, $"effect_id_{i}"), effects, "skill_effect");
        // Genres are referred to by new_id, not by the id column of skill_effect_genre.
        foreach (var r in world["skill_effect"])
            NeedIn(Where("skill_effect", r, "genre"), Int(r, "genre"), world.Ids("skill_effect_genre", "new_id"), "effect genre");

        // The four columns are looked up in skill_effect, including change_skill_id and
        // add_skill_id, whose names suggest skills. They are text slots, so an empty text or "0"
        // means none. The same list serves the enemy conditions further down.
        string[] effectIdTexts = ["self_effect_id", "target_effect_id", "change_skill_id", "add_skill_id"];
        foreach (var r in world["skill_effect_condition"])
        {
            NeedIn(Where("skill_effect_condition", r, "effect_id"), Int(r, "effect_id"), effects, "skill_effect");
            foreach (var c in effectIdTexts) NeedIn(Where("skill_effect_condition", r, c), Slot(r, c), effects, "skill_effect");
        }
        foreach (var r in world["sub_skill_condition"])
        {
            string w = Where("sub_skill_condition", r, "skill_id");
            // A condition belongs to a character when character_id is above 0, and otherwise to
            // the job in job_id. With character_id 0 and job_id 3, the owner is job 3.
            var owner = Int(r, "character_id") > 0
                ? world["character_data"].FirstOrDefault(c => Int(c, "id") == Int(r, "character_id"))
                : world["job_data"].FirstOrDefault(j => Int(j, "id") == Int(r, "job_id"));
            Need(owner != null, $"{w}: names no existing character or job");
            // Skipped without an owner, since that failure is already recorded and there are no
            // active slots to compare.
            if (owner != null)
                Need(Enumerable.Range(0, 4).Any(i => Slot(owner, $"active_skill_{i}") == Int(r, "skill_id")), $"{w}: skill {Int(r, "skill_id")} is not an active skill of its owner");
            // Existence is not enough here: the sub-skill must fill one of the slots of this very
            // skill. An unknown skill id makes TryGetValue false, and && then keeps SubSkills from
            // being called with null.
            Need(skillById.TryGetValue(Int(r, "skill_id"), out var skill) && SubSkills(skill).Contains(Int(r, "sub_skill_id")),
                $"{w}: sub-skill {Int(r, "sub_skill_id")} is not a phase of skill {Int(r, "skill_id")}");
            NeedIn(Where("sub_skill_condition", r, "completed_mission_id"), Slot(r, "completed_mission_id"), missions, "mission");
        }

        foreach (var r in world["enemy"])
        {
            // These cells are whole numbers in which 0 means no effect, so they are read with Int
            // and tested for 0 instead of going through Slot.
            for (int p = 1; p <= 3; p++) if (Int(r, $"pe{p}") != 0) NeedIn(Where("enemy", r, $"pe{p}"), Int(r, $"pe{p}"), effects, "skill_effect");
            for (int s = 1; s <= 5; s++)
            {
                // Zero or a negative number marks a slot without a soul.
                if (Int(r, $"slot{s}soul") > 0) NeedIn(Where("enemy", r, $"slot{s}soul"), Int(r, $"slot{s}soul"), souls, "soul_data");
                // The item type is read only when the slot drops something, so its value doesn't
                // matter for an empty slot.
                if (Int(r, $"slot{s}dropitem") >= 1) NeedItem(Where("enemy", r, $"slot{s}dropitem"), Int(r, $"slot{s}dropitemtype"), Int(r, $"slot{s}dropitem"));
            }
        }
        // Three tables below describe how a certain enemy uses a certain skill. They are checked
        // against the pair, because an enemy and a skill that both exist may still not belong
        // together.
        var enemySkills = world["enemyskill"].Select(r => (Int(r, "enemyId"), Int(r, "skillId"))).ToHashSet();
        foreach (var r in world["enemyskill"])
        {
            NeedIn(Where("enemyskill", r, "enemyId"), Int(r, "enemyId"), enemies, "enemy");
            NeedIn(Where("enemyskill", r, "skillId"), Int(r, "skillId"), skills, "skill");
        }
        foreach (var r in world["enemyskillstatus"])
        {
            Need(enemySkills.Contains((Int(r, "enemyId"), Int(r, "skillId"))), $"{Where("enemyskillstatus", r, "skillId")}: enemy {Int(r, "enemyId")} has no skill {Int(r, "skillId")}");
            NeedIn(Where("enemyskillstatus", r, "skillstatuscondId"), Int(r, "skillstatuscondId"), world.Ids("skillstatuscond"), "skillstatuscond");
        }
        foreach (var r in world["enemyskillusecond"])
        {
            string w = Where("enemyskillusecond", r, "skillusecondId");
            Need(enemySkills.Contains((Int(r, "enemyId"), Int(r, "skillId"))), $"{w}: enemy {Int(r, "enemyId")} has no skill {Int(r, "skillId")}");
            NeedIn(w, Int(r, "skillusecondId"), world.Ids("skillusecond"), "skillusecond");
            // The condition kind decides what value_a means: an effect for 6, 7, 13 and 14, a
            // decoration for 19 and 20. For other kinds it is not looked up.
            int kind = Int(r, "skillusecondId");
            if (kind is 6 or 7 or 13 or 14) NeedIn(w, Int(r, "value_a"), effects, "skill_effect");
            if (kind is 19 or 20) NeedIn(w, Int(r, "value_a"), decorations, "decoration_data");
        }
        foreach (var r in world["enemy_skill_effect_condition"])
        {
            string w = Where("enemy_skill_effect_condition", r, "effect_id");
            Need(enemySkills.Contains((Int(r, "enemy_id"), Int(r, "skill_id"))), $"{w}: enemy {Int(r, "enemy_id")} has no skill {Int(r, "skill_id")}");
            // Kept in a variable because the check after it reads the sub-skill's own row, which
            // is worth doing only when the sub-skill belongs to the skill. The effect must then
            // fill one of that row's five effect_id slots.
            bool phase = skillById.TryGetValue(Int(r, "skill_id"), out var skill) && SubSkills(skill).Contains(Int(r, "sub_skill_id"));
            Need(phase, $"{w}: sub-skill {Int(r, "sub_skill_id")} is not a phase of skill {Int(r, "skill_id")}");
            if (phase)
                Need(Enumerable.Range(0, 5).Any(i => Slot(subById[Int(r, "sub_skill_id")], $"effect_id_{i}") == Int(r, "effect_id")),
                    $"{w}: effect {Int(r, "effect_id")} is not in sub-skill {Int(r, "sub_skill_id")}");
            foreach (var c in effectIdTexts) NeedIn(Where("enemy_skill_effect_condition", r, c), Slot(r, c), effects, "skill_effect");
        }
        foreach (var r in world["enemytreasureitem"])
        {
            NeedIn(Where("enemytreasureitem", r, "enemyId"), Int(r, "enemyId"), enemies, "enemy");
            NeedItem(Where("enemytreasureitem", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }

        // An unlock of 0 names no mission.
        foreach (var r in world["location"])
            if (Int(r, "unlock") != 0) NeedIn(Where("location", r, "unlock"), Int(r, "unlock"), missions, "mission");
        // Maps a stage to the mission that lists it. The mission loop fills it, and the check
        // after that loop uses it to find stages without an owner, so the two must stay in this
        // order.
        var stageOwners = new Dictionary<int, int>();
        foreach (var r in world["mission"])
        {
            NeedIn(Where("mission", r, "location"), Int(r, "location"), locations, "location");
            if (Int(r, "previousmission") != 0) NeedIn(Where("mission", r, "previousmission"), Int(r, "previousmission"), missions, "mission");
            // The reward is looked up when both its type and its id are set; a 0 in either means
            // there is nothing to look up.
            if (Int(r, "fwrewarditemtype") != 0 && Int(r, "fwrewarditem") != 0)
                NeedItem(Where("mission", r, "fwrewarditem"), Int(r, "fwrewarditemtype"), Int(r, "fwrewarditem"));
            for (int i = 1; i <= 5; i++)
            {
                // A 0 is skipped rather than taken as the end of the list, so cells 101, 0, 103
                // still have both ids checked.
                int s = Int(r, $"missionstage{i}");
                if (s == 0) continue;
                // A side-quest group lists its missions where other missions list their stages; the
                // other groups may too (the co-op introduction's group names its one mission, the
                // training and weekly groups name their members).
                if (Int(r, "missiontype") == SideQuestGroup || MemberGroups.Contains(Int(r, "missiontype")) && missions.Contains(s))
                {
                    // && binds before ||, so a type 14 cell comes here whatever it holds, while a
                    // cell of the other group types comes here only if a mission has that id. For
                    // type 9 with cell 40, an existing mission 40 makes it a member; otherwise 40
                    // must be a stage. A member cell doesn't claim a stage, which is why the loop
                    // moves on.
                    NeedIn(Where("mission", r, $"missionstage{i}"), s, missions, "mission");
                    continue;
                }
                NeedIn(Where("mission", r, $"missionstage{i}"), s, stages, "missionstage");
                // TryAdd refuses a stage that already has an owner, and the message then names the
                // first owner and this mission. A mission that lists one stage twice is caught as
                // well, with its own id shown twice.
                Need(stageOwners.TryAdd(s, Int(r, "id")), $"stage {s} belongs to missions {stageOwners.GetValueOrDefault(s)} and {Int(r, "id")}");
            }
        }
        // The opposite direction: after the whole mission table has been walked, a stage nobody
        // claimed could not be reached through a mission.
        foreach (int s in stages) Need(stageOwners.ContainsKey(s), $"missionstage {s} belongs to no mission");
        // Story ids come from gameData.json here. The game data test checks that the story_data
        // table holds the same stories.
        var stories = world.GameData.GetProperty("StoryData").EnumerateArray().Select(s => s.GetProperty("ID").GetInt32()).ToHashSet();
        foreach (var r in world["missionstage"])
        {
            foreach (var c in new[] { "wave1", "wave2", "wave3", "wave4", "wave5", "rarewave" })
                if (Int(r, c) != 0) NeedIn(Where("missionstage", r, c), Int(r, c), waves, "wave");
            foreach (var c in new[] { "startstoryid", "endstoryid" })
                if (Int(r, c) != 0) NeedIn(Where("missionstage", r, c), Int(r, c), stories, "story of gameData.json");
            // Stage type 1 is the story stage without a fight; the other types count as battles.
            bool battle = Int(r, "stagetype") != 1;
            // Compares two booleans, so it fails both ways: type 1 with wave1 set to 12, and type
            // 3 with five empty wave cells. The rarewave column is not part of the sum, so a rare
            // wave alone does not make a battle.
            Need(battle == (Int(r, "wave1") + Int(r, "wave2") + Int(r, "wave3") + Int(r, "wave4") + Int(r, "wave5") > 0),
                $"{Where("missionstage", r, "stagetype")}: a battle stage needs waves and a story stage none");
            // Type 2 is the one type that may leave startstoryid at 0; types 1 and 3 need a start
            // story.
            Need(Int(r, "stagetype") == 2 || Int(r, "startstoryid") != 0, $"{Where("missionstage", r, "startstoryid")}: a stage with a story needs its start story");
            string special = Text(r, "specialChar");
            if (special.Length > 0 && !special.Equals("null", StringComparison.OrdinalIgnoreCase))
                foreach (var entry in special.Split('|'))
                {
                    // Entries are joined by | and each holds four numbers. "5,10,0,0|6,12,3,1"
                    // gives character 5 at level 10 without a subweapon, and character 6 at level
                    // 12 with subweapon 3 and forge 1.
                    var p = entry.Split(',').Select(int.Parse).ToArray();
                    Need(p.Length == 4, $"{Where("missionstage", r, "specialChar")}: \"{entry}\" is not id,level,subweapon,forge");
                    NeedIn(Where("missionstage", r, "specialChar"), p[0], characters, "character");
                    // A third number of 0 means no subweapon. The length test keeps an entry that
                    // is too short, and already recorded, from throwing as well.
                    if (p.Length > 2 && p[2] != 0) NeedIn(Where("missionstage", r, "specialChar"), p[2], world.Ids("subweapon_data"), "subweapon");
                }
        }
        foreach (var r in world["missionstagecharacterreq"])
        {
            NeedIn(Where("missionstagecharacterreq", r, "missionStageId"), Int(r, "missionStageId"), stages, "missionstage");
            NeedIn(Where("missionstagecharacterreq", r, "characterId"), Int(r, "characterId"), characters, "character");
        }
        foreach (var r in world["missionstageitemreq"])
        {
            NeedIn(Where("missionstageitemreq", r, "missionStageId"), Int(r, "missionStageId"), stages, "missionstage");
            NeedItem(Where("missionstageitemreq", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }
        foreach (var r in world["missiondropitem"])
        {
            NeedIn(Where("missiondropitem", r, "missionId"), Int(r, "missionId"), missions, "mission");
            NeedItem(Where("missiondropitem", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }
        foreach (var table in new[] { "missionwincond", "missionlosscond" })
            foreach (var r in world[table])
            {
                string w = Where(table, r, "missionwinlosscondId");
                NeedIn(w, Int(r, "missionStageId"), stages, "missionstage");
                NeedIn(w, Int(r, "missionwinlosscondId"), world.Ids("missionwinlosscond"), "condition kind");
                // The kind decides which column holds the reference and into which table. Kinds 3,
                // 5 and 7 name a character by its unit number, kinds 4, 6 and 8 an enemy by id,
                // and kind 9 keeps a decoration in value_b instead of value_a. The remaining kinds
                // have no reference to follow.
                switch (Int(r, "missionwinlosscondId"))
                {
                    case 3 or 5 or 7: NeedIn(w, Int(r, "value_a"), uids, "character uid"); break;
                    case 4 or 6 or 8: NeedIn(w, Int(r, "value_a"), enemies, "enemy"); break;
                    case 9: NeedIn(w, Int(r, "value_b"), decorations, "decoration_data"); break;
                }
            }
        // Story stages need neither kind of condition, so type 1 is filtered out. A battle needs
        // at least one row in both tables.
        foreach (int s in world["missionstage"].Where(r => Int(r, "stagetype") != 1).Select(r => Int(r, "id")))
        {
            Need(world["missionwincond"].Any(r => Int(r, "missionStageId") == s), $"battle stage {s} has no win condition");
            Need(world["missionlosscond"].Any(r => Int(r, "missionStageId") == s), $"battle stage {s} has no loss condition");
        }

        // Entries are joined by commas, and the effect id is the part before the first underscore:
        // "12_30,15_20" checks effects 12 and 15. The text "null" stands for an empty list and has
        // to be caught before int.Parse sees it.
        foreach (var r in world["wave"])
            foreach (var entry in Text(r, "rand_supporter_effects") is "null" ? Array.Empty<string>() : Text(r, "rand_supporter_effects").Split(',', StringSplitOptions.RemoveEmptyEntries))
                NeedIn(Where("wave", r, "rand_supporter_effects"), int.Parse(entry.Split('_')[0], CultureInfo.InvariantCulture), effects, "skill_effect");
        // The three placement tables have the same shape, so one loop serves them, with the
        // column, the id set and the name to show carried in a tuple.
        foreach (var (table, column, ids, name) in new[] { ("wave_enemy", "enemy_id", enemies, "enemy"), ("wave_decoration", "decoration_id", decorations, "decoration_data"), ("wave_block", "block_id", blocks, "block_data") })
            foreach (var r in world[table])
            {
                NeedIn(Where(table, r, "wave_id"), Int(r, "wave_id"), waves, "wave");
                NeedIn(Where(table, r, column), Int(r, column), ids, name);
            }
        foreach (var r in world["wave_dropitem"])
        {
            NeedIn(Where("wave_dropitem", r, "waveId"), Int(r, "waveId"), waves, "wave");
            NeedItem(Where("wave_dropitem", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }
        foreach (var r in world["wave_enemy_dropitem"])
        {
            // Wave and enemy must match on the same wave_enemy row. An enemy that exists but
            // stands in another wave could not drop the item here.
            Need(world["wave_enemy"].Any(e => Int(e, "wave_id") == Int(r, "wave_id") && Int(e, "enemy_id") == Int(r, "enemy_id")),
                $"{Where("wave_enemy_dropitem", r, "enemy_id")}: enemy {Int(r, "enemy_id")} is not placed in wave {Int(r, "wave_id")}");
            NeedItem(Where("wave_enemy_dropitem", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }
        // Goes from wave to enemy, which the reference checks above don't cover: a wave row
        // without a single placed enemy breaks no reference but is still an error.
        foreach (int w in waves) Need(world["wave_enemy"].Any(e => Int(e, "wave_id") == w), $"wave {w} places no enemy");
        foreach (var r in world["decoration_data"])
            for (int i = 0; i < 5; i++) if (Int(r, $"effectId{i}") != 0) NeedIn(Where("decoration_data", r, $"effectId{i}"), Int(r, $"effectId{i}"), effects, "skill_effect");
        // Block effects are numbered 1 to 5, while the decoration effects above run from 0 to 4. A
        // wrong index throws, because the row has no such column.
        foreach (var r in world["block_data"])
            for (int i = 1; i <= 5; i++) if (Int(r, $"effect{i}") != 0) NeedIn(Where("block_data", r, $"effect{i}"), Int(r, $"effect{i}"), effects, "skill_effect");
        Need(blocks.Contains(1), "block 1, the plain block of cells without a wave_block row, is missing");

        foreach (var r in world["armor_data"])
        {
            for (int i = 1; i <= 3; i++) if (Int(r, $"armor_effect_id_{i}") != 0) NeedIn(Where("armor_data", r, $"armor_effect_id_{i}"), Int(r, $"armor_effect_id_{i}"), effects, "skill_effect");
            NeedItems(Where("armor_data", r, "decomposed_item"), Text(r, "decomposed_item"));
        }
        foreach (var r in world["soul_data"])
        {
            for (int i = 1; i <= 3; i++) if (Int(r, $"soul_effect_id_{i}") != 0) NeedIn(Where("soul_data", r, $"soul_effect_id_{i}"), Int(r, $"soul_effect_id_{i}"), effects, "skill_effect");
            // next_soul_id is followed only when hasnextsoul is 1, so the last soul of a chain may
            // hold another value there.
            if (Flag(r, "hasnextsoul")) NeedIn(Where("soul_data", r, "next_soul_id"), Int(r, "next_soul_id"), souls, "soul_data");
            NeedIn(Where("soul_data", r, "stage"), Int(r, "stage"), world.Ids("soulstage_data"), "soulstage_data");
            NeedItems(Where("soul_data", r, "decomposed_item"), Text(r, "decomposed_item"));
        }
        foreach (var r in world["subweapon_data"])
        {
            string w = Where("subweapon_data", r, "effect");
            var forge = IdList(Text(r, "effect"), ';').ToList();
            foreach (int e in forge) NeedIn(w, e, effects, "skill_effect");
            // The effects and their lowest and highest values are parallel lists: effects "12;15"
            // need two entries in both value columns. Split returns one piece even for an empty
            // text, so a subweapon with no effects is reported here too.
            Need(Text(r, "effectvaluemin").Split(';').Length == forge.Count && Text(r, "effectvaluemax").Split(';').Length == forge.Count, $"{w}: value ranges do not match the effects");
            Need(Text(r, "forge_weight").Split(';').Length == Text(r, "forge_weight_req").Split(';').Length, $"{w}: forge weights do not match");
            // Three parallel columns, nested twice: "_" separates the uncap steps and ";" the
            // items within a step. Types "5;5_5_1" with ids "3;4_7_1" ask for items 5:3 and 5:4 in
            // the first step, 5:7 in the second and 1:1 in the third.
            var types = Text(r, "upgradeitemtype").Split('_');
            var ids = Text(r, "upgradeitem").Split('_');
            var amounts = Text(r, "upgradeitemamount").Split('_');
            Need(types.Length == 3 && ids.Length == 3 && amounts.Length == 3, $"{w}: uncap items need one group per uncap step");
            for (int g = 0; g < Math.Min(types.Length, ids.Length); g++)
            {
                var t = types[g].Split(';').Select(int.Parse).ToArray();
                var i = ids[g].Split(';').Select(int.Parse).ToArray();
                Need(t.Length == i.Length && amounts[g].Split(';').Length == i.Length, $"{w}: uncap group {g} has lists of different lengths");
                // Runs to the end of the shorter list, so a difference in length that was just
                // recorded doesn't also throw.
                for (int k = 0; k < Math.Min(t.Length, i.Length); k++) NeedItem(Where("subweapon_data", r, "upgradeitem"), t[k], i[k]);
            }
            foreach (int job in IdList(Text(r, "reqjob"), ';')) Need(job is >= 1 and <= 15, $"{w}: job genre {job} is out of range");
        }
        foreach (var r in world["materiallocation_data"])
        {
            NeedIn(Where("materiallocation_data", r, "materialId"), Int(r, "materialId"), world.Ids("material_data"), "material_data");
            NeedIn(Where("materiallocation_data", r, "locationId"), Int(r, "locationId"), locations, "location");
        }
        foreach (var r in world["blueprint_data"]) NeedIn(Where("blueprint_data", r, "gearId"), Int(r, "gearId"), world.Ids("armor_data"), "armor_data");
        foreach (var r in world["blueprintitem_data"])
        {
            NeedIn(Where("blueprintitem_data", r, "blueprintId"), Int(r, "blueprintId"), world.Ids("blueprint_data"), "blueprint_data");
            NeedItem(Where("blueprintitem_data", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }
        foreach (var r in world["gearitemupgrade_data"])
        {
            // The row itself is needed, because whether stage 4 is allowed depends on the armor's
            // is_awaken flag.
            var armor = world["armor_data"].FirstOrDefault(a => Int(a, "id") == Int(r, "gearId"));
            Need(armor != null, $"{Where("gearitemupgrade_data", r, "gearId")}: no such armor");
            // Stages 1 to 3 fit every armor, and stage 4 only one whose is_awaken is 1.
            if (armor != null)
                Need(Int(r, "stage") is >= 1 and <= 3 || (Int(r, "stage") == 4 && Flag(armor, "is_awaken")), $"{Where("gearitemupgrade_data", r, "stage")}: armor {Int(r, "gearId")} has no uncap stage {Int(r, "stage")}");
            NeedItem(Where("gearitemupgrade_data", r, "itemId"), Int(r, "itemtypeId"), Int(r, "itemId"));
        }
        // These are the rows CurrencyItem maps the currency codes 1 to 5 to. They are checked on
        // their own so that a lost row is reported even if no reward happens to use that currency.
        foreach (int currencyItem in new[] { 1, 2, 15, 16 }) Need(world.Ids("item_data").Contains(currencyItem), $"item_data {currencyItem} (a currency) is missing");

        // Fails with the collected messages, so one run shows the broken references of every table
        // walked above.
        Assert.Empty(problems);
    }

    /// <summary>
    /// Guards the coverage of the sample rather than its references: there must be a mission of
    /// each type, a stage of each type and a location for each way of opening.
    /// </summary>
    [Fact]
    public void Every_mission_and_stage_type_appears_and_every_active_location_can_open()
    {
        // Range takes a start and a count, so this is 1 to 17. The sorted distinct types must
        // match it exactly: a type that no mission uses fails, and so does an 18.
        Assert.Equal(Enumerable.Range(1, 17), world["mission"].Select(r => Int(r, "missiontype")).Distinct().Order());
        Assert.Equal([1, 2, 3], world["missionstage"].Select(r => Int(r, "stagetype")).Distinct().Order());
        // A location opens with any cleared mission (unlock 0), with its own unlocking mission, or
        // while an urgent group of its own runs: each rule has a location that uses it.
        var missions = world["mission"].Select(r => Int(r, "id")).ToHashSet();
        // Inactive locations are left out, so they can't satisfy the checks below and can't break
        // them.
        var active = world["location"].Where(l => Flag(l, "isactive")).ToList();
        foreach (var l in active)
            Assert.True(Int(l, "unlock") == 0 || missions.Contains(Int(l, "unlock")), $"location {Int(l, "id")} opens by a mission that does not exist");
        Assert.Contains(active, l => Int(l, "unlock") == 0);
        Assert.Contains(active, l => Int(l, "unlock") != 0);
        // The urgent mission must lie in an active location; one in an inactive location would not
        // show that the rule is in use.
        Assert.Contains(world["mission"], r => Int(r, "missiontype") == UrgentQuestGroup && active.Any(l => Int(l, "id") == Int(r, "location")));
    }

    /// <summary>
    /// Does for gameData.json what the reference test does for the tables. The dialogue files are
    /// read first, because the stories are checked against the lines found in them.
    /// </summary>
    [Fact]
    public void Game_data_names_only_existing_records()
    {
        var gd = world.GameData;
        // Gathers the lines of the listed dialogue files under one key space, so an id must be
        // unique across files and not just within its own.
        var lines = new Dictionary<int, JsonElement>();
        foreach (var file in gd.GetProperty("DialogueListData").EnumerateArray().Select(f => f.GetString()!))
        {
            Need(world.Json.ContainsKey(file), $"dialogue file {file} is not served");
            // The file's absence is already recorded; going on lets the remaining files be read.
            if (!world.Json.TryGetValue(file, out var doc)) continue;
            foreach (var line in doc.RootElement.EnumerateArray())
                Need(lines.TryAdd(line.GetProperty("id").GetInt32(), line), $"{file}: dialogue line {line.GetProperty("id")} is defined twice");
        }
        foreach (var story in gd.GetProperty("StoryData").EnumerateArray())
        {
            // Dialog_ID is a list such as "101;102". An empty text or "null" gives no ids, which
            // the next check reports.
            var ids = IdList(story.GetProperty("Dialog_ID").GetString()!, ';').ToList();
            Need(ids.Count > 0, $"story {story.GetProperty("ID")} has no lines");
            foreach (int id in ids) Need(lines.ContainsKey(id), $"story {story.GetProperty("ID")}: dialogue line {id} is in no dialogue file");
        }
        // The same stories exist in the JSON and in a table. Each becomes a text such as
        // "7:101;102", and the sequences must agree in order as well as content. This assert
        // throws at once, so when it fails the problems gathered above are not shown.
        Assert.Equal(gd.GetProperty("StoryData").EnumerateArray().Select(s => $"{s.GetProperty("ID")}:{s.GetProperty("Dialog_ID").GetString()}"),
            world["story_data"].Select(r => $"{Int(r, "id")}:{Text(r, "dialogueID")}"));

        foreach (var pool in gd.GetProperty("GachaPoolData").EnumerateArray())
        {
            int id = pool.GetProperty("pool_id").GetInt32();
            // Decides which two tables the pool's lists draw from: characters with subweapons, or
            // souls with blueprints. Pool ids 3 and 4 count as character pools whatever their
            // type.
            bool characters = pool.GetProperty("pool_type").GetInt32() is 1 or 4 || id is 3 or 4;
            foreach (var key in new[] { "list_SSR", "list_SR", "list_R", "label_pickup_A", "label_pickup_B", "label_pickup_C" })
            {
                var entries = pool.GetProperty(key).GetString()!.Split(';', StringSplitOptions.RemoveEmptyEntries);
                // A list may hold two kinds of id, first kind before second, and the entry with an
                // underscore marks the change: "1;2_10;11" holds 1 and 2 of the first kind, then
                // 10 and 11 of the second. Without an underscore the index is -1 and the list is
                // entirely of the first kind.
                int split = Array.FindLastIndex(entries, e => e.Contains('_'));
                for (int i = 0; i < entries.Length; i++)
                {
                    var ids = entries[i].Split('_').Select(int.Parse).ToArray();
                    for (int k = 0; k < ids.Length; k++)
                    {
                        // Second kind are the entries after the marked one, and the part after the
                        // underscore within it. In "1;2_10;11" the split is 1: for i = 1, k = 0
                        // gives 2 as the first kind and k = 1 gives 10 as the second.
                        bool second = split >= 0 && (i > split || (i == split && k == 1));
                        string table = (characters, second) switch
                        {
                            (true, false) => "character_data",
                            (true, true) => "subweapon_data",
                            (false, false) => "soul_data",
                            _ => "blueprint_data",
                        };
                        NeedIn($"gacha pool {id} {key}", ids[k], world.Ids(table), table);
                    }
                }
            }
            // A banner has to be in both bundles, tc and sc, since either may be the one that is
            // loaded.
            foreach (var banner in pool.GetProperty("banner_id").GetString()!.Split(';'))
                Need(world.HasSprite("banner.tc", banner) && world.HasSprite("banner.sc", banner), $"gacha pool {id}: banner picture {banner} is in no banner bundle");
        }
        foreach (var offer in gd.GetProperty("BlackMarketData").EnumerateArray())
        {
            string w = $"black market offer {offer.GetProperty("ID")}";
            NeedItem(w, offer.GetProperty("Exchange_Item_Type").GetInt32(), offer.GetProperty("Item_ID").GetInt32());
            // Item_List holds several ids that share this one type, with the amounts in a parallel
            // list.
            int requireType = offer.GetProperty("Require_Item_type").GetInt32();
            var required = IdList(offer.GetProperty("Item_List").GetString()!, ';').ToList();
            Need(required.Count == IdList(offer.GetProperty("Amount_List").GetString()!, ';').Count(), $"{w}: amounts do not match the required items");
            // For type 1 the ids are currency codes, tested against a short list of their own:
            // code 3 is refused here although ItemExists would accept it.
            foreach (int id in required)
                Need(requireType == 1 ? id is 1 or 2 or 4 or 5 : ItemExists(requireType, id), $"{w}: required item type {requireType} id {id} does not exist");
        }
        foreach (var a in gd.GetProperty("AchievementData").GetProperty("NewBData").EnumerateArray())
        {
            var types = IdList(a.GetProperty("RewardItemType").GetString()!, ';').ToList();
            var ids = IdList(a.GetProperty("RewardItemID").GetString()!, ';').ToList();
            // Type, id and amount are parallel lists, and an achievement must give at least one
            // reward. Three empty lists agree in length, so emptiness is tested separately.
            Need(types.Count > 0 && types.Count == ids.Count && ids.Count == IdList(a.GetProperty("RewardItemAmount").GetString()!, ';').Count(),
                $"achievement {a.GetProperty("ID")}: reward lists differ in length");
            for (int i = 0; i < Math.Min(types.Count, ids.Count); i++) NeedItem($"achievement {a.GetProperty("ID")}", types[i], ids[i]);
        }
        foreach (var e in gd.GetProperty("EventData").EnumerateArray())
        {
            // -1 means the event has no unlock item, and Req_Item_ID is then not looked at.
            if (e.GetProperty("Epic_Unlock_Item_Type").GetInt32() != -1)
                NeedItem($"event {e.GetProperty("ID")}", e.GetProperty("Epic_Unlock_Item_Type").GetInt32(), e.GetProperty("Req_Item_ID").GetInt32());
            // -1 means the event has no character. The unlocking stage belongs to that character,
            // so it is checked only along with it.
            if (e.GetProperty("Event_Character_ID").GetInt32() != -1)
            {
                NeedIn($"event {e.GetProperty("ID")}", e.GetProperty("Event_Character_ID").GetInt32(), world.Ids("character_data"), "character");
                NeedIn($"event {e.GetProperty("ID")}", e.GetProperty("Unlocked_By_MissionStage_ID").GetInt32(), world.Ids("missionstage"), "missionstage");
            }
        }
        foreach (var d in gd.GetProperty("DailyLoginData").EnumerateArray())
            NeedItem($"daily login {d.GetProperty("id")}", d.GetProperty("itemtype").GetInt32(), d.GetProperty("item").GetInt32());
        // Max_Member has one entry per guild scale, so its length is the highest scale number.
        var scales = gd.GetProperty("GuildSetting").GetProperty("Max_Member").GetArrayLength();
        foreach (var effect in gd.GetProperty("GuildEffectList").EnumerateArray())
        {
            // Unlock_By_Guild_Scale sets the number of levels, and the value and cost arrays must
            // be just as long: an effect unlocked at scales 1, 3 and 5 needs three values, three
            // gold costs and three badge costs.
            int levels = effect.GetProperty("Unlock_By_Guild_Scale").GetArrayLength();
            foreach (var key in new[] { "Guild_Effect_Value", "Activate_Gold", "Activate_Badge" })
                Need(effect.GetProperty(key).GetArrayLength() == levels, $"guild effect {effect.GetProperty("ID")}: {key} has not one entry per level");
            foreach (var scale in effect.GetProperty("Unlock_By_Guild_Scale").EnumerateArray())
                Need(scale.GetInt32() >= 1 && scale.GetInt32() <= scales, $"guild effect {effect.GetProperty("ID")}: scale {scale} is not a guild scale");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Works in two steps: it first collects each term together with the place that uses it, then
    /// looks them all up in each language. A term from a new kind of record needs to be added to
    /// the collecting part alone.
    /// </summary>
    [Fact]
    public void Every_display_term_has_a_text_in_every_language()
    {
        var needed = new List<(string Term, string Where)>();
        // Table terms are not stored in the rows but put together from a prefix and the id, so
        // skill 12 needs the term "Data/Skill/Name/12".
        foreach (var (table, prefixes) in TranslatedColumns)
            foreach (var r in world[table])
                foreach (var prefix in prefixes) needed.Add((prefix + Int(r, "id"), table));
        var gd = world.GameData;
        // From here on the records hold the full term themselves, so it is taken as it stands.
        foreach (var tip in gd.GetProperty("GameTipsData").EnumerateArray()) needed.Add((tip.GetProperty("content").GetString()!, "tip"));
        foreach (var pool in gd.GetProperty("GachaPoolData").EnumerateArray())
            foreach (var key in new[] { "title", "content", "label_text_A", "label_text_B", "label_text_C" }) needed.Add((pool.GetProperty(key).GetString()!, "gacha pool"));
        foreach (var e in gd.GetProperty("GuildEffectList").EnumerateArray())
            foreach (var key in new[] { "Guild_Effect_Name", "Unit" }) needed.Add((e.GetProperty(key).GetString()!, "guild effect"));
        foreach (var a in gd.GetProperty("AchievementData").GetProperty("NewBData").EnumerateArray())
            foreach (var key in new[] { "Title", "Description" }) needed.Add((a.GetProperty(key).GetString()!, "achievement"));
        // The Json indexer throws for a listed file that is not served; the game data test reports
        // that case as a problem.
        foreach (var file in gd.GetProperty("DialogueListData").EnumerateArray().Select(f => f.GetString()!))
            foreach (var line in world.Json[file].RootElement.EnumerateArray())
            {
                // These properties are optional. One that is absent or empty names no term, so
                // there is nothing to translate.
                foreach (var key in new[] { "name", "locationName", "chapterType", "chapterTitle" })
                    if (line.TryGetProperty(key, out var t) && t.GetString() is { Length: > 0 } term) needed.Add((term, $"{file} line {line.GetProperty("id")}"));
                // Lines of action type 2 or 3 carry their text in the line itself, one property
                // per language, and not as a term. That is why they are checked here and not added
                // to the list.
                if (line.GetProperty("actionType").GetInt32() is 2 or 3)
                    foreach (var key in new[] { "dialogue", "dialogueSC", "dialogueEN" })
                        Need(line.GetProperty(key).GetString() is { Length: > 0 }, $"{file} line {line.GetProperty("id")} has no {key}");
            }

        // Compares order as well as content: the codes come in the order of the language file's
        // header columns.
        Assert.Equal(["en", "zh-TW", "zh-CN"], world.Terms.Keys);
        // Each term is tested in each language, so one that lacks two translations gives two
        // messages. An empty text counts as absent.
        foreach (var (term, where) in needed)
            foreach (var (language, terms) in world.Terms)
                Need(terms.TryGetValue(term, out var text) && text.Length > 0, $"{where}: term {term} has no {language} text");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Builds the asset names from the name columns of the records and looks for them in the bundle
    /// manifests. The fixed suffixes and bundle names below are part of the rule: a picture under
    /// another name or in another bundle counts as absent.
    /// </summary>
    [Fact]
    public void Asset_names_of_the_records_are_in_the_bundles_that_load_them()
    {
        // These two only put the message together; an unknown bundle gives the same failure as an
        // unknown name, since the lookup answers false for both.
        void Sprite(string bundle, string name, string where) => Need(world.HasSprite(bundle, name), $"{where}: sprite {name} is not in bundle {bundle}");
        void Template(string bundle, string name, string where) => Need(world.HasTemplate(bundle, name), $"{where}: template {name} is not in bundle {bundle}");

        foreach (var r in world["character_data"])
        {
            string n = Text(r, "prefab"), w = Where("character_data", r, "prefab");
            // The prefab name is the stem of the sprite names: "hero" needs "hero_avatar",
            // "hero_icon" and so on in characterui. The template in the character bundle uses the
            // bare name.
            foreach (var suffix in new[] { "_avatar", "_icon", "_headicon", "_label", "_team_icon", "_illustration_e" }) Sprite("characterui", n + suffix, w);
            Template("character", n, w);
        }
        foreach (var r in world["job_data"])
        {
            string n = Text(r, "prefab"), w = Where("job_data", r, "prefab");
            // The empty suffix is intended: it asks for a sprite that has exactly the name of the
            // prefab.
            foreach (var suffix in new[] { "_illustration", "_avatar", "_icon", "", "_team_icon" }) Sprite("job", n + suffix, w);
        }
        foreach (var r in world["enemy"])
        {
            string n = Text(r, "prefab"), w = Where("enemy", r, "prefab");
            foreach (var suffix in new[] { "_avatar", "_icon", "_headicon" }) Sprite("battleui", n + suffix, w);
            Template("enemy", n, w);
        }
        foreach (var r in world["decoration_data"])
        {
            Template("mapobjects", Text(r, "prefab"), Where("decoration_data", r, "prefab"));
            // Replace removes each "_p" in the name and not just one at the end: "barrel_p"
            // becomes "barrel_avatar", but "red_pot_p" would become "redot_avatar".
            Sprite("battleui", Text(r, "prefab").Replace("_p", "", StringComparison.Ordinal) + "_avatar", Where("decoration_data", r, "prefab"));
        }
        foreach (var r in world["wave"]) Template("mapobjects", Text(r, "prefab"), Where("wave", r, "prefab"));
        // A block may have no prefab and so needs no template.
        foreach (var r in world["block_data"].Where(b => Text(b, "prefab").Length > 0)) Template("effectobjects", Text(r, "prefab"), Where("block_data", r, "prefab"));
        foreach (var r in world["skill"]) Sprite("battleui", Text(r, "icon"), Where("skill", r, "icon"));
        foreach (var r in world["skill_effect_genre"]) Sprite("battleui", Text(r, "icon"), Where("skill_effect_genre", r, "icon"));
        foreach (var r in world["location"])
        {
            Sprite("location", Text(r, "prefab"), Where("location", r, "prefab"));
            Template("location", Text(r, "world_map_prefab"), Where("location", r, "world_map_prefab"));
        }
        foreach (var r in world["armor_data"])
        {
            Template("armor", Text(r, "prefab"), Where("armor_data", r, "prefab"));
            // The icon drops the "_p" that the template keeps, so "helm_p" needs a template
            // "helm_p" and a sprite "helm".
            Sprite("itemicon", Text(r, "prefab").Replace("_p", "", StringComparison.Ordinal), Where("armor_data", r, "prefab"));
        }
        // These records share the itemicon bundle. Souls keep the sprite name in icon, while the
        // other tables keep it in prefab.
        foreach (var (table, column) in new[] { ("item_data", "prefab"), ("soul_data", "icon"), ("blueprint_data", "prefab"), ("material_data", "prefab"), ("subweapon_data", "prefab"), ("eventmaterial", "prefab") })
            foreach (var r in world[table]) Sprite("itemicon", Text(r, column), Where(table, r, column));
        foreach (var r in world["missionstage"].Where(s => Text(s, "bgm").Length > 0))
            Need(world.HasAudio("bgm", Text(r, "bgm")), $"{Where("missionstage", r, "bgm")}: music {Text(r, "bgm")} is not in bundle bgm");

        var gd = world.GameData;
        foreach (var b in gd.GetProperty("BannerData").EnumerateArray())
            foreach (var bundle in new[] { "banner.tc", "banner.sc" }) Sprite(bundle, b.GetProperty("prefab").GetString()!, $"banner {b.GetProperty("ID")}");
        // The quest map's dungeon box shows each dungeon group by the banner of its id + 1000.
        var bannerIds = gd.GetProperty("BannerData").EnumerateArray().Select(b => b.GetProperty("ID").GetInt32()).ToHashSet();
        // Mission type 8 is the dungeon group; group 12, for example, needs a banner with id 1012.
        foreach (var r in world["mission"].Where(m => Int(m, "missiontype") == 8))
            Need(bannerIds.Contains(Int(r, "id") + 1000), $"dungeon group {Int(r, "id")}: no banner {Int(r, "id") + 1000}");
        foreach (var tip in gd.GetProperty("GameTipsData").EnumerateArray()) Sprite("background", tip.GetProperty("image").GetString()!, $"tip {tip.GetProperty("tip_id")}");
        foreach (var e in gd.GetProperty("GuildEffectList").EnumerateArray()) Sprite("itemicon", e.GetProperty("Guild_Effect_Icon").GetString()!, $"guild effect {e.GetProperty("ID")}");
        foreach (var e in gd.GetProperty("EventData").EnumerateArray())
        {
            // Event ids are padded to two digits in template names: event 3 uses
            // "event_background_03" and event 12 "event_background_12".
            string id = e.GetProperty("ID").GetInt32().ToString("00", CultureInfo.InvariantCulture);
            foreach (var bundle in new[] { "event.tc", "event.sc" })
            {
                Template(bundle, "event_background_" + id, $"event {id}");
                Template(bundle, "event_buttongp_" + id, $"event {id}");
                // Both keys hold picture lists joined by ";". An empty list is allowed.
                foreach (var key in new[] { "Event_Intro", "Event_Instruction" })
                    foreach (var picture in e.GetProperty(key).GetString()!.Split(';', StringSplitOptions.RemoveEmptyEntries)) Sprite(bundle, picture, $"event {id}");
            }
        }
        foreach (var file in gd.GetProperty("DialogueListData").EnumerateArray().Select(f => f.GetString()!))
            foreach (var line in world.Json[file].RootElement.EnumerateArray())
            {
                string w = $"{file} line {line.GetProperty("id")}";
                // An empty backgroundID names no picture. Otherwise the sprite is the id with
                // "_illustration" added.
                if (line.GetProperty("backgroundID").GetString() is { Length: > 0 } bg) Sprite("story", bg + "_illustration", w);
                // A line may leave these properties out, but one that is present must name a
                // sprite: an empty text is looked up like another name and fails.
                foreach (var key in new[] { "charLPrefab", "charRPrefab" })
                    if (line.TryGetProperty(key, out var p)) Sprite("story", p.GetString()!, w);
                // Music and sound effects live in different bundles, so the same name in the wrong
                // one doesn't count.
                if (line.GetProperty("bgmID").GetString() is { Length: > 0 } music) Need(world.HasAudio("bgm", music), $"{w}: music {music} is not in bundle bgm");
                if (line.GetProperty("seID").GetString() is { Length: > 0 } se) Need(world.HasAudio("sfx", se), $"{w}: sound {se} is not in bundle sfx");
            }

        // A gacha answer tells a subweapon by "sw" and a blueprint by "BP" in its asset name.
        foreach (var r in world["subweapon_data"]) Need(Text(r, "prefab").Contains("sw", StringComparison.Ordinal), $"{Where("subweapon_data", r, "prefab")}: lacks \"sw\"");
        foreach (var r in world["blueprint_data"]) Need(Text(r, "prefab").Contains("BP", StringComparison.Ordinal), $"{Where("blueprint_data", r, "prefab")}: lacks \"BP\"");
        // The mark must also be absent on the other side. Character pools mix characters with
        // subweapons and soul pools mix souls with blueprints, so a character whose prefab
        // contains "sw" could not be told from a subweapon. The comparison is case-sensitive: "SW"
        // is not the mark.
        foreach (var r in world["character_data"]) Need(!Text(r, "prefab").Contains("sw", StringComparison.Ordinal), $"{Where("character_data", r, "prefab")}: would read as a subweapon");
        foreach (var r in world["soul_data"]) Need(!Text(r, "icon").Contains("BP", StringComparison.Ordinal), $"{Where("soul_data", r, "icon")}: would read as a blueprint");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Collects the effect ids that the content uses, turns them into genres, and then demands that
    /// no genre and no skill_effect row is left over. A new column that can hold an effect must be
    /// added to the collecting part, or its effects may be reported as unreachable.
    /// </summary>
    [Fact]
    public void Every_effect_genre_is_reachable_from_a_unit_item_or_map_and_has_an_icon()
    {
        var reachable = new HashSet<int>();
        // Drops null and 0 alike, so it can take the result of Slot as well as a plain number cell
        // in which 0 means none.
        void Add(int? id) { if (id is int v and not 0) reachable.Add(v); }
        // Walks the sub_skill rows directly, so an effect counts as reachable even if no skill
        // uses its sub-skill.
        foreach (var r in world["sub_skill"]) for (int i = 0; i < 5; i++) Add(Slot(r, $"effect_id_{i}"));
        foreach (var r in world["character_data"]) for (int i = 0; i < 5; i++) Add(Slot(r, $"passive_skill_effect_{i}"));
        foreach (var r in world["job_data"])
        {
            for (int i = 0; i < 15; i++) Add(Slot(r, $"passive_skill_effect_{i}"));
            for (int i = 0; i < 3; i++) Add(Slot(r, $"specialized_effect_{i}"));
        }
        foreach (var r in world["enemy"]) for (int p = 1; p <= 3; p++) Add(Int(r, $"pe{p}"));
        foreach (var r in world["armor_data"]) for (int i = 1; i <= 3; i++) Add(Int(r, $"armor_effect_id_{i}"));
        foreach (var r in world["soul_data"]) for (int i = 1; i <= 3; i++) Add(Int(r, $"soul_effect_id_{i}"));
        foreach (var r in world["subweapon_data"]) foreach (int e in IdList(Text(r, "effect"), ';')) Add(e);
        foreach (var r in world["decoration_data"]) for (int i = 0; i < 5; i++) Add(Int(r, $"effectId{i}"));
        foreach (var r in world["block_data"]) for (int i = 1; i <= 5; i++) Add(Int(r, $"effect{i}"));

        var genreOf = world["skill_effect"].ToDictionary(r => Int(r, "id"), r => Int(r, "genre"));
        // An id without a skill_effect row is skipped here, because the indexer would throw; the
        // reference test reports such ids.
        var used = reachable.Where(genreOf.ContainsKey).Select(e => genreOf[e]).ToHashSet();
        var genres = world.Ids("skill_effect_genre", "new_id");
        // A fixed count, so adding or removing a genre means changing this number. Because Ids
        // returns a set, two rows with the same new_id count once and make the number fall short.
        Assert.Equal(83, genres.Count);
        Assert.DoesNotContain(0, genres);
        // A genre left over here has no reachable effect. Sorting makes the failure message easier
        // to read.
        Assert.Empty(genres.Except(used).Order());
        // Stricter than the check on genres: each single effect row must be used somewhere, even
        // if another effect of its genre already is.
        Assert.Empty(genreOf.Keys.Except(reachable).Order());
    }

    /// <summary>
    /// The number is the least count of levels a table must have. A longer table passes too, as
    /// long as its rows follow the same rules.
    /// </summary>
    [Theory]
    [InlineData("exp_character", 80)]
    [InlineData("exp_armor", 80)]
    [InlineData("exp_job", 20)]
    [InlineData("exp_rank", 2)]
    public void Experience_tables_climb_level_by_level_up_to_the_cap(string table, int atLeast)
    {
        // Rows are compared by position: the row at index i must be level i + 1. A gap, a repeated
        // level or a first level of 0 fails at that row.
        var rows = world[table];
        Assert.True(rows.Count >= atLeast, $"{table} ends at level {rows.Count}");
        // Running sum of exp_grow, which exp_total must repeat, the row's own growth included:
        // growths of 10, 20 and 30 need totals of 10, 30 and 60. Since growth must be above 0, the
        // totals rise strictly.
        int total = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i + 1, Int(rows[i], "level"));
            Assert.True(Int(rows[i], "exp_grow") > 0, $"{table} level {i + 1} grows by nothing");
            total += Int(rows[i], "exp_grow");
            Assert.Equal(total, Int(rows[i], "exp_total"));
        }
    }

    /// <summary>
    /// Checks the form of columns that pack numbers into text, mostly with parsers local to this
    /// test. Numbers are read with the invariant culture, so the result doesn't depend on the
    /// machine's settings.
    /// </summary>
    [Fact]
    public void Packed_columns_parse_in_the_forms_the_factories_read()
    {
        // Reads "column" or "column.row": "5" is column 5 in row 0 and "5.2" is column 5 in row 2.
        // Columns run from 0 to 8 and rows from 0 to 4. "5.0" is refused, which leaves row 0 to
        // the form without a dot; this matters because the duplicate check below compares the
        // texts and not the parsed cells.
        static bool Cell(string position, out int x, out int r)
        {
            var parts = position.Split('.');
            // Both out values need an assignment here, because the && chain below can stop before
            // it reaches r.
            x = r = -1;
            // In the one-part case (r = 0) == 0 assigns row 0 and yields true, which lets the
            // chain go on to the range checks.
            return parts.Length is 1 or 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out x)
                && (parts.Length == 1 ? (r = 0) == 0 : int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out r) && r != 0)
                && x is >= 0 and <= 8 && r is >= 0 and <= 4;
        }
        // Takes pairs of decimals joined by "|", such as "0,0|1,0". An empty text fails, since
        // splitting it gives one piece that is not a pair, so callers with an optional area must
        // filter first.
        static bool Pairs(string area) => area.Split('|').All(p => p.Split(',') is { Length: 2 } xy
            && xy.All(v => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _)));

        foreach (var table in new[] { "wave_enemy", "wave_decoration", "wave_block" })
        {
            foreach (var r in world[table]) Need(Cell(Text(r, "position"), out _, out _), $"{Where(table, r, "position")}: \"{Text(r, "position")}\" names no cell");
            // Cells must be unique within one wave of one table. An enemy and a block may share a
            // cell, because the tables are checked apart.
            foreach (var wave in world[table].GroupBy(r => Int(r, "wave_id")))
                Need(wave.Select(r => Text(r, "position")).Distinct().Count() == wave.Count(), $"{table}: wave {wave.Key} places two rows on one cell");
        }
        // A position that can't be read was reported above, so it is passed over here.
        foreach (var r in world["wave_enemy"])
            if (Cell(Text(r, "position"), out int x, out _)) Need(x >= 5, $"{Where("wave_enemy", r, "position")}: enemies stand in columns 5 to 8");
        foreach (var r in world["sub_skill"])
        {
            Need(Pairs(Text(r, "area")), $"{Where("sub_skill", r, "area")}: \"{Text(r, "area")}\" is not x,y pairs joined by |");
            // damage_area lists one rate per pair in area: "0,0|1,0" needs two, such as "1,0.5".
            // An empty text is allowed and sets no rates.
            Need(Text(r, "damage_area") == "" || Text(r, "damage_area").Split(',').Length == Text(r, "area").Split('|').Length,
                $"{Where("sub_skill", r, "damage_area")}: one rate per area cell");
        }
        // A decoration without an area has no cells to check and is left out.
        foreach (var r in world["decoration_data"].Where(d => Text(d, "area").Length > 0))
        {
            Need(Pairs(Text(r, "area")), $"{Where("decoration_data", r, "area")}: not x,y pairs");
            Need(Text(r, "damage_area").Split(',').Length == Text(r, "area").Split('|').Length, $"{Where("decoration_data", r, "damage_area")}: one rate per area cell");
        }
        // These two groups of columns hold numbers as text, and an empty text is allowed. The
        // first group is parsed as decimals with sign and exponent allowed, the second as digits
        // alone, so "-1" passes in value_min but not in hits.
        string[] decimals = ["value_min", "value_max", "critical_chance", "critical_rate", "stack_value_limit"];
        string[] integers = ["hits", "priority", "continue_turn"];
        foreach (var r in world["skill_effect"])
        {
            foreach (var c in decimals) Need(Text(r, c) == "" || double.TryParse(Text(r, c), NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"{Where("skill_effect", r, c)}: not a decimal");
            foreach (var c in integers) Need(Text(r, c) == "" || int.TryParse(Text(r, c), NumberStyles.None, CultureInfo.InvariantCulture, out _), $"{Where("skill_effect", r, c)}: not a whole number");
        }
        // An empty text, "null" and "0" each stand for no position; anything else must be made of
        // pairs.
        foreach (var r in world["location"])
            foreach (var c in new[] { "map_position", "mission_enter_position", "mission_exit_position" })
                Need(Text(r, c) is "" or "null" or "0" || Pairs(Text(r, c)), $"{Where("location", r, c)}: not two decimals");
        // TryParseExact accepts just this form, so a month of one digit or a date without its time
        // is reported. An empty date is reported too.
        foreach (var r in world["mission"])
            foreach (var c in new[] { "startdate", "enddate" })
                Need(DateTime.TryParseExact(Text(r, c), "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), $"{Where("mission", r, c)}: not yyyy-MM-dd HH:mm:ss");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Ties the list of tables above to the build in both directions, and then checks which tables
    /// may have rows.
    /// </summary>
    [Fact]
    public void Every_table_the_game_reads_is_built_and_the_player_tables_start_empty()
    {
        // Both sides are sorted by the same ordinal rule, so order doesn't matter but a table
        // found on one side alone fails.
        Assert.Equal(GameTables.Order(StringComparer.Ordinal), world.Content.MasterTables.Order(StringComparer.Ordinal));
        // The player tables must exist even though they hold no rows: the indexer throws for a
        // table that was not read.
        foreach (var table in GameTables.Where(t => t.StartsWith("player_", StringComparison.Ordinal))) Assert.Empty(world[table]);
        foreach (var table in GameTables.Where(t => !t.StartsWith("player_", StringComparison.Ordinal))) Assert.NotEmpty(world[table]);
    }
}
