namespace Kesh.Battle.Rules;

/// <summary>A copy of a master effect held by a soul.</summary>
public class SoulEffect : SkillEffect
{
    /// <summary>Copies every field of the effect, its conditions included, and marks the holder.</summary>
    public SoulEffect(SkillEffect _effect) : base(_effect)
    {
        skillEffectCondition = _effect.skillEffectCondition;
        charUnlockCondition = _effect.charUnlockCondition;
        enemyCondition = _effect.enemyCondition;
        enemyUnlockCondition = _effect.enemyUnlockCondition;
        effectHolder = Enum_EffectHolder.Soul;
    }
}
