/*
 * Stored base fields and the level feed the Base properties, and the battle properties pass those,
 * with bonuses from effects, job, armor core, supporters and subweapon, to Formula. The Context
 * members decide first whose armor, job and player level count, so a co-op copy reads its owner's
 * and not the local player's. For attack and HP, the leader and a companion go through different
 * formulas, and armor souls are added afterwards as a second layer. Damage and healing end in the
 * hp field, and healing is bounded by HPMaxBattle, so its cap moves with the bonuses active at
 * that moment.
 */
using System.Globalization;

namespace Kesh.Model;

// The numbers a character shows and fights with, computed afresh at every call, and the hooks through
// which a battle changes its HP and rage.
public partial class Character
{
    // Guild effect id of the flat HP boost.
    const int GuildHpEffectId = 5;

    /// <summary>
    /// An exact half goes to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The constructor
    /// rounds its final-level values by the same midpoint rule.
    /// </summary>
    static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Point effects carry points divided by 100; this turns their sum back into points.</summary>
    static int R(float points) => RoundToInt(points * 100f);

    /// <summary>Player level: the co-op owner's rank for a copy, else the local player's.</summary>
    int ContextPlayerLevel => isPVP ? pvpMasterLv : Player.Data?.Level ?? 1;

    /// <summary>The armor the stats read: the co-op owner's for a copy, else the armor the player wears (for the leader too).</summary>
    ArmorData? ContextArmor => isPVP ? LeaderCharacter?.armorData : Player.Instance.GetArmor();

    /// <summary>
    /// For a copy this is null when there is no LeaderCharacter or it has no job, so callers read
    /// it with ?. and a zero fallback.
    /// </summary>
    JobData? ContextJob => isPVP ? LeaderCharacter?.jobData : Player.Instance.GetJobData();

    /// <summary>
    /// Gives 0 without armor or when the stage has switched armor effects off, so callers can add
    /// it without checks of their own. Point genres still need R afterwards; percentage genres are
    /// used as they come.
    /// </summary>
    float Core(ArmorData? armor, Enum_EffectGenre g) => activeArmorEff && armor is not null ? armor.GetCoreBonus(g, isPlayer) : 0f;

    /// <summary>
    /// Same gate as Core, but matched to this character's element, which the leader took from its
    /// armor when armorData was set.
    /// </summary>
    float CoreElement(ArmorData? armor, Enum_EffectGenre g) =>
        activeArmorEff && armor is not null ? armor.GetCoreElementBonus(g, Element, isPlayer) : 0f;

    /// <summary>
    /// Not tied to activeArmorEff: supporter bonuses still count on stages that switch armor
    /// effects off.
    /// </summary>
    float Supp(Enum_EffectGenre g) => GetSupporterBonus(g, isPlayer);

    float SuppElement(Enum_EffectGenre g) => GetSupporterBonus(g, Element, isPlayer);

    /// <summary>
    /// Growth counts only the levels above 1, so level 1 gives hpBase itself. With hpBase 100,
    /// hpGrowth 2.5 and Level 4, 7.5 rounds to 8 and the result is 108. Level is the job's level
    /// once a job is set.
    /// </summary>
    public int HPBase => hpBase + RoundToInt(hpGrowth * (Level - 1));

    /// <summary>
    /// The attackDamage field is the level 1 value; the growth part is rounded before it is added,
    /// as in HPBase.
    /// </summary>
    public int AttackDamageBase => attackDamage + RoundToInt(atkGrowth * (Level - 1));

    /// <summary>
    /// Unlike HPMaxInventory there is no leader branch, and no armor, job or effect is counted.
    /// </summary>
    public int AttackDamageInventory => AttackDamageBase;

    /// <summary>Outside battle: the leader shows its worn armor's HP plus 4 per player level above 1; a companion its HP by level.</summary>
    public override int HPMaxInventory
    {
        get
        {
            if (!isPlayer) return HPBase;
            int armorHp = Player.Instance.GetArmor()?.HP ?? 0;
            // This is 4 * (level - 1): armor HP 300 at player level 10 gives 300 + 36 = 336.
            // Missing player data counts as level 1 and adds nothing.
            return armorHp + 4 * (Player.Data?.Level ?? 1) - 4;
        }
    }

