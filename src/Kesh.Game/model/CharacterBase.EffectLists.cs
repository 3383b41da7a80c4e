using System.Collections.Frozen;
using System.Globalization;

namespace Kesh.Model;

public abstract partial class CharacterBase
{
    // Adding a state is refused while its protection is present; adding a protection clears the state.
    protected static readonly FrozenDictionary<Enum_EffectGenre, Enum_EffectGenre> ProtectionOf = new Dictionary<Enum_EffectGenre, Enum_EffectGenre>
    {
        [Enum_EffectGenre.Poison] = Enum_EffectGenre.PoisonInviolable,
        [Enum_EffectGenre.Paralysis] = Enum_EffectGenre.ParalysisInviolable,
        [Enum_EffectGenre.Sleep] = Enum_EffectGenre.SleepInviolable,
        [Enum_EffectGenre.Silent] = Enum_EffectGenre.SilentInviolable,
        [Enum_EffectGenre.Stun] = Enum_EffectGenre.StunInviolable,
        [Enum_EffectGenre.WeakPoint] = Enum_EffectGenre.WeakPointInviolable,
        [Enum_EffectGenre.Curse] = Enum_EffectGenre.CurseInviolable,
        [Enum_EffectGenre.UltimateSkillSilent] = Enum_EffectGenre.UltimateSkillSilentInviolable,
    }.ToFrozenDictionary();

    /// <summary>The state each protection clears when it is added.</summary>
    protected static readonly FrozenDictionary<Enum_EffectGenre, Enum_EffectGenre> StateGuardedBy =
        ProtectionOf.ToFrozenDictionary(p => p.Value, p => p.Key);

    /// <summary>
    /// Puts an effect into a buff or debuff list: a stackable one adds its value to the entry of the
    /// same id (up to the stack maximum) and takes the new turns; any other replaces the entry of its
    /// genre unless that one is stronger. False when the stronger entry is kept; <paramref name="appended"/>
    /// tells whether the list gained an entry.
    /// </summary>
    protected static bool StackInto(List<SkillEffect> list, SkillEffect copy, out bool appended)
    {
        appended = false;
        if (copy.canStack)
        {
            var same = list.Find(e => e.id == copy.id);
            if (same is not null)
            {
                same.value_min = MathF.Min(same.stackMaxValue, same.value_min + copy.value_min);
                same.turns = copy.turns;
                return true;
            }
        }
        else
        {
            var same = list.Find(e => e.effectName == copy.effectName && !e.canStack);
            if (same is not null)
            {
                if (same.value_min > copy.value_min) return false;
                list.Remove(same);
            }
        }
        list.Add(copy);
        appended = true;
        return true;
    }
    // Sums in list order in single precision: peers must get the same bits.
    protected static float Sum(IEnumerable<SkillEffect> effects, out int count)
    {
        float sum = 0f;
        count = 0;
        foreach (var effect in effects)
        {
            sum += effect.value_min;
            count++;
        }
        return sum;
    }

    protected static float Sum(IEnumerable<SkillEffect> effects) => Sum(effects, out _);

    protected static void LogBonus(Enum_EffectGenre genre, float sum, int count)
        => KeshDebug.Log(KeshDebug.Enum_Owner.DevA,
            "[GetBonus][" + genre + "]" + sum.ToString(CultureInfo.InvariantCulture) + "|" + count.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// HP after a heal: nothing for a fallen unit, capped at the battle maximum; the amount actually
    /// added goes to this round's heal display.
    /// </summary>
    protected int HealWithinMaximum(int hp, int value)
    {
        if (hp == 0) return 0;
        int max = HPMaxBattle;
        int healed = value;
        int after = hp + value;
        if (after > max)
        {
            healed = max - hp;
            after = max;
        }
        HealValueGettingThisRound.healDisplayValue += healed;
        return after;
    }
}
