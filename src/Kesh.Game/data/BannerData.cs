using System.Globalization;

namespace Kesh.Data;

/// <summary>One banner of the game data: its picture, the screens that show it, the page a tap opens and an optional display window.</summary>
public class BannerData
{
    public int id { get; set; }
    /// <summary>Name of the banner picture.</summary>
    public string prefab { get; set; }
    public Enum_BannerType type { get; set; }
    /// <summary>The page a tap opens.</summary>
    public Enum_Page page { get; set; }
    /// <summary>Start of the display window (server-zone time); none without a window.</summary>
    public DateTime? startDT { get; set; }
    public DateTime? endDT { get; set; }
    /// <summary>Set by the screens that build mission banners.</summary>
    public MissionData? missiondata { get; set; }

    public BannerData(int id, string prefab, Enum_BannerType type, Enum_Page page)
    {
        this.id = id;
        this.prefab = prefab;
        this.type = type;
        this.page = page;
    }

    public BannerData(int id, string prefab, Enum_BannerType type, Enum_Page page, DateTime? startDT, DateTime? endDT)
        : this(id, prefab, type, page)
    {
        this.startDT = startDT;
        this.endDT = endDT;
    }

    public void SetTargetPage(Enum_Page targetPage) => page = targetPage;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[BannerData: id={0}, prefab={1}, type={2}, page={3}, startDT={4}, endDT={5}]",
        id, prefab, type, page, startDT?.ToString(CultureInfo.InvariantCulture) ?? "", endDT?.ToString(CultureInfo.InvariantCulture) ?? "");
}
