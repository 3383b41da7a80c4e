/*
 * Describes one skill effect: what it does, whom it targets, how long it lasts and how it stacks.
 * The constructor and the setters store values unchanged, and several numbers stay as text, so
 * parsing them is left to the code that reads them. Both names are computed from the current id
 * through LocalizationManager on every read. The texts assigned to them go to two private fields
 * that do not influence the result.
 */
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One effect. Decimal texts are percentages; empty ones read 0.</summary>
public class skill_effect
{
    /// <summary>
    /// Receives what is assigned to name; the getter does not consult it.
    /// </summary>
    string? stored_name;
    string? stored_short_name;

    public skill_effect() { }

    /// <summary>
    /// Numbers, texts and flags are interleaved here, and value_min to critical_rate are four
    /// strings in a row, so swapping any of those four compiles without a warning.
    /// </summary>
    public skill_effect(
        int id, string? name, string? short_name, int type, int genre, int target, int accuracy, int turn,
        string? value_min, string? value_max, string? critical_chance, string? critical_rate, bool is_weapon_element,
        int element, string? hits, int active_phase, string? priority, bool can_stack_effect, string? stack_value_limit,
        bool removable, bool aura, bool is_block_effect, string? continue_turn)
    {
        this.id = id;
        this.name = name;
        // Kept in stored_short_name only; an effect with id 5 reads "Data/SkillEffect/ShortName/5"
        // as its short name key.
        this.short_name = short_name;
        this.type = type;
        this.genre = genre;
        this.target = target;
        this.accuracy = accuracy;
        this.turn = turn;
        this.value_min = value_min;
        this.value_max = value_max;
        this.critical_chance = critical_chance;
        this.critical_rate = critical_rate;
        this.is_weapon_element = is_weapon_element;
        this.element = element;
        this.hits = hits;
        this.active_phase = active_phase;
        this.priority = priority;
        this.can_stack_effect = can_stack_effect;
        this.stack_value_limit = stack_value_limit;
        this.removable = removable;
        this.aura = aura;
        this.is_block_effect = is_block_effect;
        this.continue_turn = continue_turn;
    }

    /// <summary>
    /// Feeds both translated names, so it must be set before either is read; until then they use
    /// the key ending in 0.
    /// </summary>
    public int id { get; set; }
    /// <summary>Reads as the translation of "Data/SkillEffect/Name/" + id; the stored text is kept but never returned.</summary>
    public string? name
    {
        get => LocalizationManager.GetTranslation("Data/SkillEffect/Name/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_name = value;
    }
    /// <summary>Reads as the translation of "Data/SkillEffect/ShortName/" + id; the stored text is kept but never returned.</summary>
    public string? short_name
    {
        get => LocalizationManager.GetTranslation("Data/SkillEffect/ShortName/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_short_name = value;
    }
    public int type { get; set; }
    public int genre { get; set; }
    public int target { get; set; }
    /// <summary>Hit chance in percent.</summary>
    public int accuracy { get; set; }
    public int turn { get; set; }
    /// <summary>
    /// Stays text as given, which keeps null or empty distinct from "0" at this level; a decimal
    /// such as "12.5" is not parsed or checked here.
    /// </summary>
    public string? value_min { get; set; }
    public string? value_max { get; set; }
    public string? critical_chance { get; set; }
    public string? critical_rate { get; set; }
    public bool is_weapon_element { get; set; }
    public int element { get; set; }
    public string? hits { get; set; }
    public int active_phase { get; set; }
    public string? priority { get; set; }
    public bool can_stack_effect { get; set; }
    public string? stack_value_limit { get; set; }
    public bool removable { get; set; }
    public bool aura { get; set; }
    public bool is_block_effect { get; set; }
    /// <summary>
    /// Text, unlike the int turn, so the two cannot be compared without parsing this one first.
    /// </summary>
    public string? continue_turn { get; set; }
}
