namespace Kesh.Data.Records;

/// <summary>Condition of an effect in one phase of an enemy's skill; the first matching row wins. Every text is an integer, empty meaning not checked.</summary>
public class enemy_skill_effect_condition
{
    public enemy_skill_effect_condition() { }

    public int id { get; set; }
    public int enemy_id { get; set; }
    public int skill_id { get; set; }
    public int sub_skill_id { get; set; }
    public int effect_id { get; set; }
    public string? self_rage_state { get; set; }
    public string? self_rage_min { get; set; }
    public string? self_rage_max { get; set; }
    public string? self_hp_min { get; set; }
    public string? self_hp_max { get; set; }
    public string? self_effect_id { get; set; }
    public string? target_rage_state { get; set; }
    public string? target_rage_min { get; set; }
    public string? target_rage_max { get; set; }
    public string? target_hp_min { get; set; }
    public string? target_hp_max { get; set; }
    public string? target_effect_id { get; set; }
    public string? change_skill_id { get; set; }
    public string? add_skill_id { get; set; }
}
