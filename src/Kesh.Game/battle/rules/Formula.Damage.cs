using System.Globalization;
using System.Text;

namespace Kesh.Battle.Rules;

// Hit damage, armor damage, the element wheel, heal, poison, rage and AP gains.
public static partial class Formula
{

    public static int CalcPlayerBaseAtk(int _playerLevel) => 2 * _playerLevel - 2;

    public static int CalcPlayerBaseHP(int _playerLevel) => 4 * _playerLevel - 4;

    // Stat placeholders kept for the callers that name them: enemy and boss values come from master data.
    public static void CalcEnemyHp(int _level) { }
    public static void CalcBossHp(int _level) { }
    public static void CalcEnemyAtk(int _level) { }
    public static void CalcBossAtk(int _level) { }
    public static void CalcEnemyLevel() { }
    public static void CalcBossLevel() { }

    /// <summary>
    /// Damage of one unit hit. True damage makes no draw; any other hit makes exactly two draws from the
    /// shared generator, the second only for the log line.
    /// </summary>
    public static int CalcAttackDmg(int _atkDmg, int _soulAtkUp, int _soulEleAtkUp, float _soulAtkBonus, float _atkElementRate,
        float _elementDmgUpBonus, float _elementDmgDownBonus, float _subweaponEleDmgUpBonus, float _subweaponEleDmgDownBonus,
        float _elementDefUpBonus, float _elementDefDownBonus, float _subweaponEleDefUpBonus, float _subweaponEleDefDownBonus,
        float _skillDmgRate, float _buffAtkBonus, float _debuffAtkBonus, float _criticalRate, float _skillTypeDmgRate,
        float _defence, float _pasDefUpBonus, float _armorDefUpBonus, float _jobSpecDefUpBonus, float _soulDefUpBonus,
        float _buffDefUpBonus, float _debuffDefDownBonus, float _subweaponDefUpBonus, float _subweaponDefDownBonus,
        float _dmgReduce, float _weakPointBonus, float _guildBonus, bool _isTrueDmg)
    {
        if (KeshDebug.IsOpen(KeshDebug.Enum_Owner.System))
        {
            var sb = new StringBuilder("CalcAttackDmg");
            void P(string n, string v) => sb.Append(' ').Append(n).Append('=').Append(v);
            P("_atkDmg", _atkDmg.ToString(CultureInfo.InvariantCulture));
            P("_soulAtkUp", _soulAtkUp.ToString(CultureInfo.InvariantCulture));
            P("_soulEleAtkUp", _soulEleAtkUp.ToString(CultureInfo.InvariantCulture));
            P("_soulAtkBonus", Dec(_soulAtkBonus)); P("_atkElementRate", Dec(_atkElementRate));
            P("_elementDmgUpBonus", Dec(_elementDmgUpBonus)); P("_elementDmgDownBonus", Dec(_elementDmgDownBonus));
            P("_subweaponEleDmgUpBonus", Dec(_subweaponEleDmgUpBonus)); P("_subweaponEleDmgDownBonus", Dec(_subweaponEleDmgDownBonus));
            P("_elementDefUpBonus", Dec(_elementDefUpBonus)); P("_elementDefDownBonus", Dec(_elementDefDownBonus));
            P("_subweaponEleDefUpBonus", Dec(_subweaponEleDefUpBonus)); P("_subweaponEleDefDownBonus", Dec(_subweaponEleDefDownBonus));
            P("_skillDmgRate", Dec(_skillDmgRate)); P("_buffAtkBonus", Dec(_buffAtkBonus)); P("_debuffAtkBonus", Dec(_debuffAtkBonus));
            P("_criticalRate", Dec(_criticalRate)); P("_skillTypeDmgRate", Dec(_skillTypeDmgRate)); P("_defence", Dec(_defence));
            P("_pasDefUpBonus", Dec(_pasDefUpBonus)); P("_armorDefUpBonus", Dec(_armorDefUpBonus)); P("_jobSpecDefUpBonus", Dec(_jobSpecDefUpBonus));
            P("_soulDefUpBonus", Dec(_soulDefUpBonus)); P("_buffDefUpBonus", Dec(_buffDefUpBonus)); P("_debuffDefDownBonus", Dec(_debuffDefDownBonus));
            P("_subweaponDefUpBonus", Dec(_subweaponDefUpBonus)); P("_subweaponDefDownBonus", Dec(_subweaponDefDownBonus));
            P("_dmgReduce", Dec(_dmgReduce)); P("_weakPointBonus", Dec(_weakPointBonus)); P("_guildBonus", Dec(_guildBonus));
            P("_isTrueDmg", _isTrueDmg ? "True" : "False");
            KeshDebug.Log(KeshDebug.Enum_Owner.System, sb.ToString());
        }

        float e = (1f + _elementDmgUpBonus) - _elementDmgDownBonus;
        e = e * _atkElementRate;
        e = e * ((1f + _subweaponEleDmgUpBonus) - _subweaponEleDmgDownBonus);
        e = e * ((1f - _elementDefUpBonus) + _elementDefDownBonus);
        e = e * ((1f - _subweaponEleDefUpBonus) + _subweaponEleDefDownBonus);

        float a = (float)(_atkDmg + _soulAtkUp + _soulEleAtkUp) * (1f + _soulAtkBonus);
        a = a * _skillDmgRate;
        a = a * ((1f + _buffAtkBonus) - _debuffAtkBonus);
        a = a * _skillTypeDmgRate;

        float raw = e * a;
        raw = raw * _criticalRate;

        if (_isTrueDmg)
        {
            int t = Round(raw);
            return t <= 0 ? 0 : t;
        }

        float r1 = SharedRandom.Range(-0.05f, 0.05f);
        float d = (1f + _pasDefUpBonus) * _defence;
        d = d * (1f + _armorDefUpBonus);
        d = d * (1f + _jobSpecDefUpBonus);
        d = d * (1f + _soulDefUpBonus);
        d = d * ((1f + _buffDefUpBonus) - _debuffDefDownBonus);
        d = d * ((1f + _subweaponDefUpBonus) - _subweaponDefDownBonus);
        // A zero or negative defence product (or NaN) would blow the quotient up or flip its sign.
        if (!(d >= 0.1f)) d = 0.1f;
        float q = raw / d;

        // Peers must draw in the same order: this roll happens even when it only feeds the log.
        float r2 = SharedRandom.Range(-0.05f, 0.05f);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t CalcAttackDmg -> 隨機正負5%範圍浮動值 -> rand:" + Dec(r2));

        float v = q * (r1 + 1f);
        v = (1f - _dmgReduce) * v;
        v = (1f + _weakPointBonus) * v;
        v = (1f + _guildBonus) * v;
        int result = Round(v);
        return result <= 0 ? 0 : result;
    }

