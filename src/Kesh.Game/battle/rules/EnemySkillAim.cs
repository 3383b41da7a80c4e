namespace Kesh.Battle.Rules;

/// <summary>
/// Where an enemy aims the skill it chose: skills on its own side and on every foe at once start from
/// its own block; a skill on one member or one foe goes to the block the battle's target rule picks.
/// </summary>
public static class EnemySkillAim
{
    /// <remarks><paramref name="pick"/> runs only for the one-unit kinds, so the shared draws happen exactly where they always did.</remarks>
    public static void Aim(SkillBase skill, GameObject? own, Func<GameObject?> pick)
    {
        switch (skill.target)
        {
            case Enum_ActOnTarget.Self or Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllyButSelf:
                (skill.TargetType, skill.SkillTarget) = (typeof(Enemy), own);
                break;
            case Enum_ActOnTarget.AllEnemy:
                (skill.TargetType, skill.SkillTarget) = (typeof(Character), own);
                break;
            case Enum_ActOnTarget.Member:
                (skill.TargetType, skill.SkillTarget) = (typeof(Enemy), pick());
                break;
            case Enum_ActOnTarget.Enemy:
                (skill.TargetType, skill.SkillTarget) = (typeof(Character), pick());
                break;
        }
    }
}
