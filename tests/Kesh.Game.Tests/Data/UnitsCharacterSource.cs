/*
 * Supplies the master tables that UnitsCharactersTests reads through DataParser, built into one
 * UnitsDatabase that lives as long as this fixture. The rows refer to each other by id: characters
 * and jobs name skills and effects, skills name sub-skills, and the condition, unlock and upgrade
 * rows point back at their owners. Ids 4242 and 4243 have no row in any table, so a slot that
 * names one shows how a missing record is handled. The tests assert exact ids, values and orders,
 * so a changed row usually needs a changed expectation there.
 */
namespace Kesh.Game.Tests.Data;

/// <summary>Characters 7, 8 (same unit as 7, inactive) and 9, jobs 1 and 2, their skills, effects, conditions and items.</summary>
public sealed class UnitsCharacterSource : IDisposable
{
    /// <summary>
    /// The initializer runs once per fixture; written as an expression body it would build another
    /// database at each read, and Dispose would close a different one from the one the tests used.
    /// Several rows exist to be passed over: the second condition row of effect 51 (minimum 99)
    /// must lose to the first (10 to 90), and the unlock row of effect 41 belongs to character 8,
    /// so character 7 must not take its level 5. Row order matters too, as characters 7 and 8 share
    /// unit 70 and a lookup by unit must answer with 7.
    /// </summary>
    internal UnitsDatabase Db { get; } = UnitsDatabase.Build(new()
    {
        ["skill_effect"] =
        [
            new { id = 31, genre = 22, value_min = "10" }, new { id = 32, genre = 24 }, new { id = 33 }, new { id = 34 },
            new { id = 41 }, new { id = 42 }, new { id = 43 }, new { id = 51 }, new { id = 52 },
        ],
        ["sub_skill"] =
        [
            new { id = 3001, area = "0,0", effect_id_0 = "51", effect_id_1 = "52" },
            new { id = 3002, area = "0,0|1,0" },
        ],
        ["skill"] =
        [
            new { id = 101, sub_skill_0 = "3001", sub_skill_1 = "3002", target = 3 },
            new { id = 102, sub_skill_0 = "3002" }, new { id = 103, sub_skill_0 = "3002" },
            new { id = 12, sub_skill_0 = "3002" }, new { id = 15, sub_skill_0 = "3002" },
        ],
        ["sub_skill_condition"] =
        [
            new { id = 1, character_id = 7, job_id = 0, skill_id = 101, sub_skill_id = 3001, level = "0", completed_mission_id = "" },
            new { id = 2, character_id = 7, job_id = 0, skill_id = 101, sub_skill_id = 3002, level = "", completed_mission_id = "301" },
            new { id = 3, character_id = 0, job_id = 1, skill_id = 101, sub_skill_id = 3002, level = "10", completed_mission_id = "" },
        ],
        ["skill_effect_condition"] =
        [
            new { effect_id = 51, self_rage_min = "10", self_rage_max = "90", self_hp_min = "", target_rage_state = "2", change_skill_id = "41", add_skill_id = "" },
            new { effect_id = 51, self_rage_min = "99", self_rage_max = "", self_hp_min = "", target_rage_state = "", change_skill_id = "", add_skill_id = "" },
            new { effect_id = 52, self_rage_min = "", self_rage_max = "", self_hp_min = "", target_rage_state = "", change_skill_id = "", add_skill_id = "" },
        ],
        ["character_data"] =
        [
            new { id = 7, name = "Stored Name", prefab = "char_7", unit = 70, rarity = 3, racial = 2, gender = 1, evolution_max = 9,
                job_type = 2, job_genre = 4, speed = 105, hp_base = 500, hp_growth = 12.5, rage_max = 100, rage_raise_value = 10,
                rage_def_inc_value = 5, aggro = 100, ap = 10, ap_base = 8, attack_damage = 300, attack_damage_growth = 8.5,
                defence = 120, defence_growth = 2.5, element = 2, active_skill_0 = "101", active_skill_1 = "0",
                active_skill_2 = "102", active_skill_3 = "103", passive_skill_effect_0 = "41", passive_skill_effect_1 = "",
                passive_skill_effect_2 = "4242", passive_skill_effect_3 = "42", passive_skill_effect_4 = "43",
                is_awaken = true, background_story = "Stored story", movable = true, active = true, supporter_skills = "12,,15" },
            new { id = 8, unit = 70, rarity = 4, active = false, supporter_skills = "null" },
            new { id = 9, unit = 90, rarity = 2, active = true, supporter_skills = "12,4242" },
        ],
        ["character_passive_effect_unlock"] =
        [
            new { id = 1, character_id = 7, effect_index = 42, level = "" },
            new { id = 2, character_id = 7, effect_index = 43, level = "12" },
            new { id = 3, character_id = 8, effect_index = 41, level = "5" },
        ],
        ["characteritemupgrade_data"] =
        [
            new { id = 1, characterId = 7, stage = 1, itemtypeId = 6, itemId = 501, amount = 3 },
            new { id = 2, characterId = 7, stage = 1, itemtypeId = 6, itemId = 502, amount = 4 },
            new { id = 3, characterId = 7, stage = 2, itemtypeId = 6, itemId = 4242, amount = 1 },
        ],
        ["item_data"] = [new { id = 501, prefab = "potion_a", itemtypeId = 6, rarityId = 2 }, new { id = 502, prefab = "potion_b", itemtypeId = 6, rarityId = 3 }],
        ["job_data"] =
        [
            new { id = 1, prefab = "job_1", type = 1, genre = 2, speed = 90, defence = 15.5, rage_max = 120, rage_raise_value = 6,
                rage_def_inc_value = 3, aggro = 50, ap = 9, ap_base = 7, active_skill_0 = "101", active_skill_1 = "",
                passive_skill_effect_0 = "31", passive_skill_effect_1 = "4242", passive_skill_effect_2 = "",
                passive_skill_effect_3 = "32", passive_skill_effect_4 = "", passive_skill_effect_12 = "33",
                specialized_effect_0 = "34", specialized_effect_1 = "0", specialized_effect_2 = "4243",
                movable = false, supporter_skills = "15" },
            new { id = 2, prefab = "job_2", type = 3, genre = 5, supporter_skills = "" },
        ],
        ["player_job_data"] = [new { id = 2, exp = 100 }],
        ["armor_data"] = [new { id = 25, prefab = "armor_25", rarity = 4, element = 5 }],
    });

    /// <summary>
    /// xUnit calls this once, after the last test of the class that takes the fixture. A test must
    /// not dispose the database itself, because the tests after it open the same one; what a test
    /// disposes is only the world it got from Open.
    /// </summary>
    public void Dispose() => Db.Dispose();
}
