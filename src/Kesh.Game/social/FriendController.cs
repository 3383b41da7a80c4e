/*
 * Drives the friends screen: it loads both lists from the server, switches between the friend,
 * request and search pages, and carries the player's actions to the server and the answers back to
 * the view. InitView has to run first, since it claims the slot and wires the tabs. LoadLists
 * sends two requests whose answers may come in either order, and the first drawing waits for both.
 * Friends are read from the shared Player.friendList, while pending requests are held here in
 * friendRequestList. Actions that call the server turn on the loading indicator, and their success
 * and failure callbacks turn it off.
 */
using Kesh.MainUI;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The friends screen: the friend list with last-seen times, the pending requests with accept and
/// reject, and the search by player code with the own code to copy. Friendship lives on the
/// server: accept, reject and delete change the lists only once the server has taken them, and a
/// refusal says so and reloads both lists, so the screen never shows a change that did not happen.
/// </summary>
public sealed class FriendController : PanelView
{
    public enum Enum_FriendView
    {
        FriendList = 1,
        FriendRequestList = 2,
        SearchFriend = 3,
    }

    static readonly WorldSlot<FriendController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static FriendController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static FriendController? Required => slot.Required();

    public FriendListScrollView? friendListScrollView;
    public SearchFriendView? searchView;
    public GameObject? objBottomPanel;
    public GameObject? objMessage;
    public Text? txtMessage;
    public Toggle? tgFriendList;
    public Toggle? tgFriendRequest;
    public Toggle? tgSearchFriend;
    public Text? txtFriendCnt;
    public Text? txtRequestCnt;
    public Button? btnBack;
    /// <summary>The request tab's mark, lit while requests wait.</summary>
    public GameObject? objRequestMark;

    public List<BattleSupporter> friendRequestList = new();
    public Enum_FriendView viewMode;
    /// <summary>
    /// The request being accepted or rejected, held from the tap until the answer. The callback
    /// receives only a bool, so this is how it knows which row to remove.
    /// </summary>
    public BattleSupporter? currFriend;
    /// <summary>
    /// Set by the first friend-list answer and not cleared in this class, like its twin below. Only
    /// the first load therefore waits for both lists; on later loads each answer redraws the
    /// current page by itself.
    /// </summary>
    public bool isGetFriendDone;
    public bool isGetRequestFriendDone;

    public override void InitView()
    {
        base.InitView();
        // The first instance keeps the slot; a later one leaves it alone while it is filled.
        if (Current is null) slot.Value = this;
        // OfType drops views that are not wired, so the base class gets no null pages.
        panelPages = new PageView?[] { friendListScrollView, searchView }.OfType<PageView>().ToArray();
        if (txtFriendCnt is not null) txtFriendCnt.text = "";
        if (txtRequestCnt is not null) txtRequestCnt.text = "";
        Tab(tgFriendList, Enum_Page.friend_list);
        Tab(tgFriendRequest, Enum_Page.friend_request_list);
        Tab(tgSearchFriend, Enum_Page.friend_search);
        Bind(btnBack, () => UIController.Required?.SwitchPage(Enum_Page.main, 0, true));
        viewMode = Enum_FriendView.FriendList;
    }

    /// <summary>
    /// Wires one tab to its page. Old listeners are removed first, so running InitView again does
    /// not open the page twice per tap. A tab change also notifies the toggle being left, with
    /// false, and that call must not navigate.
    /// </summary>
    void Tab(Toggle? toggle, Enum_Page page)
    {
        if (toggle is null) return;
        toggle.onValueChanged.RemoveAllListeners();
        toggle.onValueChanged.AddListener(on => { if (on) GoToPage(page, 0); });
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        LoadLists();
    }

    /// <summary>
    /// Opens the panel at index 0 whatever index is passed, and reloads both lists so that requests
    /// received since the last visit appear.
    /// </summary>
    public override void ShowPanel(Enum_Page page, int index)
    {
        base.ShowPanel(page, 0);
        LoadLists();
    }

    void LoadLists()
    {
        if (ServerManager.Instance is not { } server) return;
        server.GetFriendList(GetFriendListOnSuccess);
        server.GetRequetsList(GetRequestFriendListOnSuccess);
    }

