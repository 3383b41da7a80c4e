using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// One row of the friends screen: a friend (last seen, delete), a pending request (accept, reject)
/// or a search result (last seen). A tap on the row opens the information box beside its icon.
/// </summary>
public sealed class FriendCellCtrl : Behaviour
{
    public const string HoursAgoTerm = "Guild/Member/Last_Seen_Hour", DaysAgoTerm = "Guild/Member/Last_Seen_Day";

    public Image? imgJobIcon;
    public Image? imgArmorIcon;
    public Text? txtName;
    public Text? txtRank;
    public Text? txtPlayerCode;
    public Text? txtArmorName;
    public Text? txtArmorDesc;
    public GameObject? objLastSeenPanel;
    public Text? txtLastSeen;
    public Button? btnDelete;
    public GameObject? objAcceptPanel;
    public Button? btnAccept;
    public Button? btnReject;
    public Button? btnCell;

    public BattleSupporter? friendData;

    /// <summary>
    /// How long ago a player was last seen: the span in hours rounded up, as hours up to a day and
    /// as whole days (remainder dropped) beyond.
    /// </summary>
    public static string LastSeenText(DateTime lastUpdate, DateTime now)
    {
        int hours = (int)MathF.Ceiling((float)(now - lastUpdate).TotalHours);
        return hours <= 24 ? hours.ToString(CultureInfo.InvariantCulture) + LocalizationManager.GetTranslation(HoursAgoTerm)
            : (hours / 24).ToString(CultureInfo.InvariantCulture) + LocalizationManager.GetTranslation(DaysAgoTerm);
    }

    public void RefreshContent(BattleSupporter friend, bool isFriend)
    {
        friendData = friend;
        if (imgJobIcon is not null)
        {
            var (isJob, id) = friend.HeadIcon;
            imgJobIcon.sprite = isJob ? PlayerIconSprites.JobHead(id) : PlayerIconSprites.CharacterHead(id);
            imgJobIcon.enabled = imgJobIcon.sprite is not null;
        }
        if (imgArmorIcon is not null)
        {
            imgArmorIcon.sprite = friend.Armor is { } armor && GameManager.hasDBCenter ? AssetsLoader.Instance?.LoadArmorIcon(armor.prefabName) : null;
            imgArmorIcon.enabled = imgArmorIcon.sprite is not null;
        }
        if (txtName is not null) txtName.text = friend.name;
        if (txtPlayerCode is not null) txtPlayerCode.text = "ID:" + friend.playerCode;
        if (txtRank is not null) txtRank.text = Dec(friend.rank);
        if (txtArmorName is not null) txtArmorName.text = friend.Armor?.name ?? "";
        if (txtArmorDesc is not null) txtArmorDesc.text = friend.Armor?.coreDescription ?? "";
        objLastSeenPanel?.SetActive(isFriend);
        btnDelete?.gameObject.SetActive(isFriend);
        objAcceptPanel?.SetActive(!isFriend);
        if (txtLastSeen is not null) txtLastSeen.text = LastSeenText(friend.RecentOnlineDate, GameCenter.GetCurrentDT());

        Ui.Bind(btnDelete, () => FriendController.Current?.DeleteFriendOnClick(friend));
        Ui.Bind(btnAccept, () => FriendController.Current?.AcceptFriendOnClick(friend));
        Ui.Bind(btnReject, () => FriendController.Current?.RejectFriendOnClick(friend));
        Ui.Bind(btnCell, () =>
        {
            if (GlobalPopupView.Current is not { } popups) return;
            popups.ShowPlayerBox(friend.playerID, popups.PlayerBoxPointBeside((imgJobIcon?.transform ?? transform)));
        });
    }
}
