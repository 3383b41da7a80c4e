namespace Kesh.Model;

/// <summary>
/// A subweapon: a second piece of equipment with forge effect slots. The forge level decides how many
/// slots are active, the uncap stage how many rolled values are shown.
/// </summary>
public partial class SubweaponData : ItemBase
{
    /// <summary>The subweapon id, the same value as the base id.</summary>
    public new int id;
    /// <summary>The asset name as the master data gives it; the base holds it with every "_p" removed.</summary>
    public new string prefabName = "";
    public Enum_DropType dropType;
    public Enum_Element element;
    public List<Enum_JobGenre> jobList = new();
    public Enum_Currency sellCurrencyType;
    public int sellPrice;
    /// <summary>Per forge level (index level - 1): the forge weight the subweapon gives when consumed.</summary>
    public List<int> weightList = new();
    /// <summary>Per forge level: the forge weight needed for a certain forge.</summary>
    public List<int> weightNeedList = new();
    public List<SubweaponEffect> forgeEffects = new();
    /// <summary>Rolled value per slot, in points; none until the owned state is applied.</summary>
    public List<float>? effectValue;
    public List<float> effectValueMin = new();
    public List<float> effectValueMax = new();
    /// <summary>Key k: the items of the uncap step from stage k to k + 1 (ids, item type codes, amounts in parallel).</summary>
    public Dictionary<int, List<int>> uncapItemID = new();
    public Dictionary<int, List<int>> uncapItemType = new();
    public Dictionary<int, List<int>> uncapItemAmount = new();
    /// <summary>Quality grade from the server; it chooses the colour of the name.</summary>
    public int grade;
    Dictionary<int, List<ItemBase>>? _stageItem;
    public int uncapMax;
    public string coreDescription = "no idea";
    public bool awaken;
    public int uncap;
    /// <summary>The server's code of this owned piece.</summary>
    public int code = 1;
    public bool locked;
    public bool equipped;
    /// <summary>Slots with an index below the forge level are active.</summary>
    public int forgeLevel = 1;
    /// <summary>Per slot, the value has been identified; owned pieces only.</summary>
    public List<bool>? identifiedList;

    public SubweaponData(int id, string name, string prefabName, Enum_Rarity rarity, bool awaken, Enum_DropType dropType,
        Enum_Element element, List<Enum_JobGenre> jobList, Enum_Currency sellCurrencyType, int sellPrice,
        List<SubweaponEffect> forgeEffects, List<float> effectMin, List<float> effectMax, Dictionary<int, List<int>> uncapItemID,
        Dictionary<int, List<int>> uncapItemType, Dictionary<int, List<int>> uncapItemAmount, string coreDescription,
        List<int> weight, List<int> weightNeed)
        : base(id, (prefabName ?? "").Replace("_p", ""), name, Enum_ItemType.Subweapon, rarity, Enum_InventoryCategory.Subweapon)
    {
        this.id = id;
        this.prefabName = prefabName ?? "";
        this.awaken = awaken;
        this.dropType = dropType;
        this.element = element;
        this.jobList = jobList;
        this.sellCurrencyType = sellCurrencyType;
        this.sellPrice = sellPrice;
        this.forgeEffects = forgeEffects;
        effectValueMin = effectMin;
        effectValueMax = effectMax;
        this.uncapItemID = uncapItemID;
        this.uncapItemType = uncapItemType;
        this.uncapItemAmount = uncapItemAmount;
        this.coreDescription = coreDescription ?? "";
        weightList = weight;
        weightNeedList = weightNeed;
        amount = 1;
    }

    /// <summary>Applies an owned piece's state from the server; the two lists replace the old ones.</summary>
    public void UpdatePlayerData(int code, int forgeLevel, int uncap, bool isLocked, bool isEquipped, List<float> effectValue,
        int grade, List<bool> identifiedList)
    {
        this.code = code;
        this.forgeLevel = forgeLevel;
        this.uncap = uncap;
        locked = isLocked;
        equipped = isEquipped;
        this.effectValue = effectValue;
        this.grade = grade;
        this.identifiedList = identifiedList;
    }

    /// <summary>The uncap items as item objects, built on first use; items that cannot be built are left out.</summary>
    public Dictionary<int, List<ItemBase>> stageItem
    {
        get
        {
            if (_stageItem is not null) return _stageItem;
            var built = new Dictionary<int, List<ItemBase>>();
            foreach (var (step, ids) in uncapItemID)
            {
                var types = uncapItemType.GetValueOrDefault(step) ?? [];
                var amounts = uncapItemAmount.GetValueOrDefault(step) ?? [];
                var items = new List<ItemBase>();
                for (int j = 0; j < ids.Count && j < types.Count && j < amounts.Count; j++)
                    if (DataParser.GetItemData(ids[j], types[j], amounts[j]) is { } item) items.Add(item);
                built[step] = items;
            }
            return _stageItem = built;
        }
    }

    /// <summary>The forge weight at the current forge level; 0 for a forge level the table does not reach.</summary>
    public int weight => AtForgeLevel(weightList);

    /// <summary>The forge weight needed at the current forge level; 0 for a forge level the table does not reach.</summary>
    public int weightNeed => AtForgeLevel(weightNeedList);

    // The forge level comes from the server; one outside the table must not crash a screen.
    int AtForgeLevel(List<int> list) => forgeLevel >= 1 && forgeLevel <= list.Count ? list[forgeLevel - 1] : 0;

    public void Uncap() => uncap++;

    public void Forge() => forgeLevel++;

    public List<SkillEffect> GetForgeEffect() => forgeEffects.Select(e => new SkillEffect(e)).ToList();
}
