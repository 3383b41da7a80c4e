using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Quest;

/// <summary>The dungeon box of the quest map: a carousel of the dungeon groups' banners, each with its name and end time.</summary>
public class DungeonInfoCtrl : Behaviour
{
    /// <summary>A dungeon mission's banner has the mission's id plus this.</summary>
    public const int BannerIdOffset = 1000;

    public Text? txtTitle;
    public ScrollBannerController? scrollBanner;
    public Button? button;

    public void RefreshContent(List<MissionData> dungeonMission)
    {
        if (scrollBanner is null) return;
        scrollBanner.questBanner = true;
        var banners = new List<BannerData>();
        var ends = new List<DateTime?>();
        var names = new List<string>();
        foreach (var mission in dungeonMission)
        {
            // A mission without a banner record is left out: the carousel has nothing to show for it.
            if (GameData.bannerDataList.FirstOrDefault(b => b.id == mission.id + BannerIdOffset) is not { } banner)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevC, "[DungeonInfoCtrl] no banner for dungeon mission " + mission.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            banner.missiondata = mission;
            banners.Add(banner);
            ends.Add(mission.EndDate);
            names.Add(mission.name ?? "");
        }
        scrollBanner.InitCountdown(ends, names);
        scrollBanner.RefreshContent(banners, true, 0);
        Ui.Bind(button, ClickSelectedBanner);
    }

    public void ClickSelectedBanner() => scrollBanner?.InvokeSelectedAction();
}
