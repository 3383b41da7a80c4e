using Kesh.ExpCenter;

namespace Kesh.Model;

/// <summary>
/// The player-side battle unit: the leader (<see cref="isPlayer"/>), built around the player's job
/// and armor, or a companion built from its character record. It keeps its own id, name, asset
/// name and rarity beside the item's; <see cref="ID"/>, <see cref="Name"/>, <see cref="PrefabName"/>
/// and <see cref="Rarity"/> read these copies.
/// </summary>
public partial class Character : CharacterBase
{
    public new int id;
    /// <summary>Not read or written by any operation.</summary>
    public int charID;
    public new string name = "";
    public new string prefabName = "";
    uint m_exp;
    public new Enum_Rarity rarity;
    public int level;
    public int speed;
    public int hp;
    public int hpBase;
    public float hpGrowth;
    public int rage;
    public int rageMax = 100;
    /// <summary>Base rage gained per hit dealt.</summary>
    public int rageRaiseValue = 4;
    /// <summary>Base rage gained when hit.</summary>
    public int rageRaiseValueDef;
    /// <summary>Weight as a target.</summary>
    public int aggro;
    /// <summary>Base AP regained per turn.</summary>
    public int ap;
    /// <summary>AP at the start of a battle.</summary>
    public int apBase;
    public int attackDamage;
    public float atkGrowth;
    public float defence;
    public float defGrowth;
    public float dodge;
    public float resistance;
    public Enum_Element element = Enum_Element.None;
    public List<SkillBase> skills = new();
    /// <summary>Passive effects, each with an optional unlock level (<see cref="SkillEffect.charUnlockCondition"/>).</summary>
    public List<SkillEffect> passiveEffect = new();
    public bool isAwaken;
    /// <summary>Items each uncap consumes, keyed by the uncap stage reached.</summary>
    public Dictionary<int, List<ItemBase>>? stageItem;
    /// <summary>Supporter skills; a skill id without a record leaves a none entry.</summary>
    public List<SkillBase?> supporterSkills = new();
    public Enum_JobType jobType;
    public Enum_JobGenre jobGenre;
    /// <summary>Leader flag, set by the factory after construction.</summary>
    public bool isPlayer;
    public uint previousExp;
    /// <summary>Server id of the owned character.</summary>
    public int code;
    ArmorData? _armorData;
    public int armorDurability;
    JobData? _jobData;
    public List<SoulData> Souls = new();
    SubweaponData? _subweaponData;
    /// <summary>Mission ids handed to sub-skill unlocking.</summary>
    public List<int> completedMission = new();
    int uncap;
    int uncapMax;
    public List<SkillEffect> buffs = new();
    public List<SkillEffect> debuffs = new();
    /// <summary>Buffs and debuffs in their order of arrival.</summary>
    public List<SkillEffect> effectSequence = new();
    int avatar = 2;
    int battleId;
    public Enum_PositionType positionType;
    /// <summary>The character-exp row of the current level.</summary>
    public EXP? _EXPData;
    public bool active;
    int hpMaxFinalLevel;
    int atkMaxFinalLevel;
    /// <summary>A unit of another player in a co-op battle.</summary>
    public bool isPVP;
    /// <summary>Player level of the co-op copy's owner.</summary>
    public int pvpMasterLv;
    /// <summary>Guild effect values of the co-op copy's owner, keyed by guild effect genre.</summary>
    public Dictionary<int, int> pvpGuildEffectValue = new();
    /// <summary>Cleared by battle set-up on stages that switch armor effects off.</summary>
    public bool activeArmorEff = true;
    object? sceneObject3D;
    int activeSpeed;
    Enum_Action action;

    public Character()
        : base(0, "", "", Enum_ItemType.Character, Enum_Rarity.N, Enum_InventoryCategory.Character) { }

