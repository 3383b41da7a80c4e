namespace Kesh.Data.Records;

/// <summary>Condition of an effect of a character's or job's skill; the first row of an effect wins. Every text is an integer, empty meaning not checked.</summary>
public class skill_effect_condition
{
    public skill_effect_condition() { }

    public int effect_id { get; set; }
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
