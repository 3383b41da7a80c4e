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

    /// <summary>Records one hit under the current <see cref="subskillIndex"/>, creating the missing phase entries.</summary>
    public void AddDamage(int damage, bool isTrueDmg, bool isEff)
    {
        while (this.damage.Count <= subskillIndex)
        {
            this.damage.Add(new List<int>());
            this.isTrueDmg.Add(new List<bool>());
            this.isEffDmg.Add(new List<bool>());
            SetQTE(false);
        }
        this.damage[subskillIndex].Add(damage);
        this.isTrueDmg[subskillIndex].Add(isTrueDmg);
        this.isEffDmg[subskillIndex].Add(isEff);
    }

    /// <summary>Sets the timed-press flag of the current phase.</summary>
    public void SetQTE(bool success)
    {
        while (qteSuccess.Count <= subskillIndex) qteSuccess.Add(false);
        qteSuccess[subskillIndex] = success;
    }

    public int GetDamage(int subskillIndex) => subskillIndex < damage.Count ? GetDamageSum(subskillIndex) : 0;

    /// <summary>The damage of one phase, summed in single precision and truncated once.</summary>
    public int GetDamageSum(int subskillIndex)
    {
        if (subskillIndex >= damage.Count) return 0;
        bool qte = subskillIndex < qteSuccess.Count && qteSuccess[subskillIndex];
        float sum = 0f;
        foreach (int d in damage[subskillIndex]) sum += qte ? d * 1.05f : d;
        return (int)sum;
    }

    /// <summary>The effect damage of one phase.</summary>
    public int GetEffectDmgSum(int subskillIndex)
    {
        if (subskillIndex >= damage.Count) return 0;
        int sum = 0;
        for (int j = 0; j < damage[subskillIndex].Count; j++)
            if (j < isEffDmg[subskillIndex].Count && isEffDmg[subskillIndex][j]) sum += damage[subskillIndex][j];
        return sum;
    }

    public void Clear()
    {
        damage.Clear();
        qteSuccess.Clear();
        isTrueDmg.Clear();
        isEffDmg.Clear();
        subskillIndex = 0;
    }
}
