namespace Kesh.Model;

// Rage modes. Normal fills the meter; at its maximum the enemy turns Angry, and while Angry every
// change moves the meter the other way. Back at 0 Angry ends, and an Overheat of a fixed number of the
// enemy's own turns may follow, during which rage does not move.
public partial class Enemy
{
    /// <summary>The mode as an <see cref="Enum_EnemyRageMode"/> value.</summary>
    public int CurrentMode
    {
        get
        {
            if (Angry) return (int)Enum_EnemyRageMode.Angry;
            if (overheatTurns >= 1 && overheatCount < overheatTurns) return (int)Enum_EnemyRageMode.Overheat;
            return (int)Enum_EnemyRageMode.Normal;
        }
    }

    public int GetOverheatCount() => overheatCount;

    bool InOverheat => !Angry && overheatTurns >= 1 && overheatCount < overheatTurns;

    public override int Rage
    {
        get => rage;
        set
        {
            int max = Math.Max(0, rageMax);
            if (Angry) rage = Math.Clamp(2 * rage - value, 0, max);
            else if (!InOverheat) rage = Math.Clamp(value, 0, max);

            if (rage == rageMax)
            {
                Angry = true;
                EvaluateRageModeRules();
            }
            if (rage != 0) return;

            if (Angry && overheatTurns > 0 && overheatCount >= overheatTurns) overheatCount = 0;
            // Evaluated before the flag clears, so these rules still see the Angry mode.
            if (Angry) EvaluateRageModeRules();
            Angry = false;
        }
    }

    /// <summary>Raising the count ends one of the enemy's own turns: cool-downs advance and a running Overheat counts down.</summary>
    public override int PastTurns
    {
        get => pastTurns;
        set
        {
            if (value > pastTurns)
            {
                UpdateConditionTurn();
                if (!Angry && overheatTurns > 0 && overheatCount < overheatTurns)
                {
                    overheatCount++;
                    if (overheatCount >= overheatTurns && !Angry) EvaluateRageModeRules();
                }
            }
            pastTurns = value;
        }
    }

    /// <summary>Restores a mode from the shared co-op status: 2 sets the overheat count, 1 the angry flag, others nothing.</summary>
    public void SetRageMode(int mode, int overheatCount)
    {
        if (mode == (int)Enum_EnemyRageMode.Overheat) this.overheatCount = overheatCount;
        else if (mode == (int)Enum_EnemyRageMode.Angry) Angry = true;
    }

    void EvaluateRageModeRules()
    {
        foreach (var skill in skills)
            if (skill.enableCondition is { checkRageMode: true } rule)
                CheckSkillEnableCondition(rule, false, false, false, false, true);
    }
}
