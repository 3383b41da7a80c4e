using System.Globalization;

namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>Term of the energy-full reminder's text, read in the language on show when it is scheduled.</summary>
    public const string FullEnergyTerm = "Notice/Full_Energy";

    /// <summary>Read marks live in the preferences as "notice" + id: 1 read, 0 or missing unread.</summary>
    static string NoticeKey(int id) => "notice" + id.ToString(CultureInfo.InvariantCulture);

    public bool HasNewNotice()
    {
        foreach (var notice in Player.noticeList)
            if (PlayerPrefs.GetInt(NoticeKey(notice.ID), 0) == 0) return true;
        return false;
    }

    public void MarkRead(int id, int value) => PlayerPrefs.SetInt(NoticeKey(id), value);

    public void MarkAllNoticeRead()
    {
        foreach (var notice in Player.noticeList) MarkRead(notice.ID, 1);
    }

    /// <summary>Schedules the energy-full reminder when it is switched on and the energy is not full.</summary>
    public void InitNotice()
    {
        var switches = SystemConfig.notification;
        var data = Player.Data;
        if (switches.Length == 0 || data is null || !switches[0] || data.enTimer <= TimeSpan.Zero) return;
        LocalNotification.FullEnergy(data.enTimer, GameCenter.Instance?.displayName ?? "", LocalizationManager.GetTranslation(FullEnergyTerm));
    }
}
