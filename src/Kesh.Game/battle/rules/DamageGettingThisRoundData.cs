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

    /// <summary>The round's damage of the chosen kinds; a hit of a phase whose timed press succeeded counts 1.05 times, true damage never.</summary>
    public int GetDamageSum(bool trueDmg, bool normalDmg)
    {
        // Summed in single precision and truncated once at the end.
        float sum = 0f;
        for (int i = 0; i < damage.Count; i++)
        {
            bool qte = i < qteSuccess.Count && qteSuccess[i];
            for (int j = 0; j < damage[i].Count; j++)
            {
                bool isTrue = i < isTrueDmg.Count && j < isTrueDmg[i].Count && isTrueDmg[i][j];
                if (trueDmg && isTrue) sum += damage[i][j];
                else if (normalDmg && !isTrue) sum += qte ? damage[i][j] * 1.05f : damage[i][j];
            }
        }
        return (int)sum;
    }
}