    /// <summary>Damage of one decoration hit: one draw unless true damage, which returns the attack unchanged.</summary>
    public static int CalcAttackDmg(int _atkDmg, float _defence, float _soulDefBonus, float _buffDefBonus, float _debuffDefBonus,
        float _dmgReduce, bool _isTrueDmg)
    {
        if (_isTrueDmg) return _atkDmg;
        float d = (1f + _soulDefBonus) * _defence;
        d = d * ((1f + _buffDefBonus) - _debuffDefBonus);
        float r = SharedRandom.Range(-0.05f, 0.05f);
        if (!(d >= 0.1f)) d = 0.1f;
        float v = ((float)_atkDmg / d) * (r + 1f);
        v = (1f - _dmgReduce) * v;
        int result = Round(v);
        return result <= 0 ? 0 : result;
    }

    /// <summary>Armor durability lost to a hit of the given damage.</summary>
    public static int CalcArmorDmg(int _atkDmg, float _defBrkUpBonus, float _bufBrkDownBonus)
    {
        int result = Round(((1f + _defBrkUpBonus) - _bufBrkDownBonus) * ((float)_atkDmg / 10f));
        return result <= 0 ? 0 : result;
    }

    /// <summary>The element wheel: 1.5 against the element beaten, 0.8 against the one that beats it, else 1.</summary>
    public static float CalcElementBonus(Enum_Element _attacker, Enum_Element _target)
    {
        if (_attacker == _target || _attacker == Enum_Element.None || _target == Enum_Element.None) return 1f;
        return (_attacker, _target) switch
        {
            (Enum_Element.Fire, Enum_Element.Wood) => 1.5f,
            (Enum_Element.Fire, Enum_Element.Ice) => 0.8f,
            (Enum_Element.Wood, Enum_Element.Lightning) => 1.5f,
            (Enum_Element.Wood, Enum_Element.Fire) => 0.8f,
            (Enum_Element.Lightning, Enum_Element.Ice) => 1.5f,
            (Enum_Element.Lightning, Enum_Element.Wood) => 0.8f,
            (Enum_Element.Ice, Enum_Element.Fire) => 1.5f,
            (Enum_Element.Ice, Enum_Element.Lightning) => 0.8f,
            (Enum_Element.Light, Enum_Element.Dark) => 1.5f,
            (Enum_Element.Dark, Enum_Element.Light) => 1.5f,
            _ => 1f,
        };
    }