    /// <summary>The leader's constructor (no awaken flag, uncap items or active flag).</summary>
    public Character(int id, string name, string prefabName, int unit, uint exp, Enum_Rarity rarity, Enum_Racial racial,
        Enum_Gender gender, int uncap, int uncapMax, Enum_JobType jobType, Enum_JobGenre jobGenre, int speed, int hp,
        int hpBase, float hpGrowth, int rage, int rageMax, int rageRaiseValue, int rageRaiseValueDef, int aggro, int ap,
        int apBase, int attackDamage, float atkGrowth, float defence, float defGrowth, Enum_Element element,
        List<SkillBase> skills, List<SkillEffect> passiveEffect, string backgroundStory, bool movable,
        List<SkillBase?> supporterSkills)
        : this(id, name, prefabName, unit, exp, rarity, racial, gender, uncap, uncapMax, jobType, jobGenre, speed, hp,
            hpBase, hpGrowth, rage, rageMax, rageRaiseValue, rageRaiseValueDef, aggro, ap, apBase, attackDamage,
            atkGrowth, defence, defGrowth, element, skills, passiveEffect, false, new Dictionary<int, List<ItemBase>>(),
            backgroundStory, movable, false, supporterSkills)
    {
    }

    /// <summary>The constructor of owned characters and clones.</summary>
    public Character(int id, string name, string prefabName, int unit, uint exp, Enum_Rarity rarity, Enum_Racial racial,
        Enum_Gender gender, int uncap, int uncapMax, Enum_JobType jobType, Enum_JobGenre jobGenre, int speed, int hp,
        int hpBase, float hpGrowth, int rage, int rageMax, int rageRaiseValue, int rageRaiseValueDef, int aggro, int ap,
        int apBase, int attackDamage, float atkGrowth, float defence, float defGrowth, Enum_Element element,
        List<SkillBase> skills, List<SkillEffect> passiveEffect, bool isAwaken, Dictionary<int, List<ItemBase>> stageItem,
        string backgroundStory, bool movable, bool _active, List<SkillBase?> supporterSkills)
        : base(id, prefabName, name, Enum_ItemType.Character, rarity, Enum_InventoryCategory.Character)
    {
        this.id = id;
        this.name = name;
        this.prefabName = prefabName;
        this.unit = unit;
        this.rarity = rarity;
        this.uncap = uncap;
        Exp = exp;
        Racial = racial;
        Gender = gender;
        this.uncapMax = uncapMax;
        this.jobType = jobType;
        this.jobGenre = jobGenre;
        this.speed = speed;
        this.hp = hp;
        this.hpBase = hpBase;
        this.hpGrowth = hpGrowth;
        int cap = FinalLevelCap(rarity);
        hpMaxFinalLevel = (int)MathF.Round(hpBase + (cap - 1) * hpGrowth, MidpointRounding.ToEven);
        this.rage = rage;
        this.rageMax = rageMax;
        this.rageRaiseValue = rageRaiseValue;
        this.rageRaiseValueDef = rageRaiseValueDef;
        this.aggro = aggro;
        this.ap = ap;
        this.apBase = apBase;
        this.attackDamage = attackDamage;
        this.atkGrowth = atkGrowth;
        atkMaxFinalLevel = (int)MathF.Round(attackDamage + (cap - 1) * atkGrowth, MidpointRounding.ToEven);
        this.defence = defence;
        this.defGrowth = defGrowth;
        this.element = element;
        this.skills = skills;
        this.passiveEffect = passiveEffect;
        this.isAwaken = isAwaken;
        this.stageItem = stageItem;
        this.backgroundStory = backgroundStory;
        this.movable = movable;
        active = _active;
        this.supporterSkills = supporterSkills;
        UnlockSubskill();
    }

    // The level cap at uncap stage 3. A rarity without caps (N) is bounded only by the experience
    // table's last row, as the level lookups treat it.
    static int FinalLevelCap(Enum_Rarity rarity)
    {
        var center = EXPCenter.Instance;
        if (center.characterLevelCap.TryGetValue(rarity, out var caps) && caps.Length > 3) return caps[3];
        return center.m_characterExp is { Count: > 0 } rows ? rows[^1].m_level : 1;
    }

    /// <summary>The hero several character records may share; stage and team conditions compare it.</summary>
    public int unit { get; private set; }

