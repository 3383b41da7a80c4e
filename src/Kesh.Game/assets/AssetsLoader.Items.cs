namespace Kesh.Assets;

// Item icons by item type, and the sprite tables set up with the loader.
public sealed partial class AssetsLoader
{
    // The currency's icon is the icon of the item that stands for it; other currencies have none.
    static readonly IReadOnlyDictionary<Enum_Currency, int> CurrencyIconItem = new Dictionary<Enum_Currency, int>
    {
        [Enum_Currency.Coin] = 1,
        [Enum_Currency.DiamondFree] = 2,
        [Enum_Currency.DiamondKakin] = 2,
        [Enum_Currency.Diamond] = 2,
        [Enum_Currency.CharacterCoin] = 16,
        [Enum_Currency.ItemCoin] = 15,
    }.AsReadOnly();

    /// <summary>The item whose icon a currency shows, or 0 for a currency without one.</summary>
    public static int CurrencyIconItemId(int currency) => CurrencyIconItem.GetValueOrDefault((Enum_Currency)currency);

    /// <summary>The icon of an item by its type and template name; null for a type without icons.</summary>
    public Sprite? LoadItemIcon(ItemBase? item) => item is null ? null : LoadItemIcon(item.type, item.prefabName);

    /// <summary>The icon of an item given by id and type, through its master record; null when there is no record.</summary>
    public Sprite? LoadItemIcon(int itemid, Enum_ItemType type)
    {
        string? name = type switch
        {
            Enum_ItemType.Currency => CurrencyIconItemId(itemid) is > 0 and var id ? DataParser.GetItemData(id)?.prefabName : null,
            Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion or Enum_ItemType.Gacha or Enum_ItemType.SpecialGacha
                or Enum_ItemType.EventMaterial or Enum_ItemType.ExtendInventory => DataParser.GetItemData(itemid)?.prefabName,
            Enum_ItemType.Armor => DataParser.GetArmorData(itemid)?.prefabName,
            Enum_ItemType.Soul => DataParser.GetSoulData(itemid)?.prefabName,
            Enum_ItemType.Blueprint => DataParser.GetBlueprintData(itemid)?.prefabName,
            Enum_ItemType.Material => DataParser.GetMaterialData(itemid)?.prefabName,
            Enum_ItemType.Character => ((ItemBase?)DataParser.GetCharacter(itemid))?.prefabName,
            _ => null,
        };
        return name is null ? null : LoadItemIcon(type, name);
    }

    Sprite? LoadItemIcon(Enum_ItemType type, string name) => type switch
    {
        Enum_ItemType.Currency or Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion or Enum_ItemType.Gacha
            or Enum_ItemType.SpecialGacha or Enum_ItemType.EventMaterial or Enum_ItemType.ExtendInventory => LoadCommonItemIcon(name),
        Enum_ItemType.Armor => LoadArmorIcon(name),
        Enum_ItemType.Soul => LoadSoulIcon(name),
        Enum_ItemType.Blueprint => LoadBlueprintIcon(name),
        Enum_ItemType.Material => LoadMaterialIcon(name),
        Enum_ItemType.Character => LoadCharacterL(name),
        Enum_ItemType.Subweapon => LoadSubweapon(name),
        _ => null,
    };

    // The tables are indexed from 1: rarity N is 1, the first job 1, element None 1.
    public Sprite? GetRaritySprite(int rarity) => Entry(rareList, rarity);
    public Sprite? GetRarityFrameSprite(int rarity) => Entry(rareFrameList, rarity);
    public Sprite? GetJobSprite(int job) => Entry(jobList, job);
    public Sprite? GetElementSprite(int element) => Entry(elementList, element);
    public Sprite? GetForgeIcon(int rarity) => Entry(forgeIconList, rarity);

    /// <summary>
    /// Fills the rarity, job and element tables from the screens' glyph bundle, which draws one mark
    /// per value ("mark_rarity_1" is rarity N); called once the common group is open.
    /// </summary>
    public void FillMarkTables()
    {
        rareList = Marks("mark_rarity_", (int)Enum.GetValues<Enum_Rarity>().Max());
        jobList = Marks("mark_job_", (int)Enum.GetValues<Enum_JobGenre>().Max());
        elementList = Marks("mark_element_", (int)Enum.GetValues<Enum_Element>().Max());
    }

    Sprite?[] Marks(string prefix, int count)
        => Enumerable.Range(1, count).Select(i => LoadUIIcon(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    static Sprite? Entry(Sprite?[] table, int oneBased) => oneBased >= 1 && oneBased <= table.Length ? table[oneBased - 1] : null;
}
