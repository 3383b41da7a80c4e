using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// The box on the quest map that announces the running urgent group: its banner picture, or a
/// countdown box when it has none, with the time left. Pressing it opens the group's location and
/// then the group; it hides itself once the group has ended.
/// </summary>
public class UrgentInfoCtrl : Behaviour
{
    public GameObject? objBannerGroup;
    public GameObject? objCountdownGroup;
    public Text? txtTitle;
    public Text? txtTimeRemain, txtTimeRemainMid;
    public Button? btnUrgentMission;
    public Image? imgBanner;
    public DateTime endDT;

    public void RefreshContent(MissionData urgentMission, Sprite? banner)
    {
        endDT = urgentMission.EndDate;
        if (txtTitle is not null) txtTitle.text = urgentMission.name ?? "";
        ShowTimeLeft();
        int location = urgentMission.locationData?.id ?? 0;
        Ui.Bind(btnUrgentMission, () =>
        {
            QuestController.Current?.ChangeLocation(location);
            QuestController.Current?.MissionGroupOnClick(urgentMission);
        });
        if (imgBanner is not null) imgBanner.sprite = banner;
        objBannerGroup?.SetActive(banner is not null);
        objCountdownGroup?.SetActive(banner is null);
    }

    protected override void Update()
    {
        ShowTimeLeft();
        if (GameCenter.GetCurrentDT() > endDT) gameObject.SetActive(false);
    }

    void ShowTimeLeft()
    {
        // An end a year or more away has no countdown to show.
        string left = GameCenter.GetTimeLeftString(GameCenter.GetCurrentDT(), endDT) ?? "";
        if (txtTimeRemain is not null)
        {
            txtTimeRemain.text = left;
            // Over the picture the time sits on a band of its own; with no countdown the band goes too.
            if (txtTimeRemain.transform.parent is { } band && band.gameObject != objBannerGroup && band.gameObject.activeSelf != left.Length > 0)
                band.gameObject.SetActive(left.Length > 0);
        }
        if (txtTimeRemainMid is not null) txtTimeRemainMid.text = left;
    }
}