    public string? backgroundStory { get; private set; }

    /// <summary>Total experience; this setter stores it without a level update.</summary>
    public uint exp
    {
        get => m_exp;
        private set => m_exp = value;
    }

    /// <summary>Setting it derives the level from the character experience table (capped by rarity and uncap) and clamps exp to the row's total.</summary>
    public uint Exp
    {
        get => m_exp;
        set
        {
            previousExp = m_exp;
            m_exp = value;
            var row = EXPCenter.Instance.GetCharacterExp((int)Math.Min(m_exp, int.MaxValue), rarity, uncap);
            _EXPData = row;
            level = row.m_level;
            if (m_exp > row.m_expTotal) m_exp = (uint)Math.Max(0, row.m_expTotal);
            UnlockSubskill();
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "name:" + Name + "|exp:" + m_exp + "|level:" + Level);
        }
    }

    /// <summary>The job's level for the leader, else the level from the character's own exp.</summary>
    public override int Level
    {
        get => _jobData is not null ? _jobData.Level : level;
    }

    /// <summary>Updates each skill's usable phases to this character's level and completed missions.</summary>
    public void UnlockSubskill()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, name + " UnlockSubskill " + Level);
        foreach (var skill in Skills) skill.UpdateUnlockedSubskill(Level, completedMission);
    }

    /// <summary>The leader's armor; it gives the leader its rarity and element.</summary>
    public ArmorData? armorData
    {
        get => _armorData;
        set
        {
            _armorData = value;
            if (value is null) return;
            rarity = value.rarity;
            element = value.element;
        }
    }

    /// <summary>The leader's job; it gives the leader its name, model, job, speed, exp, rage, aggro, defence, skills and unlocked passives.</summary>
    public JobData? jobData
    {
        get => _jobData;
        set
        {
            _jobData = value;
            if (value is null) return;
            name = value.name;
            prefabName = value.prefabName;
            jobType = value.type;
            jobGenre = value.genre;
            speed = value.speed;
            Exp = (uint)Math.Max(0, value.Exp);
            rage = value.rage;
            rageMax = value.rageMax;
            rageRaiseValue = value.rageRaiseValue;
            aggro = value.aggro;
            defence = value.defence;
            skills = value.activeSkills;
            passiveEffect = value.GetPassiveEffect();
        }
    }

    public SubweaponData? subweaponData
    {
        get => _subweaponData;
        set => _subweaponData = value;
    }

    public override int ID { get => id; set => id = value; }
    public override int BattleId { get => battleId; set => battleId = value; }
    public override string PrefabName => prefabName;
    public override Enum_Rarity Rarity => rarity;
    public override int Uncap { get => uncap; set => uncap = value; }
    public override int UncapMax => uncapMax;
    public override string Name { get => name; set => name = value; }
    public override int Speed { get => speed; set => speed = value; }
    public override int ActiveSpeed { get => activeSpeed; set => activeSpeed = value; }
    public override int Avatar { get => avatar; set => avatar = value; }
    public override Enum_Element Element { get => element; set => element = value; }
    public override float Defence { get => defence; set => defence = value; }
    public override List<SkillBase> Skills { get => skills; set => skills = value; }
    public override List<SkillEffect> Buffs { get => buffs; set => buffs = value; }
    public override List<SkillEffect> Debuffs { get => debuffs; set => debuffs = value; }
    public override float Dodge => dodge;
    public override float Resistance => resistance;
    public override Enum_Action Action { get => action; set => action = value; }
    public override object? SceneObject3D { get => sceneObject3D; set => sceneObject3D = value; }
    public override int GetJobType() => (int)jobType;
    public override int GetJobGenre() => (int)jobGenre;

    public int APBase { get => apBase; set => apBase = value; }
    public Enum_PositionType Position { get => positionType; set => positionType = value; }
    public Enum_JobGenre Job => jobGenre;
    public int HPMaxFinalLevel => hpMaxFinalLevel;
    public int AttackDamageFinalLevel => atkMaxFinalLevel;
}
