using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One phase of a skill.</summary>
public class sub_skill
{
    string? stored_skill_description_key;

    public sub_skill() { }

    public sub_skill(
        int id, int required_ap, int required_rage, string? effect_id_0, string? effect_id_1, string? effect_id_2,
        string? effect_id_3, string? effect_id_4, string? area, string? damage_area, string? skill_description_key)
    {
        this.id = id;
        this.required_ap = required_ap;
        this.required_rage = required_rage;
        this.effect_id_0 = effect_id_0;
        this.effect_id_1 = effect_id_1;
        this.effect_id_2 = effect_id_2;
        this.effect_id_3 = effect_id_3;
        this.effect_id_4 = effect_id_4;
        this.area = area;
        this.damage_area = damage_area;
        this.skill_description_key = skill_description_key;
    }

    public int id { get; set; }
    public int required_ap { get; set; }
    public int required_rage { get; set; }
    /// <summary>Effect ids applied in order; empty or "0" is none.</summary>
    public string? effect_id_0 { get; set; }
    public string? effect_id_1 { get; set; }
    public string? effect_id_2 { get; set; }
    public string? effect_id_3 { get; set; }
    public string? effect_id_4 { get; set; }
    /// <summary>"x,y" cells joined by "|", seen from the player's side.</summary>
    public string? area { get; set; }
    /// <summary>Damage percentage per cell of area, joined by ","; may be empty.</summary>
    public string? damage_area { get; set; }
    /// <summary>Reads as the translation of "Data/SubSkill/Description/" + id; the stored text is kept but never returned.</summary>
    public string? skill_description_key
    {
        get => LocalizationManager.GetTranslation("Data/SubSkill/Description/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_skill_description_key = value;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[sub_skill: id={id}, required_ap={required_ap}, required_rage={required_rage}, effect_id_0={effect_id_0}, effect_id_1={effect_id_1}, effect_id_2={effect_id_2}, effect_id_3={effect_id_3}, effect_id_4={effect_id_4}, area={area}, damage_area={damage_area}, skill_description_key={skill_description_key}]");
}
