using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kesh.Data.Records;

/// <summary>A kind of grid block; block 1 is the plain block.</summary>
public class block_data
{
    public int id { get; set; }
    /// <summary>The translation of "Data/Block/Name/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Block/Name/" + id.ToString(CultureInfo.InvariantCulture)); set { } }
    public string? prefab { get; set; }
    public bool walkable { get; set; }
    public int effect1 { get; set; }
    public int effect2 { get; set; }
    public int effect3 { get; set; }
    public int effect4 { get; set; }
    public int effect5 { get; set; }

    public block_data() { }

    public block_data(int id, string? name, string? prefab, bool walkable, int effect1, int effect2, int effect3, int effect4, int effect5)
    {
        this.id = id;
        this.name = name;
        this.prefab = prefab;
        this.walkable = walkable;
        this.effect1 = effect1;
        this.effect2 = effect2;
        this.effect3 = effect3;
        this.effect4 = effect4;
        this.effect5 = effect5;
    }
}
