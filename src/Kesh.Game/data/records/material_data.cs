using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>A material.</summary>
public class material_data
{
    public int id { get; set; }
    public string? prefab { get; set; }
    /// <summary>The translation of "Data/Material/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Material/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int rarity { get; set; }
    /// <summary>The translation of "Data/Material/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string description { get => LocalizationManager.GetTranslation("Data/Material/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int currencytype { get; set; }
    public int sellprice { get; set; }

    public material_data() { }

    public material_data(int id, string? prefab, string? name, int rarity, string? description, int currencytype, int sellprice)
    {
        this.id = id;
        this.prefab = prefab;
        this.name = name;
        this.rarity = rarity;
        this.description = description;
        this.currencytype = currencytype;
        this.sellprice = sellprice;
    }
}
