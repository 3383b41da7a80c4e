using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One playable character.</summary>
public class character_data
{
    string? stored_name;
    string? stored_background_story;

    public character_data() { }

    public character_data(
        int id, string? name, string? prefab, int unit, int rarity, int racial, int gender, int evolution_max,
        int job_type, int job_genre, int speed, int hp_base, float hp_growth, int rage_max, int rage_raise_value,
        int rage_def_inc_value, int aggro, int ap, int ap_base, int attack_damage, float attack_damage_growth,
        int defence, float defence_growth, int element, string? active_skill_0, string? active_skill_1,
        string? active_skill_2, string? active_skill_3, string? passive_skill_effect_0, string? passive_skill_effect_1,
        string? passive_skill_effect_2, string? passive_skill_effect_3, string? passive_skill_effect_4, bool is_awaken,
        string? background_story, bool movable, bool active, string? supporter_skills)
    {
        this.id = id;
        this.name = name;
        this.prefab = prefab;
        this.unit = unit;
        this.rarity = rarity;
        this.racial = racial;
        this.gender = gender;
        this.evolution_max = evolution_max;
        this.job_type = job_type;
        this.job_genre = job_genre;
        this.speed = speed;
        this.hp_base = hp_base;
        this.hp_growth = hp_growth;
        this.rage_max = rage_max;
        this.rage_raise_value = rage_raise_value;
        this.rage_def_inc_value = rage_def_inc_value;
        this.aggro = aggro;
        this.ap = ap;
        this.ap_base = ap_base;
        this.attack_damage = attack_damage;
        this.attack_damage_growth = attack_damage_growth;
        this.defence = defence;
        this.defence_growth = defence_growth;
        this.element = element;
        this.active_skill_0 = active_skill_0;
        this.active_skill_1 = active_skill_1;
        this.active_skill_2 = active_skill_2;
        this.active_skill_3 = active_skill_3;
        this.passive_skill_effect_0 = passive_skill_effect_0;
        this.passive_skill_effect_1 = passive_skill_effect_1;
        this.passive_skill_effect_2 = passive_skill_effect_2;
        this.passive_skill_effect_3 = passive_skill_effect_3;
        this.passive_skill_effect_4 = passive_skill_effect_4;
        this.is_awaken = is_awaken;
        this.background_story = background_story;
        this.movable = movable;
        this.active = active;
        this.supporter_skills = supporter_skills;
    }

    public int id { get; set; }
    /// <summary>Reads as the translation of "Data/Character/Name/" + id; the stored text is kept but never returned.</summary>
    public string? name
    {
        get => LocalizationManager.GetTranslation("Data/Character/Name/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_name = value;
    }
    /// <summary>Asset name of the model, icons and images.</summary>
    public string? prefab { get; set; }
    /// <summary>The number by which stage conditions name a character; several rows may share it.</summary>
    public int unit { get; set; }
    public int rarity { get; set; }
    public int racial { get; set; }
    public int gender { get; set; }
    /// <summary>Stored only: the uncap maximum of a character is fixed.</summary>
    public int evolution_max { get; set; }
    public int job_type { get; set; }
    public int job_genre { get; set; }
    public int speed { get; set; }
    public int hp_base { get; set; }
    public float hp_growth { get; set; }
    public int rage_max { get; set; }
    public int rage_raise_value { get; set; }
    public int rage_def_inc_value { get; set; }
    public int aggro { get; set; }
    public int ap { get; set; }
    public int ap_base { get; set; }
    public int attack_damage { get; set; }
    public float attack_damage_growth { get; set; }
    public int defence { get; set; }
    public float defence_growth { get; set; }
    public int element { get; set; }
    /// <summary>Id slots of active skills (skill ids); null, empty or "0" is an empty slot.</summary>
    public string? active_skill_0 { get; set; }
    public string? active_skill_1 { get; set; }
    public string? active_skill_2 { get; set; }
    public string? active_skill_3 { get; set; }
    /// <summary>Id slots of passive effects (skill_effect ids).</summary>
    public string? passive_skill_effect_0 { get; set; }
    public string? passive_skill_effect_1 { get; set; }
    public string? passive_skill_effect_2 { get; set; }
    public string? passive_skill_effect_3 { get; set; }
    public string? passive_skill_effect_4 { get; set; }
    public bool is_awaken { get; set; }
    /// <summary>Reads as the translation of "Data/Character/BackgroundStory/" + id; the stored text is kept but never returned.</summary>
    public string? background_story
    {
        get => LocalizationManager.GetTranslation("Data/Character/BackgroundStory/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_background_story = value;
    }
    public bool movable { get; set; }
    /// <summary>Listed among the player's characters.</summary>
    public bool active { get; set; }
    /// <summary>Skill ids joined by ","; null, empty or "null" is none.</summary>
    public string? supporter_skills { get; set; }

    public override string ToString() => RecordText.Columns(this);
}
