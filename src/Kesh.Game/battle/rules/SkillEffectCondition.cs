namespace Kesh.Battle.Rules;

/// <summary>
/// When an effect is used, swaps it for another effect or adds one, depending on the caster's and
/// the target's rage, HP, rage mode and carried effects. Every value of -1 tests nothing.
/// </summary>
public class SkillEffectCondition
{
    /// <summary>Rage mode the caster must be in; only an enemy caster is tested, so a character's condition keeps -1.</summary>
    public int selfRageState { get; set; }
    public int selfRageMin { get; set; }
    public int selfRageMax { get; set; }
    public int selfHPMin { get; set; }
    public int selfHPMax { get; set; }
    /// <summary>An effect id the caster must not carry.</summary>
    public int selfEffectId { get; set; }
    public int targetRageState { get; set; }
    public int targetRageMin { get; set; }
    public int targetRageMax { get; set; }
    public int targetHPMin { get; set; }
    public int targetHPMax { get; set; }
    /// <summary>An effect id the target must not carry.</summary>
    public int targetEffectId { get; set; }
    /// <summary>Effect id that replaces this effect when the condition holds.</summary>
    public int changeEffectId { get; set; }
    /// <summary>Effect id applied beside this effect when the condition holds.</summary>
    public int addEffectId { get; set; }

    public SkillEffectCondition() { }

    public SkillEffectCondition(int selfRageMin, int selfRageMax, int selfHPMin, int selfHPMax, int selfEffectId,
        int targetRageState, int targetRageMin, int targetRageMax, int targetHPMin, int targetHPMax, int targetEffectId,
        int changeEffectId, int addEffectId)
    {
        selfRageState = -1;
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
