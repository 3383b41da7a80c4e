using System.Numerics;

namespace Kesh.Model;

/// <summary>
/// The battle unit of the enemy side, built at a given level. It keeps its own copies of most unit
/// values; only a boss has armor, breakable parts and souls in effect.
/// </summary>
public partial class Enemy : CharacterBase
{
    public new int id;
    public new string name = "Enemy";
    public new string prefabName = "";
    public int hp;
    public int hpBase;
    /// <summary>HP added per level above 1.</summary>
    public float hpGrowth;
    public int rage;
    /// <summary>Rage at which the enemy turns Angry.</summary>
    public int rageMax;
    /// <summary>Rage gained per hit received.</summary>
    public int rageRaiseValue = 4;
    /// <summary>Experience reward at level 1.</summary>
    public int exp;
    public float expGrowth;
    public float defence;
    public int attackDamage;
    public float atkGrowth;
    public bool isBoss;
    public int level = 1;
    /// <summary>Length of the Overheat mode in the enemy's own turns; below 1 it never overheats.</summary>
    public int overheatTurns;
    public List<SkillBase> skills = new();
    /// <summary>Up to three passive effects, each with an optional trigger.</summary>
    public List<SkillEffect> passiveEffects = new();
    public Enum_Element element = Enum_Element.None;
    public int speed;
    public int avatar;
    public int battleId;
    int armorDurability;
    public int armorDurabilityMax;
    /// <summary>Per armor part: the armor percentage (0 to 100) at or below which the part counts as broken.</summary>
    public List<int> armorBreakPer = new();
    /// <summary>Per armor part: the soul socketed in it, or none.</summary>
    public List<SoulData?> enemySouls = new();
    public List<SkillEffect> buffs = new();
    public List<SkillEffect> passive = new();
    public List<SkillEffect> debuffs = new();
    public List<SkillEffect> effectSequence = new();
    public List<Enum_AttackPriority> priorityList = new();
    public List<Enum_ArmorPart> armorParts = new();
    /// <summary>The cells the enemy covers, as (x, row) offsets from its origin block.</summary>
    public List<Vector2> area = new();
    /// <summary>Drops on defeat.</summary>
    public List<Treasure> dropItems = new();
    /// <summary>This enemy's drops in its wave, set by the map factory.</summary>
    public List<Treasure> waveDropItems = new();
    /// <summary>Per armor part: its drop (one entry) or an empty list.</summary>
    public List<List<Treasure>> armorDropItems = new();
    /// <summary>Own turns spent in the current Overheat; 999 when none has started.</summary>
    public int overheatCount = 999;
    public int pastTurns;
    /// <summary>Origin block (x 0 to 8, row 0 to 4), set by the map factory.</summary>
    public Vector2 origPos;
    object? sceneObject3D;
    Enum_Action action;
    int activeSpeed;

    public Enemy()
        : base(0, "", "", Enum_ItemType.Character, Enum_Rarity.N, Enum_InventoryCategory.Character) { }

    public Enemy(int id, string name, string prefabName, Enum_Racial racial, Enum_Gender gender, int hp, int hpBase,
        float hpGrowth, int rage, int rageMax, int rageRaiseValue, int exp, float expGrowth, int speed, float defence,
        int attackDamage, float atkGrowth, bool isBoss, int level, List<SkillBase> skills, List<SkillEffect> passiveEffects,
        int armorDurability, List<int> armorBreakPer, List<SoulData?> enemySouls, Enum_Element element, int avatar,
        List<SkillEffect> buffs, List<SkillEffect> passive, List<SkillEffect> debuffs, List<Vector2> area,
        List<Treasure> dropItems, List<List<Treasure>> armorDropItems, int overheatTurns, bool movable)
        : base(id, prefabName, name, Enum_ItemType.Character, Enum_Rarity.N, Enum_InventoryCategory.Character)
    {
        this.id = id;
        this.name = name;
        this.prefabName = prefabName;
        Racial = racial;
        Gender = gender;
        this.hp = hp;
        this.hpBase = hpBase;
        this.hpGrowth = hpGrowth;
        this.rage = rage;
        this.rageMax = rageMax;
        this.rageRaiseValue = rageRaiseValue;
        this.exp = exp;
        this.expGrowth = expGrowth;
        this.speed = speed;
        this.defence = defence;
        this.attackDamage = attackDamage;
        this.atkGrowth = atkGrowth;
        this.isBoss = isBoss;
        this.level = level;
        this.skills = skills;
        this.passiveEffects = passiveEffects;
        this.armorDurability = armorDurability;
        armorDurabilityMax = armorDurability;
        this.armorBreakPer = armorBreakPer;
        this.enemySouls = enemySouls;
        this.element = element;
        this.avatar = avatar;
        this.buffs = buffs;
        this.passive = passive;
        this.debuffs = debuffs;
        this.area = area;
        this.dropItems = dropItems;
        this.armorDropItems = armorDropItems;
        this.overheatTurns = overheatTurns;
        this.movable = movable;
    }

    public override int ID { get => id; set => id = value; }
    public override int BattleId { get => battleId; set => battleId = value; }
    /// <summary>The base's setter stays in place and does not change the enemy's own asset name.</summary>
    public override string PrefabName => prefabName;
    public override int Level { get => level; set => level = value; }
    public override string Name { get => name; set => name = value; }
    public override int HP { get => hp; set => hp = value; }
    public override int RageMax { get => rageMax; set => rageMax = value; }
    public override int RageRaiseValue { get => rageRaiseValue; set => rageRaiseValue = value; }
    public override bool IsBoss { get => isBoss; set => isBoss = value; }
    public override int Speed { get => speed; set => speed = value; }
    public override int ActiveSpeed { get => activeSpeed; set => activeSpeed = value; }
    public override int Avatar { get => avatar; set => avatar = value; }
    public override Enum_Element Element { get => element; set => element = value; }
    public override float Defence { get => defence; set => defence = value; }
    public override List<SkillBase> Skills { get => skills; set => skills = value; }
    public override List<SkillEffect> Buffs { get => buffs; set => buffs = value; }
    public override List<SkillEffect> Debuffs { get => debuffs; set => debuffs = value; }
    public override Enum_Action Action { get => action; set => action = value; }
    public override object? SceneObject3D { get => sceneObject3D; set => sceneObject3D = value; }

    /// <summary>Clamped to 0 … <see cref="ArmorDurabilityMax"/>.</summary>
    public override int ArmorDurability
    {
        get => armorDurability;
        set => armorDurability = Math.Clamp(value, 0, Math.Max(0, armorDurabilityMax));
    }

    public override int ArmorDurabilityMax => armorDurabilityMax;
    public override List<Treasure> TreasureItems => dropItems;
    public override List<List<Treasure>> ArmorTreasureItems => armorDropItems;

    public List<Enum_ArmorPart> ArmorParts { get => armorParts; set => armorParts = value; }
    public List<Enum_AttackPriority> PriorityList { get => priorityList; set => priorityList = value; }
    public List<Vector2> Area => area;
    public List<SoulData?> Souls => enemySouls;
}
