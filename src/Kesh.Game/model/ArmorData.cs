using Kesh.ExpCenter;

namespace Kesh.Model;

/// <summary>
/// An armor piece (gear) of the leader: master values, soul slots, uncap items, and the owned state
/// the server reports. The level follows from the exp, capped by rarity and uncap stage.
/// </summary>
public partial class ArmorData : ItemBase
{
    /// <summary>The armor id, the same value as the base id.</summary>
    public new int id;
    /// <summary>The asset name as the master data gives it; the base holds it with every "_p" removed.</summary>
    public new string prefabName = "";
    public Enum_DropType dropType;
    public Enum_Element element;
    public Enum_JobGenre job;
    /// <summary>A starting armor.</summary>
    public bool isDefault;
    public int hpBase;
    public float hpGrowth;
    /// <summary>The master maximum, kept but not used by the formulas.</summary>
    public int hpMax;
    public int attackDamage;
    public float attackDamageGrowth;
    public int attackMax;
    public int durability;
    public float durabilityGrowth;
    public int durabilityMax;
    public Enum_Currency sellCurrencyType;
    public int sellPrice;
    public Enum_Currency decomposedCurrencyType;
    public int decomposedCost;
    /// <summary>Items obtained by dissolving the armor, each with its amount.</summary>
    public List<ItemBase> decomposedItem = new();
    /// <summary>The armor-table row of the current level.</summary>
    public Kesh.ExpCenter.EXP? expData;
    /// <summary>Core effects in master order (up to three).</summary>
    public List<ArmorEffect> effects = new();
    /// <summary>The same list object as <see cref="effects"/>.</summary>
    public List<ArmorEffect> forgeEffects = new();
    /// <summary>One entry per soul slot (up to five).</summary>
    public List<Enum_SlotType> slotType = new();
    /// <summary>Per slot, the durability percentage at or below which the slot's soul stops working.</summary>
    public List<int> soulBreakPer = new();
    /// <summary>Key k: the items consumed to reach uncap stage k (1 to 3, and 4 for an armor that can be awakened).</summary>
    public Dictionary<int, List<ItemBase>> stageItem = new();
    /// <summary>The socketed souls by slot index; an empty slot holds none.</summary>
    public List<SoulData?> souls = new();
    public int uncapMax;
    public string coreDescription = "no idea";
    /// <summary>The armor has the awakening stage.</summary>
    public bool awaken;
    public int uncap;
    int exp;
    /// <summary>The server's code of this owned piece.</summary>
    public int code = 1;
    public bool locked;
    public bool equipped;
    public int level = 1;
    public int forgeLevel;
    /// <summary>The exp before its last change; the result screens animate from it.</summary>
    public int previousExp;
    public int hpMaxFinalLevel;
    public int atkMaxFinalLevel;
    public int durMaxFinalLevel;
    public int weight;
    public int weightNeed;
    /// <summary>This object is a copy of another player's armor in a co-op battle.</summary>
    public bool isPVP;
    public int pvpMasterLv;
    public int createLevel;
    public JobData? pvpJobData;
    /// <summary>Guild effect bonus by guild effect id, for a co-op copy.</summary>
    public Dictionary<int, int> pvpGuildEffectValue = new();

    public ArmorData(int id, string name, string prefabName, Enum_Rarity rarity, bool awaken, Enum_DropType dropType,
        Enum_Element element, Enum_JobGenre job, bool isDefault, int hpBase, float hpGrowth, int hpMax, int attackDamage,
        float attackDamageGrowth, int attackMax, int durability, float durabilityGrowth, int durabilityMax,
        Enum_Currency sellCurrencyType, int sellPrice, Enum_Currency decomposedCurrencyType, int decomposedCost,
        List<ItemBase> decomposedItem, List<ArmorEffect> effects, List<Enum_SlotType> slotType, List<int> soulBreakPer,
        Dictionary<int, List<ItemBase>> stageItem, List<SoulData?> souls, string coreDescription)
        : base(id, (prefabName ?? "").Replace("_p", ""), name, Enum_ItemType.Armor, rarity, Enum_InventoryCategory.Armor)
    {
        this.id = id;
        this.prefabName = prefabName ?? "";
        this.awaken = awaken;
        this.dropType = dropType;
        this.element = element;
        this.job = job;
        this.isDefault = isDefault;
        this.hpBase = hpBase;
        this.hpGrowth = hpGrowth;
        this.hpMax = hpMax;
        this.attackDamage = attackDamage;
        this.attackDamageGrowth = attackDamageGrowth;
        this.attackMax = attackMax;
        this.durability = durability;
        this.durabilityGrowth = durabilityGrowth;
        this.durabilityMax = durabilityMax;
        this.sellCurrencyType = sellCurrencyType;
        this.sellPrice = sellPrice;
        this.decomposedCurrencyType = decomposedCurrencyType;
        this.decomposedCost = decomposedCost;
        this.decomposedItem = decomposedItem;
        this.effects = effects;
        forgeEffects = effects;
        this.slotType = slotType;
        this.soulBreakPer = soulBreakPer;
        this.stageItem = stageItem;
        this.souls = souls;
        this.coreDescription = coreDescription ?? "";
        amount = 1;

        // The final level is the cap at the last uncap stage; rarity N has no cap.
        if (EXPCenter.Instance.armorLevelCap.TryGetValue(rarity, out var caps))
        {
            int f = caps[3];
            hpMaxFinalLevel = (int)(hpBase + (f - 1) * hpGrowth);
            atkMaxFinalLevel = (int)(attackDamage + (f - 1) * attackDamageGrowth);
            durMaxFinalLevel = (int)(durability + (f - 1) * durabilityGrowth);
        }
        EXP = 0;
    }

    /// <summary>Total exp. Setting it derives the level with the current uncap stage and clamps the exp at the cap row.</summary>
    public int EXP
    {
        get => exp;
        set
        {
            previousExp = exp;
            exp = value;
            var row = EXPCenter.Instance.GetArmorExp(exp, rarity, uncap);
            expData = row;
            level = row.m_level;
            if (row.m_expTotal < exp) exp = row.m_expTotal;
        }
    }

    public int Level => level;

    /// <summary>Applies an owned piece's state from the server; the level follows with the new uncap stage.</summary>
    public void UpdatePlayerData(int code, int exp, int uncap, bool isLocked, bool isEquipped, bool isDefault, List<SoulData?> souls)
    {
        this.code = code;
        locked = isLocked;
        equipped = isEquipped;
        this.isDefault = isDefault;
        this.uncap = uncap;
        this.souls = souls;
        EXP = exp;
    }

    public void Upgrade(int increaseEXP) => EXP = exp + increaseEXP;

    /// <summary>No check against <see cref="uncapMax"/> and no new level until the exp is set again.</summary>
    public void Uncap() => uncap++;

    public void Forge() => forgeLevel++;
}
