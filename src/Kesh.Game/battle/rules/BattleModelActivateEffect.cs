using System.Collections.Frozen;

namespace Kesh.Battle.Rules;

/// <summary>
/// Applies one effect at the moment it lands: from a unit or a decoration on a unit, from a unit on a
/// decoration, or onto a block. A delivered effect (a source is given) whose phase is not immediate is
/// attached to act later; an immediate one, and any firing effect (no source: an attached effect acting in
/// its phase), acts now. Every draw comes from the shared generator in a fixed order.
/// </summary>
public partial class BattleModelActivateEffect
{
    /// <summary>HUD text kind of the "blocked" text shown for a resisted status.</summary>
    public const int HudBlock = 10;
    /// <summary>HUD text kind of a missed hit or a debuff that did not land.</summary>
    public const int HudDodge = 9;

    /// <summary>The battle's display; null in a model run without one (the numbers are applied all the same).</summary>
    public IBattleEffectView? view;

    public BattleModelActivateEffect() { }

    public void HUDShowEffectIcon(CharacterBase target, SkillEffect _effect) => view?.HUDShowEffectIcon(target.SceneObject3D, _effect);

    public void HUDShowEffectText(CharacterBase target, string _message, int _msgType) => view?.HUDShowText(target.SceneObject3D, _message, _msgType, false);

    /// <summary>Stores a copy of the effect as the block's current effect.</summary>
    public void ActivateEffect(SkillEffect _effect, BlockController _target)
        => _target.BlockData?.SetEffect(new SkillEffect(_effect));

    void Attach(SkillEffect effect, CharacterBase target)
    {
        target.AddSkillEffect(effect, effect.type, false);
        HUDShowEffectIcon(target, effect);
    }

    static void Record(CharacterBase target, int damage, bool isTrueDmg, bool isEff)
        => target.DamageGettingThisRound_n.AddDamage(damage, isTrueDmg, isEff);

    static bool IsStanding(Enum_EffectGenre g) => StandingBonuses.Contains(g);

    static readonly FrozenSet<Enum_EffectGenre> StandingBonuses = new[]
    {
        21, 22, 23, 24, 25, 26, 27, 31, 32, 33, 34, 35, 36, 37, 38, 65, 69, 212, 213, 214, 215, 216, 217, 218, 221, 222,
        223, 224, 225, 226, 227, 228, 229, 230, 231, 310, 311, 312, 313, 314, 315, 316, 317, 318, 319, 610, 611, 612, 613,
        614, 615, 617, 618, 620,
    }.Select(g => (Enum_EffectGenre)g).ToFrozenSet();

    /// <summary>The protection that blocks a status (or poison), if the genre is one.</summary>
    static Enum_EffectGenre? ResistedBy(Enum_EffectGenre g) => g switch
    {
        Enum_EffectGenre.Poison => Enum_EffectGenre.PoisonInviolable,
        Enum_EffectGenre.Paralysis => Enum_EffectGenre.ParalysisInviolable,
        Enum_EffectGenre.Sleep => Enum_EffectGenre.SleepInviolable,
        Enum_EffectGenre.Silent => Enum_EffectGenre.SilentInviolable,
        Enum_EffectGenre.Stun => Enum_EffectGenre.StunInviolable,
        Enum_EffectGenre.WeakPoint => Enum_EffectGenre.WeakPointInviolable,
        Enum_EffectGenre.Curse => Enum_EffectGenre.CurseInviolable,
        Enum_EffectGenre.UltimateSkillSilent => Enum_EffectGenre.UltimateSkillSilentInviolable,
        _ => null,
    };

    bool Resisted(SkillEffect effect, CharacterBase target)
    {
        if (ResistedBy(effect.effectName) is not { } guard || !target.CheckEffectExist(guard)) return false;
        HUDShowEffectText(target, BattleWords.DebuffResisted, HudBlock);
        return true;
    }

    static int Trunc100(float v) => (int)(v * 100f);

    static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    static void Clear(List<SkillEffect> list, SkillEffect effect)
    {
        int n = Trunc100(effect.value_min);
        if (n >= list.Count) list.Clear();
        else if (n > 0) list.RemoveRange(list.Count - n, n);
    }

    int HealOf(SkillEffect effect, CharacterBase target, int? level)
    {
        float baseHeal = effect.effectName == Enum_EffectGenre.HealPercentage
            ? (float)target.HPMaxBattle * effect.value_min
            : level is { } lv
                ? Formula.CalcSkillHealValue(effect.value_min * 100f, effect.value_max * 100f, lv)
                : effect.value_min * 100f;
        return Formula.CalcHeal(baseHeal,
            target.GetBonus(Enum_EffectGenre.HealUpPercentage, true, false),
            target.GetArmorBonus(Enum_EffectGenre.HealUpPercentage),
            target.GetJobSpecializedBonus(Enum_EffectGenre.HealUpPercentage),
            target.GetSoulBonus(Enum_EffectGenre.HealUpPercentage),
            target.GetBonus(Enum_EffectGenre.HealUpPercentage, false, true),
            target.GetBonus(Enum_EffectGenre.HealDownPercentage, false, true),
            target.GetSubweaponBonus(Enum_EffectGenre.HealUpPercentage),
            target.GetSubweaponBonus(Enum_EffectGenre.HealDownPercentage));
    }

    /// <summary>Heals now, or under a curse turns the heal into damage.</summary>
    static void HealNow(CharacterBase target, int heal, bool immediateFlag)
    {
        if (target.CheckEffectExist(Enum_EffectGenre.Curse))
        {
            Record(target, heal, true, true);
            if (immediateFlag) target.IsGetImmediatelyDMG = true;
        }
        else target.HealValueGettingThisRound.healValue.Add(heal);
    }

    static int PoisonOf(SkillEffect effect, CharacterBase target)
        => Formula.CalcSkillPoisonValue(effect.value_min * 100f, effect.value_max * 100f, target.HP, effect.casterATK);
}
