namespace Kesh.Battle.Rules;

/// <summary>The effect condition of an enemy skill: the same tests, plus the enemy's own rage mode.</summary>
public class EnemySkillEffectCondition : SkillEffectCondition
{
    public EnemySkillEffectCondition(int selfRageState, int selfRageMin, int selfRageMax, int selfHPMin, int selfHPMax,
        int selfEffectId, int targetRageState, int targetRageMin, int targetRageMax, int targetHPMin, int targetHPMax,
        int targetEffectId, int changeEffectId, int addEffectId)
        : base(selfRageMin, selfRageMax, selfHPMin, selfHPMax, selfEffectId, targetRageState, targetRageMin, targetRageMax,
            targetHPMin, targetHPMax, targetEffectId, changeEffectId, addEffectId)
        => this.selfRageState = selfRageState;
}
