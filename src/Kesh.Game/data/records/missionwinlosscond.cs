using System.Diagnostics.CodeAnalysis;
using System.Globalization;


namespace Kesh.Data.Records;

/// <summary>A kind of stage condition. Its translated name may hold "[Value A]" and "[Value B]".</summary>
public class missionwinlosscond
{
    public int id { get; set; }
    /// <summary>The translation of "Data/Mission/WinLoseCond/" + id. The stored text is never shown, so setting it keeps nothing.</summary>
    [AllowNull]
    public string name { get => LocalizationManager.GetTranslation("Data/Mission/WinLoseCond/" + id.ToString(CultureInfo.InvariantCulture)); set { } }

    public missionwinlosscond() { }

    public missionwinlosscond(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
