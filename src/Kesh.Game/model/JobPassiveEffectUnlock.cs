namespace Kesh.Model;

/// <summary>A job level record; job passives unlock by fixed tiers, so nothing builds one.</summary>
public class JobPassiveEffectUnlock
{
    public int level { get; set; }

    public JobPassiveEffectUnlock(int level) => this.level = level;
}
