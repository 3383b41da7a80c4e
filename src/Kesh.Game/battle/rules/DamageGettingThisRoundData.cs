namespace Kesh.Battle.Rules;

/// <summary>Damage a unit took this round, per phase index. The three per-hit lists stay parallel.</summary>
public class DamageGettingThisRoundData
{
    /// <summary>Index of the phase being played; written before its damage is added.</summary>
    public int subskillIndex;
    public List<List<int>> damage = new();
    public List<bool> qteSuccess = new();
    public List<List<bool>> isTrueDmg = new();
    /// <summary>The hit came from an effect (poison, a cursed heal) rather than from the attack.</summary>
    public List<List<bool>> isEffDmg = new();
    public bool critical;
}