    /// <summary>Rage a unit gains from being hit: flat terms plus 5 % of the damage, truncated. Not clamped.</summary>
    public static int CalcTargetRageGain(int _defenderRageRaiseValue, int _pasRageUp, int _armorRageUp, int _specRageUp,
        int _soulRageUp, int _bufRageUp, int _defRageDown, int _damage)
        => _defenderRageRaiseValue + _pasRageUp + _armorRageUp + _specRageUp + _soulRageUp + _bufRageUp - _defRageDown
            + (int)((float)_damage * 0.05f);

    /// <summary>Rage the attacker gains: the per-hit gain times the hits. Not clamped.</summary>
    public static int CalcAttackerRageGain(int _hits, int _atkerRageRaiseValue, int _pasRageUp, int _armorRageUp, int _specRageUp,
        int _soulRageUp, int _bufRageUp, int _defRageDown)
        => _hits * (_atkerRageRaiseValue + _pasRageUp + _armorRageUp + _specRageUp + _soulRageUp + _bufRageUp - _defRageDown);

    /// <summary>AP returned after a timed press: a tenth of used AP times successes, at least 1.</summary>
    public static int CalcQTERecoverAP(int _apUsed, int _qteSuccess)
    {
        int ap = (int)((float)(_apUsed * _qteSuccess) * 0.1f);
        return ap < 1 ? 1 : ap;
    }

    /// <summary>A heal: the bonus factor summed left to right, times the base; never negative.</summary>
    public static int CalcHeal(float _skillHealValue, float _pasHealUpBonus, float _armorHealUpBonus, float _specHealUpBonus,
        float _soulHealUpBonus, float _bufHealUpBonus, float _defHealDownBonus, float _subweaponHealUpBonus, float _subweaponHealDownBonus)
    {
        float f = 1f + _pasHealUpBonus;
        f = f + _armorHealUpBonus;
        f = f + _specHealUpBonus;
        f = f + _soulHealUpBonus;
        f = f + _bufHealUpBonus;
        f = f - _defHealDownBonus;
        f = f + _subweaponHealUpBonus;
        f = f - _subweaponHealDownBonus;
        int heal = Round(f * _skillHealValue);
        return heal < 0 ? 0 : heal;
    }

    /// <summary>The base heal of a skill at the caster's level (values in points).</summary>
    public static int CalcSkillHealValue(float _valueMin, float _valueMax, int _level)
    {
        if (_level < 1) return Round(_valueMin);
        return Round(((float)_level * _valueMin + _valueMax) - (float)_level);
    }

    /// <summary>
    /// Poison damage: a share of the target's HP plus the caster's attack divided by the minimum, capped by the maximum.
    /// A minimum of 0 or below leaves the attack term out instead of dividing by it.
    /// </summary>
    public static int CalcSkillPoisonValue(float _valueMin, float _valueMax, int _targetHP, int _attackerATK)
    {
        float p = ((float)_targetHP * _valueMin) / 100f;
        if (_attackerATK >= 1 && _valueMin > 0f) p = p + (float)_attackerATK / _valueMin;
        int result = Round(p);
        if ((float)result > _valueMax) result = (int)_valueMax;
        return result;
    }

    /// <summary>The ATB delay: a lower value acts sooner. Not clamped.</summary>
    public static int CalcAtbSpeed(int _baseSpeedValue, int _pasSpeedUp, int _armorSpeedUp, int _specSpeedUp, int _soulSpeedUp,
        int _bufSpeedUp, int _defSpeedDown, int _subweaponSpeedUp, int _subweaponSpeedDown)
        => _baseSpeedValue - _pasSpeedUp - _armorSpeedUp - _specSpeedUp - _soulSpeedUp - _bufSpeedUp + _defSpeedDown
            - _subweaponSpeedUp + _subweaponSpeedDown;
}
