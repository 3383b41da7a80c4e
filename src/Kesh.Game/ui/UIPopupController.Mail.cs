using System.Collections;

namespace Kesh.UI;

// The mail box and the notice board: fetched from the server first, claimed mail turned into the
// reward popup of the queue once the player state has been synced again.
public sealed partial class UIPopupController
{
    public void ShowMailBox()
    {
        if (mailBoxView is null || IsOpen(mailBoxView) || ServerManager.Instance is not { } server) return;
        ShowPopupBG();
        GlobalView.Current?.ShowConnectLoading(true);
        server.GetMailList(() => StartCoroutine(GetMailListOnSuccess()), RequestFailed);
    }

    public IEnumerator GetMailListOnSuccess()
    {
        if (mailBoxView is null) yield break;
        GlobalView.Current?.ShowConnectLoading(false);
        objTouchBlock?.SetActive(true);
        if (mailBoxView.btnClose is { } close) close.interactable = false;
        mailBoxView.RefreshContent(Player.mailList);
        if (IsOpen(mailBoxView)) yield break;
        mailBoxView.gameObject.SetActive(true);
        yield return ShowPopupAnimationFromTop(mailBoxView.gameObject);
        if (mailBoxView.btnClose is { } button) button.interactable = true;
    }

    public IEnumerator HideMailBox()
    {
        if (mailBoxView is null) yield break;
        if (mailBoxView.btnGetAll is { } getAll) getAll.interactable = false;
        HUDView.Current?.CheckNewMail();
        mailBoxView.ResetContent();
        yield return HidePopupAnimation(mailBoxView.gameObject);
        if (mailBoxView.btnGetAll is { } button) button.interactable = true;
    }

    public void ReceiveMail(MailData mail)
    {
        if (mail.item is { } item && Player.IsInventoryFull(item))
        {
            ShowInventoryFullWarning();
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.ReceiveMail(mail, ReceiveMailOnSuccess, RequestFailed);
    }

    public void ReceiveMailOnSuccess(MailData? receivedMail) => AfterReceive(receivedMail is not null, () =>
    {
        HUDView.Current?.RefreshContent();
        mailBoxView?.ResetContent();
        mailBoxView?.RefreshContent(Player.mailList);
        ShowItemsGetPopup(new List<ItemBase?> { receivedMail!.item }, ShowPopupBG);
    });

    public void ReceiveAllMail(List<MailData> mailDataList)
    {
        if (IsOpen(commonPopupView) || mailDataList.Count == 0) return;
        if (mailDataList[0].item is { } item && Player.IsInventoryFull(item))
        {
            ShowInventoryFullWarning();
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.ReceiveAllMail(ReceiveAllMailOnSuccess, RequestFailed);
    }

    public void ReceiveAllMailOnSuccess(List<MailData>? receivedMail, List<MailData> rejectedMail) => AfterReceive(receivedMail is not null, () =>
    {
        StartCoroutine(HideMailBox());
        HUDView.Current?.RefreshContent();
        var received = receivedMail!;
        var list = received.Select(m => m.item).ToList();
        if (rejectedMail.Count == 0) ShowItemsGetPopup(list);
        else if (received.Count == 0) ShowInventoryFullWarning();
        else ShowItemsGetPopup(list, ShowInventoryFullWarning);
    });

    // A claim the server turned down shows the failure; an accepted one syncs the player again and
    // goes on, loading overlay gone, once the sync has ended. The claim stands whatever the sync
    // does (the server has granted it and the box no longer holds the mail), so a failed sync
    // still shows what was received, under the failure popup that says the sync failed.
    void AfterReceive(bool received, Action then)
    {
        if (!received)
        {
            ShowSmallPopup(T("Popup/Small Popup/Receive_Mial_Fail"));
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        if (ServerManager.Instance is not { } server)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            then();
            return;
        }
        StartCoroutine(WaitInitPlayer(server.SyncAllPlayerData(), () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            then();
        }));
    }

    /// <summary>Runs <paramref name="callback"/> once the full player sync has ended, done or failed (a failed sync has shown its own popup).</summary>
    public IEnumerator WaitInitPlayer(PendingReply sync, Action callback)
    {
        yield return sync;
        callback();
    }

    public void ShowNoticeBox()
    {
        if (noticeBoxView is null || noticeBoxView.gameObject.activeSelf || ServerManager.Instance is not { } server) return;
        ShowPopupBG();
        GlobalView.Current?.ShowConnectLoading(true);
        server.GetNoticeList(GetNoticeOnSuccess, RequestFailed);
    }

    public void GetNoticeOnSuccess()
    {
        if (noticeBoxView is null) return;
        GlobalView.Current?.ShowConnectLoading(false);
        objTouchBlock?.SetActive(true);
        noticeBoxView.gameObject.SetActive(true);
        noticeBoxView.RefreshContent(Player.noticeList, null);
        GameManager.instance?.MarkAllNoticeRead();
    }

    public void HideNoticeBox()
    {
        Peek<NoticeBoxView>(Layer.NoticeBox)?.gameObject.SetActive(false);
        HidePopupBG();
    }

    // A request that failed was reported by the common failure path (which may show nothing for an
    // application error); the background it turned on must not stay up over a box that never opened.
    void RequestFailed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        HidePopupBG();
    }
}
