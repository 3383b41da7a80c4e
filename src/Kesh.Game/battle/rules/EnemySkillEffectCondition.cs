namespace Kesh.Battle.Rules;

/// <summary>The effect condition of an enemy skill: the same tests, plus the enemy's own rage mode.</summary>
public class EnemySkillEffectCondition : SkillEffectCondition
{
    public EnemySkillEffectCondition(int selfRageState, int selfRageMin, int selfRageMax, int selfHPMin, int selfHPMax,
        int selfEffectId, int targetRageState, int targetRageMin, int targetRageMax, int targetHPMin, int targetHPMax,
        int targetEffectId, int changeEffectId, int addEffectId)
    {
        this.selfRageState = selfRageState;
        this.selfRageMin = selfRageMin;
        this.selfRageMax = selfRageMax;
        this.selfHPMin = selfHPMin;
        this.selfHPMax = selfHPMax;
        this.selfEffectId = selfEffectId;
        this.targetRageState = targetRageState;
        this.targetRageMin = targetRageMin;
        this.targetRageMax = targetRageMax;
        this.targetHPMin = targetHPMin;
        this.targetHPMax = targetHPMax;
        this.targetEffectId = targetEffectId;
        this.changeEffectId = changeEffectId;
        this.addEffectId = addEffectId;
    }
}
