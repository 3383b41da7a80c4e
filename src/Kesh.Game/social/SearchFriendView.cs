/*
 * Switches one page between the own-code form and a found player's cell. InitContent fills in the
 * own code and binds copy and search, which hands the typed text to FriendController. The two
 * RefreshContent overloads choose the panel that shows.
 */
using Kesh.MainUI;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>The search page of the friends screen: the own player code with a copy button, a code search and its result.</summary>
public sealed class SearchFriendView : PageView
{
    public InputField? inputFriendID;
    public Button? btnSearch;
    public GameObject? objPlayerPanel;
    public Text? txtPlayerID;
    public Button? btnCopy;
    public GameObject? objFriendPanel;
    public FriendCellCtrl? cellCtrl;
    public Button? btnApply;
    public Button? btnDelete;

    public override void InitContent()
    {
        string own = Player.Data?.PlayerCode ?? "";
        if (txtPlayerID is not null) txtPlayerID.text = own;
        // Reads the code again at each press, so a code that changed after the label was filled is
        // still copied correctly.
        Ui.Bind(btnCopy, () => ClipboardBridge.Current.SetText(Player.Data?.PlayerCode ?? ""));
        Ui.Bind(btnSearch, () => FriendController.Current?.SearchFriendOnClick(inputFriendID?.text ?? ""));
    }

    /// <summary>The empty form: the own code, no result.</summary>
    public void RefreshContent()
    {
        objFriendPanel?.SetActive(false);
        cellCtrl?.gameObject.SetActive(false);
        objPlayerPanel?.SetActive(true);
        if (inputFriendID is not null) inputFriendID.text = "";
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Does not activate the page object itself, unlike the empty form, so the page must already be
    /// open.
    /// </summary>
    public void RefreshContent(BattleSupporter friendData)
    {
        objFriendPanel?.SetActive(true);
        objPlayerPanel?.SetActive(false);
        cellCtrl?.RefreshContent(friendData, isFriend: true);
        cellCtrl?.gameObject.SetActive(true);
        // The lambda captures this result, so apply acts on the player shown, whatever the input
        // field holds by then.
        Ui.Bind(btnApply, () => FriendController.Current?.AddFriendOnClick(friendData));
        btnDelete?.gameObject.SetActive(false);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[SearchFriendView] found " + friendData.playerCode);
    }
}
