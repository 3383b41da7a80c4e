namespace Kesh.Battle.Rules;

/// <summary>Enemy level from which a passive applies.</summary>
public class EnemyPassiveEffectUnlock
{
    public int level { get; set; }

    public EnemyPassiveEffectUnlock(int level) => this.level = level;
}
