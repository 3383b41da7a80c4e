/*
 * Holds one row of the armor master table as plain settable values, with two texts worked out on
 * demand. MasterTableFetch lists the type under URL_ARMOR_DATA and passes it to
 * DatabaseManager.Load as the record type, so property names count as part of the table's layout.
 * The name and core_description getters build a translation key from the current id at each read,
 * while their setters drop what they are given. Neither the setters nor the constructors check
 * ranges or compare one column with another.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One armor piece (gear), with its soul slots. Effect ids and slots end at the first 0.</summary>
public class armor_data
{
    /// <summary>
    /// Both translated texts depend on this value at the moment they are read, so changing it
    /// changes them too: with id 1203, name looks up "Data/Gear/Name/1203".
    /// </summary>
    public int id { get; set; }
    /// <summary>The translation of "Data/Gear/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Gear/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    public int rarity { get; set; }
    public bool is_awaken { get; set; }
    public int drop_type { get; set; }
    public int element { get; set; }
    public int job { get; set; }
    public bool is_default { get; set; }
    /// <summary>
    /// Base, growth and maximum are stored independently here and below; setting one does not
    /// recompute the others.
    /// </summary>
    public int hp_base { get; set; }
    public float hp_growth { get; set; }
    public int hp_max { get; set; }
    public int attack_damage { get; set; }
    public float attack_damage_growth { get; set; }
    public int attack_damage_max { get; set; }
    public int armor_durability { get; set; }
    public float durability_growth { get; set; }
    /// <summary>
    /// MasterTableFetch.Order fills this from the answer member "armor_durability_max" and names
    /// the property as a string, so renaming it here means changing that entry as well.
    /// </summary>
    public int durability_max { get; set; }
    public int sell_currency { get; set; }
    public int sell_price { get; set; }
    public int decomposed_currency { get; set; }
    public int decomposed_cost { get; set; }
    public string? decomposed_item { get; set; }
    public int armor_effect_id_1 { get; set; }
    public int armor_effect_id_2 { get; set; }
    public int armor_effect_id_3 { get; set; }
    /// <summary>
    /// Each slot is spread over two columns sharing a number: slot_type_1 goes with
    /// slot_durability_percentage_1, and so on to 5. Keep a pair together when moving values
    /// between slots.
    /// </summary>
    public int slot_type_1 { get; set; }
    public int slot_durability_percentage_1 { get; set; }
    public int slot_type_2 { get; set; }
    public int slot_durability_percentage_2 { get; set; }
    public int slot_type_3 { get; set; }
    public int slot_durability_percentage_3 { get; set; }
    public int slot_type_4 { get; set; }
    public int slot_durability_percentage_4 { get; set; }
    public int slot_type_5 { get; set; }
    public int slot_durability_percentage_5 { get; set; }
    public string? stage_item { get; set; }
    /// <summary>What the armor is worth when a forge gives it up.</summary>
    public int forge_weight { get; set; }
    /// <summary>The worth of given-up armor that makes a forge of this armor certain.</summary>
    public int forge_weight_need { get; set; }
    /// <summary>The translation of "Data/Gear/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string core_description { get => LocalizationManager.GetTranslation("Data/Gear/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }

    /// <summary>
    /// The new() constraint in MasterTableFetch.T needs this constructor, and C# stops supplying
    /// one once the longer constructor exists. Until they are set, numbers are 0 and the stored
    /// strings are null.
    /// </summary>
    public armor_data() { }

    /// <summary>
    /// Takes neither forge_weight nor forge_weight_need, so both stay 0 unless set afterwards. Many
    /// neighbouring parameters are int, and int converts silently to float, so swapped arguments
    /// can still compile; named arguments are the safer way to call it.
    /// </summary>
    public armor_data(int id, string? name, string? prefab, int rarity, bool is_awaken, int drop_type, int element, int job, bool is_default, int hp_base, float hp_growth, int hp_max, int attack_damage, float attack_damage_growth, int attack_damage_max, int armor_durability, float durability_growth, int durability_max, int sell_currency, int sell_price, int decomposed_currency, int decomposed_cost, string? decomposed_item, int armor_effect_id_1, int armor_effect_id_2, int armor_effect_id_3, int slot_type_1, int slot_durability_percentage_1, int slot_type_2, int slot_durability_percentage_2, int slot_type_3, int slot_durability_percentage_3, int slot_type_4, int slot_durability_percentage_4, int slot_type_5, int slot_durability_percentage_5, string? stage_item, string? core_description)
    {
        this.id = id;
        // Runs the empty setter, so the argument is lost and name still reads as the translation
        // for id; null is accepted because of AllowNull.
        this.name = name;
        this.prefab = prefab;
        this.rarity = rarity;
        this.is_awaken = is_awaken;
        this.drop_type = drop_type;
        this.element = element;
        this.job = job;
        this.is_default = is_default;
        this.hp_base = hp_base;
        this.hp_growth = hp_growth;
        this.hp_max = hp_max;
        this.attack_damage = attack_damage;
        this.attack_damage_growth = attack_damage_growth;
        this.attack_damage_max = attack_damage_max;
        this.armor_durability = armor_durability;
        this.durability_growth = durability_growth;
        this.durability_max = durability_max;
        this.sell_currency = sell_currency;
        this.sell_price = sell_price;
        this.decomposed_currency = decomposed_currency;
        this.decomposed_cost = decomposed_cost;
        this.decomposed_item = decomposed_item;
        this.armor_effect_id_1 = armor_effect_id_1;
        this.armor_effect_id_2 = armor_effect_id_2;
        this.armor_effect_id_3 = armor_effect_id_3;
        this.slot_type_1 = slot_type_1;
        this.slot_durability_percentage_1 = slot_durability_percentage_1;
        this.slot_type_2 = slot_type_2;
        this.slot_durability_percentage_2 = slot_durability_percentage_2;
        this.slot_type_3 = slot_type_3;
        this.slot_durability_percentage_3 = slot_durability_percentage_3;
        this.slot_type_4 = slot_type_4;
        this.slot_durability_percentage_4 = slot_durability_percentage_4;
        this.slot_type_5 = slot_type_5;
        this.slot_durability_percentage_5 = slot_durability_percentage_5;
        this.stage_item = stage_item;
        // Dropped in the same way as name above.
        this.core_description = core_description;
    }
}
