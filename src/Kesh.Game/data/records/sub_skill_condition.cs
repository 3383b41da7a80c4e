using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>The unlock rule of a phase for a character or a job.</summary>
public class sub_skill_condition
{
    public sub_skill_condition() { }

    public sub_skill_condition(
        int id, int character_id, int job_id, int skill_id, int sub_skill_id, string? level,
        string? completed_mission_id)
    {
        this.id = id;
        this.character_id = character_id;
        this.job_id = job_id;
        this.skill_id = skill_id;
        this.sub_skill_id = sub_skill_id;
        this.level = level;
        this.completed_mission_id = completed_mission_id;
    }

    public int id { get; set; }
    public int character_id { get; set; }
    public int job_id { get; set; }
    public int skill_id { get; set; }
    public int sub_skill_id { get; set; }
    public string? level { get; set; }
    public string? completed_mission_id { get; set; }

    /// <summary><see cref="level"/> as a number; -1 when it is empty.</summary>
    public int Level => RecordText.IntOrMinusOne(level);

    /// <summary><see cref="completed_mission_id"/> as a number; -1 when it is empty.</summary>
    public int CompletedMissionId => RecordText.IntOrMinusOne(completed_mission_id);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[sub_skill_condition: id={id}, character_id={character_id}, job_id={job_id}, skill_id={skill_id}, sub_skill_id={sub_skill_id}, level={level}, completed_mission_id={completed_mission_id}, CompletedMissionId={CompletedMissionId}, Level={Level}]");
}
