namespace Kesh.Battle.Rules;

/// <summary>A record without fields; kept for the name, nothing builds one.</summary>
public class SkillCondition
{
    public SkillCondition() { }
}
