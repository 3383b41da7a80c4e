using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>A blueprint that builds one armor piece.</summary>
public class blueprint_data
{
    public int id { get; set; }
    /// <summary>The translation of "Data/Blueprint/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Blueprint/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    public int rarityId { get; set; }
    public int gettypeId { get; set; }
    public int elementId { get; set; }
    public int jobgenreId { get; set; }
    /// <summary>The translation of "Data/Blueprint/Description/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string description { get => LocalizationManager.GetTranslation("Data/Blueprint/Description/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public int gearId { get; set; }
    public int currencyId { get; set; }
    public int costamount { get; set; }

    public blueprint_data() { }

    public blueprint_data(int id, string? name, string? prefab, int rarityId, int gettypeId, int elementId, int jobgenreId, string? description, int gearId, int currencyId, int costamount)
    {
        this.id = id;
        this.name = name;
        this.prefab = prefab;
        this.rarityId = rarityId;
        this.gettypeId = gettypeId;
        this.elementId = elementId;
        this.jobgenreId = jobgenreId;
        this.description = description;
        this.gearId = gearId;
        this.currencyId = currencyId;
        this.costamount = costamount;
    }
}
