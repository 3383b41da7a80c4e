namespace Kesh.Model;

/// <summary>A soul: a socketed stone that brings its effects to the leader, or is consumed to enhance and upgrade.</summary>
public partial class SoulData : ItemBase
{
    /// <summary>The soul id, the same value as the base id.</summary>
    public new int id;
    /// <summary>Soul stage; the enhancement cost of consuming the soul is looked up by it.</summary>
    public int stage;
    /// <summary>The soul type, a field of its own beside the item type.</summary>
    public new Enum_SoulType type;
    public Enum_DropType dropType;
    /// <summary>Weight the soul gives when consumed in a soul upgrade.</summary>
    public int weight;
    /// <summary>Weight that makes the upgrade of this soul certain.</summary>
    public int weightNeed;
    /// <summary>Exp an armor gains when the soul is consumed in an enhancement.</summary>
    public int gainExp;
    public bool hasNextSoul;
    public List<SoulEffect> effects = new();
    public int nextSoulId;
    public Enum_Currency sellCurrencyType;
    public int sellPrice;
    public Enum_Currency decomposedCurrencyType;
    public int decomposedCost;
    public List<ItemBase> decomposedItem = new();
    public string description = "";
    /// <summary>The server's code of this owned piece.</summary>
    public int code = 1;
    public bool locked;
    /// <summary>Socketed in an armor.</summary>
    public bool equipped;
    public int hpBase { get; set; }
    public int attackDamage { get; set; }
    public int inventoryIndex = -1;

    /// <summary>An empty soul: base fields zero.</summary>
    public SoulData() { }

    public SoulData(int id, string name, Enum_Rarity rarity, string icon, int stage, Enum_SoulType type, Enum_DropType dropType,
        int weight, int weightNeed, int gainExp, bool hasNextSoul, List<SoulEffect> effects, int nextSoulId,
        Enum_Currency sellCurrencyType, int sellPrice, Enum_Currency decomposedCurrencyType, int decomposedCost,
        List<ItemBase> decomposedItem, string description)
        : base(id, icon, name, Enum_ItemType.Soul, rarity, Enum_InventoryCategory.Soul)
    {
        this.id = id;
        this.stage = stage;
        this.type = type;
        this.dropType = dropType;
        this.weight = weight;
        this.weightNeed = weightNeed;
        this.gainExp = gainExp;
        this.hasNextSoul = hasNextSoul;
        this.effects = effects;
        this.nextSoulId = nextSoulId;
        this.sellCurrencyType = sellCurrencyType;
        this.sellPrice = sellPrice;
        this.decomposedCurrencyType = decomposedCurrencyType;
        this.decomposedCost = decomposedCost;
        this.decomposedItem = decomposedItem;
        this.description = description ?? "";
        amount = 1;
    }

    /// <summary>The translated soul type; empty for a type outside 1 to 4.</summary>
    public string TypeName => (int)type is >= 1 and <= 4
        ? LocalizationManager.GetTranslation("Data/Soul Type/Soul_Type_Full_" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture))
        : "";

    public List<SkillEffect> CloneEffect() => effects.Select(e => new SkillEffect(e)).ToList();

    public void Upgrade() => stage++;
}
