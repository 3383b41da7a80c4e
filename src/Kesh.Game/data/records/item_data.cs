using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>A consumable, a gacha ticket or the item that stands for a currency (items 1, 2, 15 and 16).</summary>
public class item_data
{
    public int id { get; set; }
    /// <summary>The translation of "Data/Item/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Item/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    public int itemtypeId { get; set; }
    public int rarityId { get; set; }
    /// <summary>The translation of "Data/Item/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string description { get => LocalizationManager.GetTranslation("Data/Item/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? remark { get; set; }

    public item_data() { }

    public item_data(int id, string? name, string? prefab, int itemtypeId, int rarityId, string? description, string? remark)
    {
        this.id = id;
        this.name = name;
        this.prefab = prefab;
        this.itemtypeId = itemtypeId;
        this.rarityId = rarityId;
        this.description = description;
        this.remark = remark;
    }
}
