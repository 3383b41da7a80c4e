/*
 * Works out what an effect does to a unit, or a unit's hit to a decoration, and leaves the result
 * on the target. The entry points handle damage, healing and poison themselves and hand the other
 * genres to ApplyCommon. Unit strikes and counterattacks share UnitHitDamage, which gathers both
 * sides' bonuses for Formula, while decoration hits use a shorter calculation without a critical.
 * Results end in different places: a unit's strike in TempDamageUsed, poison and decoration damage
 * in the round's damage record, and a counterattack only in the return value. Critical draws come
 * from SharedRandom, so their number and order are part of the behavior.
 */
using System.Globalization;

namespace Kesh.Battle.Rules;

// Effects landing on a unit from a unit or from a decoration, and unit hits on a decoration.
public partial class BattleModelActivateEffect
{
    /// <summary>
    /// A unit's effect on a unit; <paramref name="_attacker"/> null means an attached effect is firing.
    /// <paramref name="_needUpdateAtb"/> is only ever set to true here.
    /// </summary>
    public void ActivateEffect(SkillEffect _effect, CharacterBase _target, CharacterBase? _attacker, Enum_SkillType _skillType, ref bool _needUpdateAtb)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[ActivateEffect] " + _effect.effectName + " | ");
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, _target.Name);
        // Together with the phase this splits three cases: an immediate effect acts now, a
        // delivered later one is attached, and one without an attacker is firing.
        bool delivered = _attacker is not null;
        bool now = _effect.activationPhase == Enum_EffectPhase.Immediately;
        switch (_effect.effectName)
        {
            case Enum_EffectGenre.DamageByAttackerHP:
                // The phase plays no part for a strike: it lands whenever there is an attacker,
                // and does nothing without one because its numbers come from that unit.
                if (_attacker is not null) HitUnit(_effect, _target, _attacker, _skillType);
                break;
            case Enum_EffectGenre.Heal or Enum_EffectGenre.HealPercentage:
                {
                    int? level = null;
                    if (_effect.effectName == Enum_EffectGenre.Heal)
                    {
                        // The caster's level is kept on the effect, because a later firing has no
                        // attacker to ask and reads casterLv instead. A player's own character
                        // counts with its armor's level when it has armor, any other attacker with
                        // its unit level.
                        if (_attacker is not null)
                            _effect.casterLv = _attacker is Character { isPlayer: true, armorData: { } armor } ? armor.level : _attacker.Level;
                        level = _effect.casterLv;
                    }
                    // The 0 only fills in for HealPercentage, where HealOf ignores the level and
                    // takes a share of the target's maximum HP.
                    int heal = HealOf(_effect, _target, level ?? 0);
                    // The last argument matters only under a curse: an immediate heal turned into
                    // damage raises IsGetImmediatelyDMG, one that fires later does not.
                    if (now) HealNow(_target, heal, true);
                    else if (delivered) Attach(_effect, _target);
                    else HealNow(_target, heal, false);
                    break;
                }
            case Enum_EffectGenre.Poison:
                // Resistance is tested on delivery and again at each firing, so a protection
                // gained after the poisoning blocks the damage from then on.
                if (Resisted(_effect, _target)) break;
                if (_attacker is not null)
                {
                    // The attack is stored before the effect is attached, since PoisonOf reads
                    // casterATK and the attacker is no longer passed when the poison fires.
                    _effect.casterATK = _attacker.AttackDamageBattle;
                    if (!now) { Attach(_effect, _target); break; }
                }
                Record(_target, PoisonOf(_effect, _target), true, true);
                if (delivered) _target.IsGetImmediatelyDMG = true;
                break;
            default:
                ApplyCommon(_effect, _target, delivered, ref _needUpdateAtb);
                break;
        }
    }

    /// <summary>
    /// A decoration's effect on a unit; a null or destroyed decoration means an attached effect is firing.
    /// </summary>
    public void ActivateEffect2(SkillEffect _effect, CharacterBase _target, Decoration? _attacker, ref bool _needUpdateAtb)
    {
        bool delivered = EngineObject.IsAlive(_attacker);
        bool now = _effect.activationPhase == Enum_EffectPhase.Immediately;
        switch (_effect.effectName)
        {
            case Enum_EffectGenre.DamageByAttackerHP:
                // A live decoration without data deals no hit, as both its attack and its element
                // come from there.
                if (delivered && _attacker!.Data is { } data) DecorationHitsUnit(_effect, _target, data);
                break;
            case Enum_EffectGenre.Heal or Enum_EffectGenre.HealPercentage:
                // A decoration heals its flat points: no caster level.
                if (!now) { Attach(_effect, _target); break; }
                HealNow(_target, HealOf(_effect, _target, null), true);
                break;
            case Enum_EffectGenre.Poison:
                if (Resisted(_effect, _target)) break;
                // Unlike an immediate poison, a later one is only stored here; its damage is
                // worked out from the target's HP at the time it fires.
                if (delivered && !now) { Attach(_effect, _target); break; }
                Record(_target, PoisonOf(_effect, _target), true, true);
                if (delivered) _target.IsGetImmediatelyDMG = true;
                break;
            default:
                ApplyCommon(_effect, _target, delivered, ref _needUpdateAtb);
                break;
        }
    }

    /// <summary>A unit's hit on a decoration: only attacker-HP damage acts, with one critical draw and no status rule.</summary>
    public void ActivateEffect(SkillEffect _effect, Decoration _target, CharacterBase _attacker, Enum_SkillType _skillType)
    {
        if (_effect.effectName != Enum_EffectGenre.DamageByAttackerHP) return;
        float r = SharedRandom.Range(0f, 0.99f);
        // The comparison is strict, so a combined chance of 0 never crits, while 1 always does
        // because the draw stops at 0.99.
        bool critical = r < _attacker.GetCriticalChance() + _effect.criticalChance;
        _target.IsCritical = critical;
        float criticalRate = critical ? CriticalRateOf(_effect, _attacker) : 1f;
        float skillRate = SkillRateOf(_effect, _attacker);
        var element = _effect.isWeaponElement ? _attacker.Element : _effect.element;
        float skillTypeRate = SkillTypeRateOf(_attacker, _skillType);
        // A decoration has no stats of its own: element None, defence 1, and 0 for each defence,
        // weak point and guild argument. The argument order must match UnitHitDamage. Soul bonuses
        // are truncated to whole points here, where HitUnit rounds them.
        int total = Formula.CalcAttackDmg(
            (int)((float)_attacker.AttackDamageBattle * _target.RateOfSkillArea),
            (int)(_attacker.GetSoulBonus(Enum_EffectGenre.DamageUp) * 100f),
            (int)(_attacker.GetSoulElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, element) * 100f),
            _attacker.GetSoulBonus(Enum_EffectGenre.DamageUpPercentage),
            Formula.CalcElementBonus(element, Enum_Element.None),
            _attacker.GetElementBonus(Enum_EffectGenre.ElementDamageUpPercentage, element),
            _attacker.GetElementBonus(Enum_EffectGenre.ElementDamageDownPercentage, element),
            _attacker.GetSubweaponElementBonus(Enum_EffectGenre.ElementDamageUpPercentage),
            _attacker.GetSubweaponElementBonus(Enum_EffectGenre.ElementDamageDownPercentage),
            0f, 0f, 0f, 0f,
            skillRate,
            _attacker.GetBuffBonus(Enum_EffectGenre.DamageUpPercentage),
            _attacker.GetDebuffBonus(Enum_EffectGenre.DamageDownPercentage),
            criticalRate, skillTypeRate,
            1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f,
            0f, 0f, 0f,
            element == Enum_Element.None);
        // Damage reaches the decoration at once, as a list of parts for two or more hits and as
        // one number otherwise, so a hits value of 0 still deals the full total.
        if (_effect.hits >= 2) _target.DealDamage(Formula.Distribution(total, 0f, _effect.hits));
        else _target.DealDamage(total);
    }

    /// <summary>
    /// Leaves the strike's damage in the target's TempDamageUsed and its critical flag in
    /// IsCritical; nothing is added to the round's damage record here.
    /// </summary>
    void HitUnit(SkillEffect e, CharacterBase target, CharacterBase attacker, Enum_SkillType skillType)
    {
        bool critical;
        // A stunned or sleeping target is always hit critically and no number is drawn, against
        // two draws otherwise. Peers that disagree on these statuses would therefore drift apart
        // in the random sequence.
        if (target.CheckEffectExist(Enum_EffectGenre.Stun) || target.CheckEffectExist(Enum_EffectGenre.Sleep)) critical = true;
        else
        {
            float r1 = SharedRandom.Range(0f, 0.99f);
            float chance = attacker.GetCriticalChance() + e.criticalChance;
            // Peers must draw in the same order: this roll happens even though it only feeds the log.
            float r2 = SharedRandom.Range(0f, 0.99f);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t DamageByAttackerHP -> critical -> rand:" + r2.ToString("R", CultureInfo.InvariantCulture));
            critical = r1 < chance;
        }
        float criticalRate = critical ? CriticalRateOf(e, attacker) : 1f;
        target.IsCritical = critical;
        float skillRate = SkillRateOf(e, attacker);
        var element = e.isWeaponElement ? attacker.Element : e.element;
        // The area rate scales the attack before any bonus, and the fraction is cut off: an attack
        // of 101 at a rate of 0.5 enters as 50.
        int attack = (int)((float)attacker.AttackDamageBattle * target.RateOfSkillArea);
        float weakPoint = WeakPointOf(target);
        float guild = GuildBonusOf(attacker);
        float skillTypeRate = SkillTypeRateOf(attacker, skillType);
        // Passing Round turns soul bonuses into the nearest whole points, with halves going to the
        // even number; CounterAttackDamage passes Trunc, so the two can differ by a point.
        int total = UnitHitDamage(attacker, target, element, attack, Round, skillRate, criticalRate, skillTypeRate, weakPoint, guild);
        // The previous strike's numbers must not survive: several hits replace the list, and a
        // single hit empties it, creating it first if missing.
        if (e.hits >= 2) target.TempDamageUsed = Formula.Distribution(total, 0f, e.hits);
        else
        {
            target.TempDamageUsed ??= new List<int>();
            target.TempDamageUsed.Clear();
            target.TempDamageUsed.Add(total);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "target: " + target.Name);
    }

    /// <summary>
    /// The damage of one unit's strike on another once its attack, rates and critical are known. The
    /// getters are read in parameter order: some of them log.
    /// </summary>
    static int UnitHitDamage(CharacterBase attacker, CharacterBase target, Enum_Element element, int attack, Func<float, int> toPoints,
        float skillRate, float criticalRate, float skillTypeRate, float weakPoint, float guild)
        => Formula.CalcAttackDmg(attack,
            toPoints(attacker.GetSoulBonus(Enum_EffectGenre.DamageUp) * 100f),
            toPoints(attacker.GetSoulElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, element) * 100f),
            attacker.GetSoulBonus(Enum_EffectGenre.DamageUpPercentage),
            Formula.CalcElementBonus(element, target.Element),
            attacker.GetElementBonus(Enum_EffectGenre.ElementDamageUpPercentage, element),
            attacker.GetElementBonus(Enum_EffectGenre.ElementDamageDownPercentage, element),
            attacker.GetSubweaponElementBonus(Enum_EffectGenre.ElementDamageUpPercentage),
            attacker.GetSubweaponElementBonus(Enum_EffectGenre.ElementDamageDownPercentage),
            target.GetElementBonus(Enum_EffectGenre.ElementDefenceUpPercentage, element),
            target.GetElementBonus(Enum_EffectGenre.ElementDefenceDownPercentage, element),
            target.GetSubweaponElementBonus(Enum_EffectGenre.ElementDefenceUpPercentage),
            target.GetSubweaponElementBonus(Enum_EffectGenre.ElementDamageDownPercentage),
            skillRate,
            attacker.GetBuffBonus(Enum_EffectGenre.DamageUpPercentage),
            attacker.GetDebuffBonus(Enum_EffectGenre.DamageDownPercentage),
            criticalRate, skillTypeRate,
            target.Defence,
            target.GetBonus(Enum_EffectGenre.DefenceUpPercentage, true, false),
            target.GetArmorBonus(Enum_EffectGenre.DefenceUpPercentage),
            target.GetJobSpecializedBonus(Enum_EffectGenre.DefenceUpPercentage),
            target.GetSoulBonus(Enum_EffectGenre.DefenceUpPercentage),
            target.GetBonus(Enum_EffectGenre.DefenceUpPercentage, false, true),
            target.GetBonus(Enum_EffectGenre.DefenceDownPercentage, false, true),
            target.GetSubweaponBonus(Enum_EffectGenre.DefenceUpPercentage),
            target.GetSubweaponBonus(Enum_EffectGenre.DefenceDownPercentage),
            target.GetBonus(Enum_EffectGenre.DamageReducePercentage),
            weakPoint, guild, element == Enum_Element.None);

    /// <summary>
    /// Only the presence of the status counts; the value the effect carries does not change the
    /// 0.1.
    /// </summary>
    static float WeakPointOf(CharacterBase target) => target.CheckEffectExist(Enum_EffectGenre.WeakPoint) ? 0.1f : 0f;

    /// <summary>
    /// The guild value is in percent, so 5 becomes 0.05; attackers that are not a Character get 0.
    /// </summary>
    static float GuildBonusOf(CharacterBase attacker)
        => attacker is Character c ? (float)c.GetGuildEffectValue((int)Enum_GuildEffectGenre.AttackBoost) / 100f : 0f;

    /// <summary>
    /// Cuts toward zero, so 12.7 points count as 12 where Round would give 13.
    /// </summary>
    static int Trunc(float v) => (int)v;

    /// <summary>
    /// The damage of a counterattack, which never misses: one critical draw in [0, 0.99] (so a chance of 1
    /// always crits), the effect's own damage and critical rates, the full attack whatever the area.
    /// Sets the target's <see cref="CharacterBase.IsCritical"/>.
    /// </summary>
    public int CounterAttackDamage(SkillEffect _effect, CharacterBase _target, CharacterBase _attacker)
    {
        var element = _effect.isWeaponElement ? _attacker.Element : _effect.element;
        float r = SharedRandom.Range(0f, 0.99f);
        // Only the unit's own chance counts; the effect's criticalChance is not added as it is in
        // a normal strike.
        bool critical = r < _attacker.GetCriticalChance();
        _target.IsCritical = critical;
        // The rate is taken as it stands, without the attacker's critical damage bonuses that
        // CriticalRateOf would add.
        float criticalRate = critical ? _effect.criticalRate : 1f;
        float weakPoint = WeakPointOf(_target);
        float guild = GuildBonusOf(_attacker);
        // value_min serves directly as the skill rate, so the attacker's HP does not matter. The
        // damage is only returned, and applying it is left to the caller.
        return UnitHitDamage(_attacker, _target, element, _attacker.AttackDamageBattle, Trunc, _effect.value_min, criticalRate, 1f, weakPoint, guild);
    }

    /// <summary>
    /// Life drained by a unit carrying heal-by-damage from <paramref name="_taken"/> points of damage dealt:
    /// capped by its strongest such effect, and taken as true damage instead under a curse. Answers the
    /// amount (0 when nothing was drained).
    /// </summary>
    public int HealByDamage(CharacterBase _attacker, int _taken)
    {
        var drains = _attacker.GetAllEffect(Enum_EffectGenre.HealByDamage) ?? [];
        // Max throws on an empty list, hence the test for 0. A value_max of 0.5 caps the drain at
        // 50 points.
        int cap = drains.Count == 0 ? 0 : (int)(drains.Max(e => e.value_max) * 100f);
        // Heal bonuses scale the drain: 200 damage at a drain bonus of 0.25 with 0.5 heal-up gives
        // 200 * 0.25 * 1.5 = 75, which a cap of 50 then cuts to 50.
        int drain = (int)((float)_taken * _attacker.GetBonus(Enum_EffectGenre.HealByDamage)
            * (_attacker.GetBonus(Enum_EffectGenre.HealUpPercentage) + 1f - _attacker.GetBonus(Enum_EffectGenre.HealDownPercentage)));
        int amount = Math.Min(drain, cap);
        // Heal-down above 1 plus heal-up makes the drain negative; that ends here too, so no
        // negative heal is ever recorded.
        if (amount < 1) return 0;
        if (_attacker.CheckEffectExist(Enum_EffectGenre.Curse))
        {
            Record(_attacker, amount, true, true);
            _attacker.IsGetImmediatelyDMG = true;
        }
        else _attacker.HealValueGettingThisRound.healValue.Add(amount);
        // The amount is positive under a curse as well, so the caller cannot tell from it whether
        // the unit gained or lost life.
        return amount;
    }

    /// <summary>
    /// Takes no random draw and never sets IsCritical. Despite the genre, the damage follows the
    /// decoration's atk times value_min, not any HP.
    /// </summary>
    void DecorationHitsUnit(SkillEffect e, CharacterBase target, DecorationData data)
    {
        var element = e.isWeaponElement ? data.element : e.element;
        int attack = (int)((e.value_min * (float)data.atk) * target.RateOfSkillArea);
        int damage = Formula.CalcAttackDmg(attack, target.Defence,
            target.GetSoulBonus(Enum_EffectGenre.DefenceUpPercentage),
            target.GetBuffBonus(Enum_EffectGenre.DefenceUpPercentage),
            target.GetDebuffBonus(Enum_EffectGenre.DefenceDownPercentage),
            target.GetBonus(Enum_EffectGenre.DamageReducePercentage),
            element == Enum_Element.None);
        // Sleep ends only after the damage is computed, so bonuses are read while the target still
        // sleeps.
        if (target.CheckEffectExist(Enum_EffectGenre.Sleep)) target.RemoveEffect(Enum_EffectGenre.Sleep);
        // A hit without an element is recorded as true damage.
        Record(target, damage, element == Enum_Element.None, false);
        // Bosses also lose armor, based on the damage just recorded and changed by their own
        // armor-break effects.
        if (target.IsBoss)
            target.ArmorBreaking(Formula.CalcArmorDmg(damage,
                target.GetBonus(Enum_EffectGenre.ArmorBreakUpPercentage, false, true),
                target.GetBonus(Enum_EffectGenre.ArmorBreakDownPercentage, false, true)));
    }

    /// <summary>
    /// Bonuses are added to the rate, not multiplied: 1.5 with 0.25 up and 0.5 down gives 1.25.
    /// </summary>
    static float CriticalRateOf(SkillEffect e, CharacterBase attacker)
        => e.criticalRate + (attacker.GetBonus(Enum_EffectGenre.CriticalDamgeUp) - attacker.GetBonus(Enum_EffectGenre.CriticalDamgeDown));

    /// <summary>Interpolates from the maximum rate at no HP to the minimum at full HP; an unknown HP share counts as none.</summary>
    static float SkillRateOf(SkillEffect e, CharacterBase attacker)
    {
        float t = attacker.HPRate / 100f;
        // Written as a negated test so that NaN, which fails every comparison, also becomes 0 and
        // yields value_max.
        if (!(t > 0f)) t = 0f;
        if (t > 1f) t = 1f;
        // With value_min 1 and value_max 3, an HPRate of 50 gives (1 - 3) * 0.5 + 3 = 2.
        return (e.value_min - e.value_max) * t + e.value_max;
    }

    /// <summary>
    /// Only ultimate and special skills have bonuses of their own: 0.5 up and 0.25 down give 1.25.
    /// Other types stay at the neutral 1.
    /// </summary>
    static float SkillTypeRateOf(CharacterBase attacker, Enum_SkillType skillType) => skillType switch
    {
        Enum_SkillType.Ultimate => 1f + (attacker.GetBonus(Enum_EffectGenre.OhgiDamageUpPercentage) - attacker.GetBonus(Enum_EffectGenre.OhgiDamageDownPercentage)),
        Enum_SkillType.SpecialSkill => 1f + (attacker.GetBonus(Enum_EffectGenre.SpecialSkillDamageUpPercentage) - attacker.GetBonus(Enum_EffectGenre.SpecialSkillDamageDownPercentage)),
        _ => 1f,
    };
}
