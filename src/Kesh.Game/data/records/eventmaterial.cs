using System.Diagnostics.CodeAnalysis;
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>A material of a limited-time event.</summary>
public class eventmaterial
{
    public int id { get; set; }
    public string? prefab { get; set; }
    /// <summary>The translation of "Data/EventMaterial/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/EventMaterial/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int rarity { get; set; }
    /// <summary>The translation of "Data/EventMaterial/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string desc { get => LocalizationManager.GetTranslation("Data/EventMaterial/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int currencytype { get; set; }
    public int sellprice { get; set; }
    public string? remark { get; set; }

    public eventmaterial() { }

    public eventmaterial(int id, string? prefab, string? name, int rarity, string? desc, int currencytype, int sellprice, string? remark)
    {
        this.id = id;
        this.prefab = prefab;
        this.name = name;
        this.rarity = rarity;
        this.desc = desc;
        this.currencytype = currencytype;
        this.sellprice = sellprice;
        this.remark = remark;
    }
}
