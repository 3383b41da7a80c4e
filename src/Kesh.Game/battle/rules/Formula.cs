namespace Kesh.Battle.Rules;

/// <summary>
/// The battle arithmetic every peer computes alike: single-precision floats evaluated left to right
/// in the association written here, rounded to the nearest integer with halves to even.
/// </summary>
public static partial class Formula
{
    static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>HP of the player's own leader: armor HP plus 4 per player level above 1, scaled by the four bonuses in turn.</summary>
    public static int CalcPlayerHp(int _playerLevel, int _armorHp, int _jobPasHpUp, int _jobPasEleHpUp, int _armorCoreHpUp,
        int _armorCoreEleHpUp, float _jobSpecHpUpBonus, float _jobPasHpUpBonus, float _armorCoreHpUpBonus, float _armorCoreEleHpUpBonus)
    {
        int sum = _armorHp + 4 * _playerLevel + _jobPasHpUp + _jobPasEleHpUp + _armorCoreHpUp + _armorCoreEleHpUp - 4;
        return Round((float)sum * (1f + _jobSpecHpUpBonus) * (1f + _jobPasHpUpBonus) * (1f + _armorCoreHpUpBonus)
            * (1f + _armorCoreEleHpUpBonus));
    }

    /// <summary>Attack of the player's own leader: armor attack plus 2 per player level above 1, scaled by the four bonuses in turn.</summary>
    public static int CalcPlayerAtk(int _playerLevel, int _armorAtk, int _jobPasAtkUp, int _jobPasEleAtkUp, int _armorCoreAtkUp,
        int _armorCoreEleAtkUp, float _jobSpecAtkUpBonus, float _jobPasAtkBonus, float _armorCoreAtkBonus, float _armorCoreEleAtkBonus)
    {
        int sum = _armorAtk + 2 * _playerLevel + _jobPasAtkUp + _jobPasEleAtkUp + _armorCoreAtkUp + _armorCoreEleAtkUp - 2;
        return Round((float)sum * (1f + _jobSpecAtkUpBonus) * (1f + _jobPasAtkBonus) * (1f + _armorCoreAtkBonus)
            * (1f + _armorCoreEleAtkBonus));
    }

    /// <summary>HP of any unit other than the leader.</summary>
    public static int CalcCharacterHp(int _baseHp, int _pasHpUp, int _pasEleHpUp, int _armorCoreHpUp, int _armorCoreEleHpUp,
        int _subweaponHpUp, int _subweaponEleHpUp, float _pasHpUpBonus, float _armorCoreHpUpBonus, float _armorCoreEleHpUpBonus,
        float _subweaponHpUpBonus, float _subweaponEleHpUpBonus)
    {
        int sum = _baseHp + _pasHpUp + _pasEleHpUp + _armorCoreHpUp + _armorCoreEleHpUp + _subweaponHpUp + _subweaponEleHpUp;
        return Round((float)sum * (1f + _pasHpUpBonus) * (1f + _armorCoreHpUpBonus) * (1f + _armorCoreEleHpUpBonus)
            * (1f + _subweaponHpUpBonus) * (1f + _subweaponEleHpUpBonus));
    }

    /// <summary>Attack of any unit other than the leader.</summary>
    public static int CalcCharacterAtk(int _baseAtk, int _pasAtkUp, int _pasEleAtkUp, int _armorCoreAtkUp, int _armorCoreEleAtkUp,
        int _subweaponAtkUp, int _subweaponEleAtkUp, float _pasAtkBonus, float _armorCoreAtkBonus, float _armorCoreEleAtkBonus,
        float _subweaponAtkUpBonus, float _subweaponEleAtkUpBonus)
    {
        int sum = _baseAtk + _pasAtkUp + _pasEleAtkUp + _armorCoreAtkUp + _armorCoreEleAtkUp + _subweaponAtkUp + _subweaponEleAtkUp;
        return Round((float)sum * (1f + _pasAtkBonus) * (1f + _armorCoreAtkBonus) * (1f + _armorCoreEleAtkBonus)
            * (1f + _subweaponAtkUpBonus) * (1f + _subweaponEleAtkUpBonus));
    }

    /// <summary>HP in battle: the soul factor first, then the guild's flat HP points.</summary>
    public static int CalcBattleHP(int _baseHp, int _soulHpUp, int _soulEleHpUp, float _soulHpUpBonus, int _guildHp)
        => Round((float)(_baseHp + _soulHpUp + _soulEleHpUp) * (1f + _soulHpUpBonus) + (float)_guildHp);

    /// <summary>Attack with the soul bonuses; the guild's attack bonus acts on hit damage instead.</summary>
    public static int CalcBattleAtk(int _baseAtk, int _soulAtkUp, int _soulEleAtkUp, float _soulAtkUpBonus)
        => Round((float)(_baseAtk + _soulAtkUp + _soulEleAtkUp) * (1f + _soulAtkUpBonus));

    /// <summary>AP recovered at turn start; never negative.</summary>
    public static int CalcRecoverAP(int _charApRecover, int _pasApUp, int _armorApUp, int _specApUp, int _soulApUp, int _bufApUp,
        int _defApDown, int _subweaponApUp, int _subweaponApDown)
    {
        int ap = _charApRecover + _pasApUp + _armorApUp + _specApUp + _soulApUp + _bufApUp - _defApDown + _subweaponApUp - _subweaponApDown;
        return ap < 0 ? 0 : ap;
    }

    /// <summary>Resistance rate; not clamped.</summary>
    public static float CalcResistance(float _pasRstUpBonus, float _armorRstUpBonus, float _specRstUpBonus, float _soulRstUpBonus,
        float _bufRstUpBonus, float _defRstDownBonus, float _subweaponRstUpBonus, float _subweaponRstDownBonus)
        => _pasRstUpBonus + _armorRstUpBonus + _specRstUpBonus + _soulRstUpBonus + _bufRstUpBonus - _defRstDownBonus
            + _subweaponRstUpBonus - _subweaponRstDownBonus;

    /// <summary>Critical rate; not clamped.</summary>
    public static float CalcCritical(float _pasCrtUpBonus, float _armorCrtUpBonus, float _specCrtUpBonus, float _soulCrtUpBonus,
        float _bufCrtUpBonus, float _defCrtDownBonus, float _subweaponCrtUpBonus, float _subweaponCrtDownBonus)
        => _pasCrtUpBonus + _armorCrtUpBonus + _specCrtUpBonus + _soulCrtUpBonus + _bufCrtUpBonus - _defCrtDownBonus
            + _subweaponCrtUpBonus - _subweaponCrtDownBonus;
}