    /// <summary>
    /// Takes no list, because the friends are read from Player.friendList. If the requests are
    /// still outstanding it only writes the count and leaves the drawing to the other callback.
    /// </summary>
    public void GetFriendListOnSuccess()
    {
        isGetFriendDone = true;
        WriteFriendCount();
        if (!isGetRequestFriendDone) return;
        GlobalView.Current?.ShowConnectLoading(false);
        GoToPage(currPage, currPageIndex);
    }

    public void GetRequestFriendListOnSuccess(List<BattleSupporter> requestList)
    {
        isGetRequestFriendDone = true;
        // The passed list is kept, not copied, so removing an answered request later changes the
        // caller's list too.
        friendRequestList = requestList;
        WriteRequestCount();
        if (isGetFriendDone)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            GoToPage(currPage, currPageIndex);
        }
        // Outside the check above, so the HUD hint and the tab mark follow the requests even while
        // the friend list is still loading.
        ShowRequestMarks();
    }

    void ShowRequestMarks()
    {
        HUDView.Current?.RequestFriendHints(friendRequestList.Count > 0);
        objRequestMark?.SetActive(friendRequestList.Count > 0);
    }

    /// <summary>
    /// The one place that decides what each page shows. The friend and request pages share
    /// friendListScrollView, whose RefreshContent rebuilds the rows and shows the view itself, so
    /// these cases only hide the search view. The message is hidden before the list is checked,
    /// which keeps one page's empty text from staying on the next.
    /// </summary>
    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        ShowTab(page);
        switch (page)
        {
            case Enum_Page.friend_search:
                friendListScrollView?.gameObject.SetActive(false);
                objBottomPanel?.SetActive(false);
                objMessage?.SetActive(false);
                searchView?.RefreshContent();
                break;
            case Enum_Page.friend_request_list:
                searchView?.gameObject.SetActive(false);
                objMessage?.SetActive(false);
                WriteRequestCount();
                friendListScrollView?.RefreshContent(friendRequestList, isFriend: false);
                // The bottom panel belongs to a request page with entries; an empty one shows the
                // message instead.
                if (friendRequestList.Count > 0) objBottomPanel?.SetActive(true);
                else ShowMessage("Friend/No_Friend_Request");
                break;
            case Enum_Page.friend_list:
                searchView?.gameObject.SetActive(false);
                objBottomPanel?.SetActive(false);
                objMessage?.SetActive(false);
                WriteFriendCount();
                friendListScrollView?.RefreshContent(Friends, isFriend: true);
                if (Friends.Count == 0) ShowMessage("Friend/No_Friend");
                break;
        }
    }

    // The tabs follow the page however it was reached (a tab, the menu, the back key), without re-running it.
    void ShowTab(Enum_Page page)
    {
        tgFriendList?.SetIsOnWithoutNotify(page == Enum_Page.friend_list);
        tgFriendRequest?.SetIsOnWithoutNotify(page == Enum_Page.friend_request_list);
        tgSearchFriend?.SetIsOnWithoutNotify(page == Enum_Page.friend_search);
    }

    void ShowMessage(string term)
    {
        if (txtMessage is not null) txtMessage.text = LocalizationManager.GetTranslation(term);
        objMessage?.SetActive(true);
    }

    public void DeleteFriendOnClick(BattleSupporter friendData)
        => UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Delete_Friend_Confirm"),
            () => ConfirmDeleteFriend(friendData), () => { });

    /// <summary>
    /// Runs only after the player confirms the popup. The row stays listed until
    /// DeleteFriendOnSuccess hears that the server took the deletion.
    /// </summary>
    public void ConfirmDeleteFriend(BattleSupporter friendData)
    {
        GlobalView.Current?.ShowConnectLoading(true);
        ServerManager.Required?.DeleteFriend(friendData, DeleteFriendOnSuccess, Failed);
    }

    /// <summary>The friend is gone only when the server says so; a refusal leaves the friend listed.</summary>
    public void DeleteFriendOnSuccess(bool taken)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        if (!taken)
        {
            Refused();
            return;
        }
        UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Friend_Deleted"));
        WriteFriendCount();
        friendListScrollView?.RefreshContent(Friends, isFriend: true);
    }

    public void AcceptFriendOnClick(BattleSupporter friendData)
    {
        // The limit is checked before anything is sent: with 50 friends and a limit of 50, the
        // warning appears and currFriend stays untouched. Rejecting needs no such check, as it
        // adds no friend.
        if (Friends.Count >= FriendMax)
        {
            ShowMaxWarning();
            return;
        }
        currFriend = friendData;
        GlobalView.Current?.ShowConnectLoading(true);
        ServerManager.Required?.AcceptFriend(friendData, AcceptRejectFriendOnSuccess, Failed);
    }

    public void RejectFriendOnClick(BattleSupporter friendData)
    {
        currFriend = friendData;
        GlobalView.Current?.ShowConnectLoading(true);
        ServerManager.Required?.RejectFriend(friendData, AcceptRejectFriendOnSuccess, Failed);
    }

    /// <summary>The answered request leaves the list only when the server took the answer.</summary>
    public void AcceptRejectFriendOnSuccess(bool taken)
    {
        // Copied and cleared before the branch, so a refusal leaves no pending request behind
        // either.
        var answered = currFriend;
        currFriend = null;
        GlobalView.Current?.ShowConnectLoading(false);
        if (!taken)
        {
            Refused();
            return;
        }
        // Matched by player ID rather than by reference, because a reload during the wait may have
        // replaced the list with new objects for the same players.
        if (answered is not null) friendRequestList.RemoveAll(f => f.playerID == answered.playerID);
        WriteFriendCount();
        WriteRequestCount();
        friendListScrollView?.RefreshContent(friendRequestList, isFriend: false);
        ShowRequestMarks();
    }

    /// <summary>
    /// Settles what it can without the server; a null term means the search is sent. Codes are
    /// expected to be as long as the player's own, so a 7-character entry against an 8-character
    /// own code is reported as not found at once. Without player data the own code is empty, and
    /// every entry ends the same way.
    /// </summary>
    public void SearchFriendOnClick(string playerCode)
    {
        string own = Player.Data?.PlayerCode ?? "";
        string? term = playerCode.Length == 0 || playerCode.Length != own.Length ? "Popup/Small Popup/Cannot_Find_Player"
            : playerCode == own ? "Popup/Small Popup/Cannot_Add_Player_Self"
            : Friends.Exists(f => f.playerCode == playerCode) ? "Popup/Small Popup/Friend_Exist"
            : null;
        if (term is not null)
        {
            UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation(term));
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        ServerManager.Required?.SearchFriend(playerCode, SearchFriendOnSuccess, Failed);
    }

    public void SearchFriendOnSuccess(BattleSupporter? friendData)
    {
        if (friendData is null) UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Cannot_Find_Player"));
        else searchView?.RefreshContent(friendData);
        GlobalView.Current?.ShowConnectLoading(false);
    }

    public void AddFriendOnClick(BattleSupporter friendData)
    {
        if (Friends.Count >= FriendMax)
        {
            ShowMaxWarning();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        ServerManager.Required?.AddFriend(friendData, sent =>
        {
            // The search view is reset and the indicator hidden whether or not the request was
            // sent; the notice afterwards tells the player which it was.
            AddFriendOnSuccess();
            FriendRequestNotice.Tell(sent);
        }, Failed);
    }

    public void AddFriendOnSuccess()
    {
        searchView?.RefreshContent();
        GlobalView.Current?.ShowConnectLoading(false);
    }

    // A refused action changed nothing on the server: say so, and show what stands there now.
    void Refused()
    {
        UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Friend_Action_Refused"));
        LoadLists();
    }

    // The common failure path has shown its popup and hidden the indicator; the page stays usable.
    void Failed()
    {
        // Forgets the unanswered request, so it cannot be mistaken for the subject of a later
        // answer.
        currFriend = null;
        GlobalView.Current?.ShowConnectLoading(false);
    }

    void ShowMaxWarning() => UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Friend_Max_Warning"));

    void WriteFriendCount()
    {
        if (txtFriendCnt is not null) txtFriendCnt.text = Dec(Friends.Count) + " / " + Dec(FriendMax);
    }

    void WriteRequestCount()
    {
        if (txtRequestCnt is not null) txtRequestCnt.text = Dec(friendRequestList.Count) + " / " + Dec(FriendMax);
    }

    /// <summary>
    /// For reading only: while the player has no list, each call returns a fresh empty one, and
    /// anything added to it would be lost.
    /// </summary>
    static List<BattleSupporter> Friends => Player.friendList ?? new List<BattleSupporter>();

    /// <summary>
    /// Falls to 0 without player data, and since a count of 0 already reaches that limit, accepting
    /// and adding then stop at the warning.
    /// </summary>
    static int FriendMax => Player.Data?.friendMax ?? 0;
}
