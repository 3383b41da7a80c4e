namespace Kesh.Model;

/// <summary>
/// The common type of every battle unit (the player's characters and the enemies). It holds the
/// unit's battle state behind virtual properties with plain backing storage, and the unit's four
/// per-round records; each side overrides what concerns it.
/// </summary>
public abstract partial class CharacterBase : ItemBase
{
    int damageGettingThisRound;
    DamageGettingThisRoundData damageGettingThisRound_n;
    HealThisRoundData healThisRound;
    RageRecoverThisRoundData rageRecoverThisRound;
    APRecoverThisRoundData apRecoverThisRound;
    /// <summary>The armor-part break rates as they were before the last hit.</summary>
    public List<float> armorPartRatePrev;
    /// <summary>The current armor-part break rates.</summary>
    public List<float> armorPartRate;

    /// <summary>Does not set <see cref="ID"/>, <see cref="Name"/> or <see cref="PrefabName"/>; the subclasses do.</summary>
    protected CharacterBase(int id, string icon, string name, Enum_ItemType type, Enum_Rarity rarity, Enum_InventoryCategory inventoryCategory)
        : base(id, icon, name, type, rarity, inventoryCategory)
    {
        damageGettingThisRound = -1;
        damageGettingThisRound_n = new DamageGettingThisRoundData();
        healThisRound = new HealThisRoundData();
        rageRecoverThisRound = new RageRecoverThisRoundData();
        apRecoverThisRound = new APRecoverThisRoundData();
        armorPartRatePrev = new List<float>();
        armorPartRate = new List<float>();
    }

    /// <summary>Unit id from master data (character or enemy id), kept apart from the item id.</summary>
    public virtual int ID { get; set; }
    /// <summary>The unit's number within one battle.</summary>
    public virtual int BattleId { get; set; }
    public virtual string PrefabName { get; set; } = "";
    /// <summary>For a character the team's leader character; for an enemy the list of leading enemies of its wave.</summary>
    public virtual object? Leader { get; set; }
    public virtual bool movable { get; set; }
    public virtual Enum_Rarity Rarity { get; set; }
    public virtual Enum_Racial Racial { get; set; }
    public virtual Enum_Gender Gender { get; set; }
    public virtual int Level { get; set; }
    public virtual int Uncap { get; set; }
    public virtual int UncapMax { get; set; }

    public virtual int DamageGettingThisRound
    {
        get => damageGettingThisRound;
        set => damageGettingThisRound = value;
    }

    public virtual DamageGettingThisRoundData DamageGettingThisRound_n
    {
        get => damageGettingThisRound_n;
        set => damageGettingThisRound_n = value;
    }

    public HealThisRoundData HealValueGettingThisRound
    {
        get => healThisRound;
        set => healThisRound = value;
    }

    public RageRecoverThisRoundData RageRecoverThisRound
    {
        get => rageRecoverThisRound;
        set => rageRecoverThisRound = value;
    }

    public APRecoverThisRoundData APRecoverThisRound
    {
        get => apRecoverThisRound;
        set => apRecoverThisRound = value;
    }

    public virtual bool IsCounterAttack { get; set; }
    public virtual SkillEffect? CounterEffect { get; set; }
    public virtual bool IsGetImmediatelyDMG { get; set; }
    /// <summary>Damage of the current hit, kept between battle steps.</summary>
    public virtual int TempDamage { get; set; }
    /// <summary>Per-hit split of the current multi-hit damage.</summary>
    public virtual List<int>? TempDamageUsed { get; set; }
    public virtual List<bool>? DodgeThisSubskill { get; set; }
    public virtual List<bool>? CriticalThisSubskill { get; set; }
    public virtual int AttackSuccess { get; set; }
    public virtual int AttackSuccessCount { get; set; }
    public virtual string Name { get; set; } = "";
    public virtual int HP { get; set; }
    public virtual int HPMaxBattle { get; set; }
    public virtual int HPMaxTeam { get; set; }
    public virtual float HPRate { get; set; }
    public virtual int HPMaxInventory { get; set; }
    public virtual int AP { get; set; }
    public virtual int APRecover { get; set; }
    public virtual int APMax { get; set; }
    public virtual bool Angry { get; set; }
    public virtual int Rage { get; set; }
    public virtual int RageMax { get; set; }
    /// <summary>Rage gained per step of the unit's attacks.</summary>
    public virtual int RageRaiseValue { get; set; }
    public virtual int RageRaiseValueDef { get; set; }
    public virtual bool IsDead { get; set; }
    public virtual bool IsBoss { get; set; }
    public virtual int Speed { get; set; }
    /// <summary>The unit's value on the active time bar.</summary>
    public virtual int ActiveSpeed { get; set; }
    public virtual float Dodge { get; set; }
    public virtual int Avatar { get; set; }
    public virtual Enum_Element Element { get; set; }
    public virtual int AttackDamageBattle { get; set; }
    public virtual float Defence { get; set; }
    public virtual float Resistance { get; set; }
    public virtual bool IsParrying { get; set; }
    public virtual List<SkillEffect> Buffs { get; set; } = new();
    public virtual List<SkillEffect> Debuffs { get; set; } = new();
    public virtual List<SkillEffect> Passive { get; set; } = new();
    public virtual List<SkillBase> Skills { get; set; } = new();
    public virtual SkillBase? CastingSkill { get; set; }
    public virtual int CastingSubskillIndex { get; set; }
    public virtual int ArmorDurability { get; set; }
    public virtual int ArmorDurabilityMax { get; set; }
    public virtual List<Treasure> TreasureItems { get; set; } = new();
    public virtual List<List<Treasure>> ArmorTreasureItems { get; set; } = new();
    public virtual object? SceneObject3D { get; set; }
    public virtual Enum_Action Action { get; set; }
    public virtual int PastTurns { get; set; }
    /// <summary>Damage rate of the skill-area cell the unit stands in for the current skill.</summary>
    public virtual float RateOfSkillArea { get; set; }
    public virtual bool IsCritical { get; set; }
    public virtual bool DebuffGuard { get; set; }

    /// <summary>Job type as an int; -1 for a unit without a job.</summary>
    public virtual int GetJobType() => -1;

    /// <summary>Job genre as an int; -1 for a unit without a job.</summary>
    public virtual int GetJobGenre() => -1;

    /// <summary>Both rate fields become the same list: an in-place change of the current rates shows in the previous ones.</summary>
    public virtual void SetArmorPartRatePrev() => armorPartRatePrev = armorPartRate;
}