    /// <summary>
    /// Attack before souls; AttackDamageTeam adds those on top. Point genres pass through R to
    /// become whole points, while percentage genres go in as raw fractions. The arguments are
    /// positional numbers, so two swapped ones would still compile and silently change the result.
    /// </summary>
    public override int AttackDamageBattle
    {
        get
        {
            var armor = ContextArmor;
            var e = Element;
            if (isPlayer)
            {
                var job = ContextJob;
                // The leader's attack grows from player level, armor and job, not from
                // AttackDamageBase. Armor attack drops to 0 when armor effects are off, but the
                // job's part stays. Subweapon bonuses are not passed here, only in the companion's
                // call.
                return Formula.CalcPlayerAtk(ContextPlayerLevel,
                    activeArmorEff && armor is not null ? armor.AttackDamageBattle : 0,
                    job?.AttackDamage ?? 0,
                    R(job?.GetElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, e, true) ?? 0f),
                    R(Core(armor, Enum_EffectGenre.DamageUp) + Supp(Enum_EffectGenre.DamageUp)),
                    R(CoreElement(armor, Enum_EffectGenre.ElementCharacterDamageUp) + SuppElement(Enum_EffectGenre.ElementCharacterDamageUp)),
                    job?.GetBonus(Enum_EffectGenre.DamageUpPercentage, false, true) ?? 0f,
                    job?.GetBonus(Enum_EffectGenre.DamageUpPercentage, true, false) ?? 0f,
                    Core(armor, Enum_EffectGenre.DamageUpPercentage) + Supp(Enum_EffectGenre.DamageUpPercentage),
                    CoreElement(armor, Enum_EffectGenre.ElementCharacterDamageUpPercentage) + SuppElement(Enum_EffectGenre.ElementCharacterDamageUpPercentage));
            }
            // A companion starts from its own attack by level and gets only core bonuses from the
            // armor, not the armor's attack value. Plain and element points are rounded
            // separately, each in its own R.
            return Formula.CalcCharacterAtk(AttackDamageBase,
                R(GetBonus(Enum_EffectGenre.DamageUp, true, false)),
                R(GetElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, e, true, false)),
                R(Core(armor, Enum_EffectGenre.DamageUp) + Supp(Enum_EffectGenre.DamageUp)),
                R(CoreElement(armor, Enum_EffectGenre.ElementCharacterDamageUp) + SuppElement(Enum_EffectGenre.ElementCharacterDamageUp)),
                R(GetSubweaponBonus(Enum_EffectGenre.DamageUp)),
                R(GetSubweaponElementBonus(Enum_EffectGenre.ElementCharacterDamageUp)),
                GetBonus(Enum_EffectGenre.DamageUpPercentage, true, false),
                Core(armor, Enum_EffectGenre.DamageUpPercentage) + Supp(Enum_EffectGenre.DamageUpPercentage),
                CoreElement(armor, Enum_EffectGenre.ElementCharacterDamageUpPercentage) + SuppElement(Enum_EffectGenre.ElementCharacterDamageUpPercentage),
                GetSubweaponBonus(Enum_EffectGenre.DamageUpPercentage),
                GetSubweaponElementBonus(Enum_EffectGenre.ElementCharacterDamageUpPercentage));
        }
    }

    /// <summary>Battle attack with the context armor's souls, whatever its durability.</summary>
    public int AttackDamageTeam
    {
        get
        {
            int atk = AttackDamageBattle;
            // Without armor, or with armor effects off, there are no souls to add and the battle
            // attack is returned unchanged.
            if (!activeArmorEff || ContextArmor is not { } armor) return atk;
            return Formula.CalcBattleAtk(atk,
                R(armor.GetSoulBonus(Enum_EffectGenre.DamageUp, isPlayer)),
                R(armor.GetSoulElementBonus(Enum_EffectGenre.ElementCharacterDamageUp, Element, isPlayer)),
                armor.GetSoulBonus(Enum_EffectGenre.DamageUpPercentage, isPlayer));
        }
    }

    /// <summary>HP before souls and guild, for the leader or a companion.</summary>
    int HPMaxBase(ArmorData? armor)
    {
        var e = Element;
        if (isPlayer)
        {
            var job = ContextJob;
            // Mirrors the leader's attack: armor HP counts only while armor effects are on, and a
            // missing job contributes zeros.
            return Formula.CalcPlayerHp(ContextPlayerLevel,
                activeArmorEff && armor is not null ? armor.HP : 0,
                job?.HP ?? 0,
                R(job?.GetElementBonus(Enum_EffectGenre.ElementCharacterHPUp, e, true) ?? 0f),
                R(Core(armor, Enum_EffectGenre.MaxHpUp) + Supp(Enum_EffectGenre.MaxHpUp)),
                R(CoreElement(armor, Enum_EffectGenre.ElementCharacterHPUp) + SuppElement(Enum_EffectGenre.ElementCharacterHPUp)),
                job?.GetBonus(Enum_EffectGenre.MaxHPUpPercentage, false, true) ?? 0f,
                job?.GetBonus(Enum_EffectGenre.MaxHPUpPercentage, true, false) ?? 0f,
                Core(armor, Enum_EffectGenre.MaxHPUpPercentage) + Supp(Enum_EffectGenre.MaxHPUpPercentage),
                CoreElement(armor, Enum_EffectGenre.ElementCharacterHPUpPercentage) + SuppElement(Enum_EffectGenre.ElementCharacterHPUpPercentage));
        }
        // Built on HPBase, so armor HP never enters a companion's maximum; the armor reaches it
        // only through core bonuses here and souls in the callers.
        return Formula.CalcCharacterHp(HPBase,
            R(GetBonus(Enum_EffectGenre.MaxHpUp, true, false)),
            R(GetElementBonus(Enum_EffectGenre.ElementCharacterHPUp, e, true, false)),
            R(Core(armor, Enum_EffectGenre.MaxHpUp) + Supp(Enum_EffectGenre.MaxHpUp)),
            R(CoreElement(armor, Enum_EffectGenre.ElementCharacterHPUp) + SuppElement(Enum_EffectGenre.ElementCharacterHPUp)),
            R(GetSubweaponBonus(Enum_EffectGenre.MaxHpUp)),
            R(GetSubweaponElementBonus(Enum_EffectGenre.ElementCharacterHPUp)),
            GetBonus(Enum_EffectGenre.MaxHPUpPercentage, true, false),
            Core(armor, Enum_EffectGenre.MaxHPUpPercentage) + Supp(Enum_EffectGenre.MaxHPUpPercentage),
            CoreElement(armor, Enum_EffectGenre.ElementCharacterHPUpPercentage) + SuppElement(Enum_EffectGenre.ElementCharacterHPUpPercentage),
            GetSubweaponBonus(Enum_EffectGenre.MaxHPUpPercentage),
            GetSubweaponElementBonus(Enum_EffectGenre.ElementCharacterHPUpPercentage));
    }

    /// <summary>HP maximum in battle: the character's own working souls and the guild's HP boost on top of the base.</summary>
    public override int HPMaxBattle
    {
        get
        {
            int guild = GetGuildEffectValue(GuildHpEffectId);
            // The local hpBase hides the field of the same name: from here on it means the maximum
            // before souls and guild, not the level 1 value.
            int hpBase = HPMaxBase(ContextArmor);
            // Returning here skips the guild boost together with the souls, since both are applied
            // by CalcBattleHP. Only the flag is tested, so a missing armor does not end the
            // calculation as it does in HPMaxTeam.
            if (!activeArmorEff) return hpBase;
            return Formula.CalcBattleHP(hpBase,
                R(GetSoulBonus(Enum_EffectGenre.MaxHpUp)),
                R(GetSoulElementBonus(Enum_EffectGenre.ElementCharacterHPUp, Element)),
                GetSoulBonus(Enum_EffectGenre.MaxHPUpPercentage),
                guild);
        }
    }

    /// <summary>HP maximum for the line-up screens: the context armor's souls whatever the durability.</summary>
    public override int HPMaxTeam
    {
        get
        {
            int guild = GetGuildEffectValue(GuildHpEffectId);
            var armor = ContextArmor;
            int hpBase = HPMaxBase(armor);
            // A null armor also returns the base, because the souls below are read from the armor
            // itself; the guild boost is then left out as well.
            if (!activeArmorEff || armor is null) return hpBase;
            return Formula.CalcBattleHP(hpBase,
                R(armor.GetSoulBonus(Enum_EffectGenre.MaxHpUp, isPlayer)),
                R(armor.GetSoulElementBonus(Enum_EffectGenre.ElementCharacterHPUp, Element, isPlayer)),
                armor.GetSoulBonus(Enum_EffectGenre.MaxHPUpPercentage, isPlayer),
                guild);
        }
    }

    // A maximum of 0 reads as 0 %, never NaN: NaN would fall through every HP-range bound.
    public override float HPRate => HPMaxBattle <= 0 ? 0f : (float)HP / HPMaxBattle * 100f;

    /// <summary>
    /// The getter returns the effective value but the setter stores the base ap, so writing back a
    /// value that was read would build the current bonuses into the base. Each source is rounded to
    /// whole points before the formula sees it: two sources of 0.004 give 0 + 0 here.
    /// </summary>
    public override int APRecover
    {
        get => Formula.CalcRecoverAP(ap,
            R(GetBonus(Enum_EffectGenre.APRecoverUp, true, false)),
            R(GetArmorBonus(Enum_EffectGenre.APRecoverUp)),
            R(GetJobSpecializedBonus(Enum_EffectGenre.APRecoverUp)),
            R(GetSoulBonus(Enum_EffectGenre.APRecoverUp)),
            R(GetBonus(Enum_EffectGenre.APRecoverUp, false, true)),
            R(GetBonus(Enum_EffectGenre.APRecoverDown, false, true)),
            R(GetSubweaponBonus(Enum_EffectGenre.APRecoverUp)),
            R(GetSubweaponBonus(Enum_EffectGenre.APRecoverDown)));
        set => ap = value;
    }

    /// <summary>
    /// As with APRecover, reading gives the value with effects and writing replaces only the base.
    /// </summary>
    public override int RageRaiseValue
    {
        get
        {
            // The sources are added as floats and rounded once, so small parts can add up: 0.004 +
            // 0.004 makes 0.8 points, which becomes 1. Keep the order of the terms, since float
            // addition in another order can differ in the last bits and co-op peers must agree.
            float s = GetBonus(Enum_EffectGenre.OkugiRaiseValueUp, true, false) + GetArmorBonus(Enum_EffectGenre.OkugiRaiseValueUp)
                + GetJobSpecializedBonus(Enum_EffectGenre.OkugiRaiseValueUp) + GetSoulBonus(Enum_EffectGenre.OkugiRaiseValueUp)
                + GetBonus(Enum_EffectGenre.OkugiRaiseValueUp, false, true) - GetBonus(Enum_EffectGenre.OkugiRaiseValueDown, false, true)
                + GetSubweaponBonus(Enum_EffectGenre.OkugiRaiseValueUp) - GetSubweaponBonus(Enum_EffectGenre.OkugiRaiseValueDown);
            // A base of 4 with a net sum of 0.03 gives 7.
            return rageRaiseValue + R(s);
        }
        set => rageRaiseValue = value;
    }

    /// <summary>
    /// The stored base as it is: no effect changes the rage gained when hit.
    /// </summary>
    public override int RageRaiseValueDef => rageRaiseValueDef;

    /// <summary>Weight as a target.</summary>
    public int Aggro => aggro + R(GetBonus(Enum_EffectGenre.HateRaiseValueUp, false, true) - GetBonus(Enum_EffectGenre.HateRaiseValueDown, false, true)
        + GetSubweaponBonus(Enum_EffectGenre.HateRaiseValueUp) - GetSubweaponBonus(Enum_EffectGenre.HateRaiseValueDown));

    /// <summary>
    /// Chances stay unrounded fractions, unlike the point stats that go through R. The up and down
    /// effects are handed over separately and Formula.CalcCritical combines them.
    /// </summary>
    public override float GetCriticalChance() => Formula.CalcCritical(
        GetBonus(Enum_EffectGenre.CriticalChanceUp, true, false),
        GetArmorBonus(Enum_EffectGenre.CriticalChanceUp),
        GetJobSpecializedBonus(Enum_EffectGenre.CriticalChanceUp),
        GetSoulBonus(Enum_EffectGenre.CriticalChanceUp),
        GetBonus(Enum_EffectGenre.CriticalChanceUp, false, true),
        GetBonus(Enum_EffectGenre.CriticalChanceDown, false, true),
        GetSubweaponBonus(Enum_EffectGenre.CriticalChanceUp),
        GetSubweaponBonus(Enum_EffectGenre.CriticalChanceDown));

    /// <summary>
    /// Comes from Dodge effects alone; the dodge field behind the Dodge property is not added.
    /// </summary>
    public override float GetDodgeChance() => GetBonus(Enum_EffectGenre.Dodge);

    /// <summary>
    /// The floor keeps stronger down effects from giving a negative chance: 0.10 up against 0.25
    /// down gives 0, not -0.15. No upper limit is applied here.
    /// </summary>
    public override float GetCounterAttackChance()
        => MathF.Max(0f, GetBonus(Enum_EffectGenre.CounterRateUp) - GetBonus(Enum_EffectGenre.CounterRateDown));

    /// <summary>Five AP, changed by whole points of the move-cost effects (the fraction is dropped), never below 0.</summary>
    public override int GetMoveCost()
        => Math.Max(0, 5 + (int)((GetBonus(Enum_EffectGenre.MoveCostUp) - GetBonus(Enum_EffectGenre.MoveCostDown)) * 100f));

    /// <summary>The HP the equipped subweapon adds on the character screen.</summary>
    public int GetSubweaponHPBonus() => SubweaponStatBonus("GetSubweaponHPBonus", Enum_EffectGenre.MaxHPUpPercentage,
        Enum_EffectGenre.ElementCharacterHPUpPercentage, Enum_EffectGenre.MaxHpUp, Enum_EffectGenre.ElementCharacterHPUp, HPMaxInventory);

    /// <summary>The attack the equipped subweapon adds on the character screen.</summary>
    public int GetSubweaponAtkBonus() => SubweaponStatBonus("GetSubweaponAtkBonus", Enum_EffectGenre.DamageUpPercentage,
        Enum_EffectGenre.ElementCharacterDamageUpPercentage, Enum_EffectGenre.DamageUp, Enum_EffectGenre.ElementCharacterDamageUp, AttackDamageBase);

    /// <summary>
    /// Shared by the HP and attack bonuses, which differ only in genres, base value and log label.
    /// The result is the added amount, not the new total.
    /// </summary>
    int SubweaponStatBonus(string label, Enum_EffectGenre perGenre, Enum_EffectGenre perElementGenre, Enum_EffectGenre fixGenre,
        Enum_EffectGenre fixElementGenre, int baseValue)
    {
        float per = 0f;
        int fix = 0;
        // Without a subweapon both parts stay 0, so the method returns 0 but still writes its log
        // lines.
        if (subweaponData is not null)
        {
            per = GetSubweaponBonus(perGenre) + GetSubweaponElementBonus(perElementGenre);
            // Plain and element points are summed before the single rounding, whereas the battle
            // formulas receive them rounded one by one.
            fix = R(GetSubweaponBonus(fixGenre) + GetSubweaponElementBonus(fixElementGenre));
        }
        // The invariant culture keeps the decimal point the same in logs from every locale.
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[" + label + "] -> bonusPer:" + per.ToString(CultureInfo.InvariantCulture));
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[" + label + "] -> bonusFix:" + fix.ToString(CultureInfo.InvariantCulture));
        // The percentage also applies to the fixed points: with per 0.1, fix 20 and baseValue 200,
        // the result is 20 + 22 = 42.
        return fix + RoundToInt(per * (fix + baseValue));
    }

    /// <summary>
    /// Direct writes are not clamped; the bounds of 0 and the battle maximum are kept by DealDamage
    /// and Heal.
    /// </summary>
    public override int HP { get => hp; set => hp = value; }

    public override int Rage
    {
        get => rage;
        set
        {
            int old = rage;
            // Clamped before the gain is measured, so the record holds what was really gained:
            // rage 95 of 100 set to 115 stores 100 and records 5.
            rage = value > rageMax ? rageMax : Math.Max(0, value);
            // A loss or an unchanged value adds no entry to the round record.
            if (rage > old) RageRecoverThisRound.rageRecoverValue.Add(rage - old);
        }
    }

    /// <summary>
    /// Changing the maximum leaves the current rage alone; the new bound applies at the next write
    /// through Rage or AddRageImmediately.
    /// </summary>
    public override int RageMax { get => rageMax; set => rageMax = value; }

    /// <summary>Rage change that leaves no round record (the timed-press bonus, a rebuilt co-op battle).</summary>
    public void AddRageImmediately(int _value) => rage = Math.Clamp(rage + _value, 0, Math.Max(0, rageMax));

    /// <summary>No record is written and no death flag is set here.</summary>
    public override void DealDamage(int _damage) => hp = Math.Max(0, hp - _damage);

    /// <summary>A fallen unit is not healed; the amount actually added is what the view shows.</summary>
    public override void Heal(int _value) => hp = HealWithinMaximum(hp, _value);

    /// <summary>
    /// Order against SettleHeal matters, because a unit at 0 HP is not healed. With 30 HP, 40
    /// damage and 20 healing, damage first leaves 0 for good, while healing first gives 50 and then
    /// 10, if the maximum allows 50.
    /// </summary>
    public override void SettleDamage() => DealDamage(DamageGettingThisRound_n.GetDamageSum(true, true));

    /// <summary>
    /// Goes through Heal, so the cap holds and the display gets the real gain: 90 HP of 100 healed
    /// by 30 ends at 100 and shows 10.
    /// </summary>
    public override void SettleHeal() => Heal(HealValueGettingThisRound.GetHealSum());
}
