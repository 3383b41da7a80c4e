namespace Kesh.Battle.Rules;

/// <summary>Trigger of an enemy passive effect; -1 sets no test.</summary>
public class EnemyPassiveEffectCondition
{
    public int hpMin { get; set; } = -1;
    public int hpMax { get; set; } = -1;
    /// <summary>The rage mode the enemy must be in, counted from 0 as <see cref="Enum_EnemyRageMode"/>.</summary>
    public int rage { get; set; } = -1;
    public int delayTurns { get; set; } = -1;
    public int multiplyTurns { get; set; } = -1;
    /// <summary>At least this many armor parts broken (1 or more).</summary>
    public int armorDestroy { get; set; } = -1;
    public int overDamage { get; set; } = -1;
    /// <summary>Highest damage taken in one round.</summary>
    public int damageCount;

    public EnemyPassiveEffectCondition() { }

    public EnemyPassiveEffectCondition(int hpMin, int hpMax, int rage, int delayTurns, int multiplyTurns, int armorDestroy, int overDamage)
    {
        this.hpMin = hpMin;
        this.hpMax = hpMax;
        this.rage = rage;
        this.delayTurns = delayTurns;
        this.multiplyTurns = multiplyTurns;
        this.armorDestroy = armorDestroy;
        this.overDamage = overDamage;
    }
}
