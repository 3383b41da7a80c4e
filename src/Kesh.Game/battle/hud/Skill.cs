namespace Kesh.Battle.Hud;

/// <summary>A skill card of the skill-schedule board: it carries its own copy of a skill record.</summary>
public class Skill : Behaviour
{
    public SkillBase skilldata = new();
    /// <summary>Not read by the board.</summary>
    public int skillOwnerId;
    /// <summary>How the card was built, so a drag can make a copy of it.</summary>
    public Template? cardTemplate;

    public Enum_ActOnTarget SkillTarget => skilldata.target;

    /// <summary>Keeps a copy of the record, never the record itself, so cards never share one.</summary>
    public void InitSkill(SkillBase skill) => skilldata = new SkillBase(skill);
}
