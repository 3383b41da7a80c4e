/*
 * Describes one soul: its rank, weight, effects, follow-up soul and what selling or decomposing it
 * involves. All of these are stored as assigned, by the long constructor or by the setters. The
 * name and description instead come from LocalizationManager on each read, under keys built from
 * the current id, and their setters discard what they receive. Nothing is derived from another
 * field here, so related values have to be supplied consistently.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One soul, socketed into armor. Effect ids of 0 are skipped.</summary>
public class soul_data
{
    /// <summary>
    /// Both translated texts follow this value: with id 101 they read "Data/Soul/Name/101" and
    /// "Data/Soul/Description/101".
    /// </summary>
    public int id { get; set; }
    /// <summary>The translation of "Data/Soul/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Soul/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int rarity { get; set; }
    public string? icon { get; set; }
    public int stage { get; set; }
    public int type { get; set; }
    public int drop_type { get; set; }
    public int weight { get; set; }
    public int weight_need { get; set; }
    public int gain_exp { get; set; }
    /// <summary>
    /// Independent of next_soul_id: setting one does not update the other, so change both together.
    /// </summary>
    public bool hasnextsoul { get; set; }
    public int soul_effect_id_1 { get; set; }
    public int soul_effect_id_2 { get; set; }
    public int soul_effect_id_3 { get; set; }
    public int next_soul_id { get; set; }
    public int sell_price { get; set; }
    public int sell_currency { get; set; }
    public int decomposed_currency { get; set; }
    public int decomposed_cost { get; set; }
    /// <summary>
    /// Null until assigned and kept as raw text, unlike the int cost and currency beside it.
    /// </summary>
    public string? decomposed_item { get; set; }
    /// <summary>The translation of "Data/Soul/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string description { get => LocalizationManager.GetTranslation("Data/Soul/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }

    public soul_data() { }

    /// <summary>
    /// Most parameters are ints, so a swapped pair such as sell_price and sell_currency compiles
    /// silently; named arguments avoid that.
    /// </summary>
    public soul_data(int id, string? name, int rarity, string? icon, int stage, int type, int drop_type, int weight, int weight_need, int gain_exp, bool hasnextsoul, int soul_effect_id_1, int soul_effect_id_2, int soul_effect_id_3, int next_soul_id, int sell_price, int sell_currency, int decomposed_currency, int decomposed_cost, string? decomposed_item, string? description)
    {
        this.id = id;
        this.name = name;
        this.rarity = rarity;
        this.icon = icon;
        this.stage = stage;
        this.type = type;
        this.drop_type = drop_type;
        this.weight = weight;
        this.weight_need = weight_need;
        this.gain_exp = gain_exp;
        this.hasnextsoul = hasnextsoul;
        this.soul_effect_id_1 = soul_effect_id_1;
        this.soul_effect_id_2 = soul_effect_id_2;
        this.soul_effect_id_3 = soul_effect_id_3;
        this.next_soul_id = next_soul_id;
        this.sell_price = sell_price;
        this.sell_currency = sell_currency;
        this.decomposed_currency = decomposed_currency;
        this.decomposed_cost = decomposed_cost;
        this.decomposed_item = decomposed_item;
        // Has no effect on what description returns, just as the name argument has none on name.
        this.description = description;
    }
}
