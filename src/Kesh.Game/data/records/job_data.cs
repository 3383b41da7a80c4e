/*
 * Carries one leader job row as mutable properties, filled by the empty constructor and the
 * setters or by the long constructor. Values are stored as given, without checks. Skill and effect
 * ids sit in numbered text columns, and their meaning comes from the slot position, so moving an
 * id to another slot can change the level at which it unlocks. Name and description are computed
 * on each read from the current id through LocalizationManager. ToString passes the row itself to
 * RecordText, with no column list here.
 */
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>One job of the leader. A job has no HP or attack: the leader takes those from the worn armor.</summary>
public class job_data
{
    string? stored_name;
    string? stored_desc;

    public job_data() { }

    /// <summary>
    /// The 4 active, 15 passive and 3 specialized ids are 22 string parameters in a row, so two
    /// swapped ones compile and quietly land in the wrong slot. Next comes desc, then movable and
    /// supporter_skills.
    /// </summary>
    public job_data(
        int id, string? name, string? prefab, int type, int genre, int speed, float defence, int rage_max,
        int rage_raise_value, int rage_def_inc_value, int aggro, int ap, int ap_base, string? active_skill_0,
        string? active_skill_1, string? active_skill_2, string? active_skill_3, string? passive_skill_effect_0,
        string? passive_skill_effect_1, string? passive_skill_effect_2, string? passive_skill_effect_3,
        string? passive_skill_effect_4, string? passive_skill_effect_5, string? passive_skill_effect_6,
        string? passive_skill_effect_7, string? passive_skill_effect_8, string? passive_skill_effect_9,
        string? passive_skill_effect_10, string? passive_skill_effect_11, string? passive_skill_effect_12,
        string? passive_skill_effect_13, string? passive_skill_effect_14, string? specialized_effect_0,
        string? specialized_effect_1, string? specialized_effect_2, string? desc, bool movable,
        string? supporter_skills)
    {
        this.id = id;
        // The setters for name and desc only store text and do no lookup, so their place after id
        // is not a requirement.
        this.name = name;
        this.prefab = prefab;
        this.type = type;
        this.genre = genre;
        this.speed = speed;
        this.defence = defence;
        this.rage_max = rage_max;
        this.rage_raise_value = rage_raise_value;
        this.rage_def_inc_value = rage_def_inc_value;
        this.aggro = aggro;
        this.ap = ap;
        this.ap_base = ap_base;
        this.active_skill_0 = active_skill_0;
        this.active_skill_1 = active_skill_1;
        this.active_skill_2 = active_skill_2;
        this.active_skill_3 = active_skill_3;
        this.passive_skill_effect_0 = passive_skill_effect_0;
        this.passive_skill_effect_1 = passive_skill_effect_1;
        this.passive_skill_effect_2 = passive_skill_effect_2;
        this.passive_skill_effect_3 = passive_skill_effect_3;
        this.passive_skill_effect_4 = passive_skill_effect_4;
        this.passive_skill_effect_5 = passive_skill_effect_5;
        this.passive_skill_effect_6 = passive_skill_effect_6;
        this.passive_skill_effect_7 = passive_skill_effect_7;
        this.passive_skill_effect_8 = passive_skill_effect_8;
        this.passive_skill_effect_9 = passive_skill_effect_9;
        this.passive_skill_effect_10 = passive_skill_effect_10;
        this.passive_skill_effect_11 = passive_skill_effect_11;
        this.passive_skill_effect_12 = passive_skill_effect_12;
        this.passive_skill_effect_13 = passive_skill_effect_13;
        this.passive_skill_effect_14 = passive_skill_effect_14;
        this.specialized_effect_0 = specialized_effect_0;
        this.specialized_effect_1 = specialized_effect_1;
        this.specialized_effect_2 = specialized_effect_2;
        this.desc = desc;
        this.movable = movable;
        this.supporter_skills = supporter_skills;
    }

    /// <summary>Job id; also the id of the player's experience row of the job.</summary>
    public int id { get; set; }
    /// <summary>Reads as the translation of "Data/MainJob/Name/" + id; the stored text is kept but never returned.</summary>
    public string? name
    {
        // With id 4 the key is "Data/MainJob/Name/4". The prefix is MainJob, which differs from
        // the class name and has to match the translation keys. Invariant formatting keeps the key
        // independent of the system culture.
        get => LocalizationManager.GetTranslation("Data/MainJob/Name/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_name = value;
    }
    public string? prefab { get; set; }
    public int type { get; set; }
    public int genre { get; set; }
    public int speed { get; set; }
    public float defence { get; set; }
    public int rage_max { get; set; }
    public int rage_raise_value { get; set; }
    public int rage_def_inc_value { get; set; }
    public int aggro { get; set; }
    public int ap { get; set; }
    public int ap_base { get; set; }
    /// <summary>
    /// Active skill slots are text that may be null, and no parsing happens here, so a reader has
    /// to handle null and non-numeric text before using one as an id.
    /// </summary>
    public string? active_skill_0 { get; set; }
    public string? active_skill_1 { get; set; }
    public string? active_skill_2 { get; set; }
    public string? active_skill_3 { get; set; }
    /// <summary>Fifteen id slots in five groups of three, unlocked at job levels 1, 5, 10, 15 and 20.</summary>
    public string? passive_skill_effect_0 { get; set; }
    public string? passive_skill_effect_1 { get; set; }
    public string? passive_skill_effect_2 { get; set; }
    /// <summary>
    /// Starts the second group. A slot number divided by three, dropping the remainder, gives its
    /// group: slot 7 gives 2, the third group, which unlocks at level 10; slots 12 to 14 give 4,
    /// the group for level 20.
    /// </summary>
    public string? passive_skill_effect_3 { get; set; }
    public string? passive_skill_effect_4 { get; set; }
    public string? passive_skill_effect_5 { get; set; }
    public string? passive_skill_effect_6 { get; set; }
    public string? passive_skill_effect_7 { get; set; }
    public string? passive_skill_effect_8 { get; set; }
    public string? passive_skill_effect_9 { get; set; }
    public string? passive_skill_effect_10 { get; set; }
    public string? passive_skill_effect_11 { get; set; }
    public string? passive_skill_effect_12 { get; set; }
    public string? passive_skill_effect_13 { get; set; }
    public string? passive_skill_effect_14 { get; set; }
    /// <summary>In force from job level 20.</summary>
    public string? specialized_effect_0 { get; set; }
    public string? specialized_effect_1 { get; set; }
    public string? specialized_effect_2 { get; set; }
    /// <summary>Reads as the translation of "Data/MainJob/Description/" + id; the stored text is kept but never returned.</summary>
    public string? desc
    {
        // Built from the same id as the name but under its own prefix, so changing id switches
        // both texts together.
        get => LocalizationManager.GetTranslation("Data/MainJob/Description/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_desc = value;
    }
    public bool movable { get; set; }
    public string? supporter_skills { get; set; }

    public override string ToString() => RecordText.Columns(this);
}
