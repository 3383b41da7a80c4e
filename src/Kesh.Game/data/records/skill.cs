/*
 * Describes one skill as plain values: its phases, its aiming settings and its presentation. The
 * long constructor assigns through the same properties that other code uses, so both ways of
 * filling a skill behave alike. The name is the exception, since what is written goes to a private
 * field while each read translates a key built from the current id. Phases are held only as id
 * texts, and resolving them to phase records is up to the reader.
 */
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>One skill: up to three phases and how enemy AI aims it.</summary>
public class skill
{
    /// <summary>
    /// Written by the name setter and read nowhere in this class, so changing it does not alter
    /// what name returns.
    /// </summary>
    string? stored_name;

    public skill() { }

    public skill(
        int id, string? name, string? icon, int type, string? sub_skill_0, string? sub_skill_1, string? sub_skill_2,
        int target, int target_condition, int casting_delay, int stand_position, int direction, int distance,
        int support_type, int targetpriority1Id, int targetpriority1value, int targetpriority2Id,
        int targetpriority2value, int targetpriority3Id, int targetpriority3value)
    {
        this.id = id;
        // Ends up in stored_name only; a skill with id 30 still reads the translation of
        // "Data/Skill/Name/30".
        this.name = name;
        this.icon = icon;
        this.type = type;
        this.sub_skill_0 = sub_skill_0;
        this.sub_skill_1 = sub_skill_1;
        this.sub_skill_2 = sub_skill_2;
        this.target = target;
        this.target_condition = target_condition;
        this.casting_delay = casting_delay;
        this.stand_position = stand_position;
        this.direction = direction;
        this.distance = distance;
        this.support_type = support_type;
        // The three priorities are Id and value pairs, passed alternately as Id then value;
        // swapping the two halves still compiles because all six are ints.
        this.targetpriority1Id = targetpriority1Id;
        this.targetpriority1value = targetpriority1value;
        this.targetpriority2Id = targetpriority2Id;
        this.targetpriority2value = targetpriority2value;
        this.targetpriority3Id = targetpriority3Id;
        this.targetpriority3value = targetpriority3value;
    }

    public int id { get; set; }
    /// <summary>Reads as the translation of "Data/Skill/Name/" + id; the stored text is kept but never returned.</summary>
    public string? name
    {
        get => LocalizationManager.GetTranslation("Data/Skill/Name/" + id.ToString(CultureInfo.InvariantCulture));
        set => stored_name = value;
    }
    public string? icon { get; set; }
    public int type { get; set; }
    /// <summary>Phase ids in order; empty or "0" is no phase.</summary>
    public string? sub_skill_0 { get; set; }
    public string? sub_skill_1 { get; set; }
    public string? sub_skill_2 { get; set; }
    public int target { get; set; }
    public int target_condition { get; set; }
    /// <summary>In active-time-bar units.</summary>
    public int casting_delay { get; set; }
    public int stand_position { get; set; }
    public int direction { get; set; }
    public int distance { get; set; }
    public int support_type { get; set; }
    /// <summary>Target priority kind; 0 or less is none.</summary>
    public int targetpriority1Id { get; set; }
    public int targetpriority1value { get; set; }
    public int targetpriority2Id { get; set; }
    public int targetpriority2value { get; set; }
    public int targetpriority3Id { get; set; }
    public int targetpriority3value { get; set; }
}
