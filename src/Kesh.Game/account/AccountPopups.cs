namespace Kesh.Account;

/// <summary>
/// The popups the account pages carry while the main scene has no popup controller: the e-mail
/// form, the rename popup and the unbind chooser over a dimmed background; small popups go to the
/// main scene's popup controller, or to the global popup layer outside the main scene. Once the
/// main scene's controller is there, the forms open in its common popup instead. The first live
/// one of a world serves every account screen.
/// </summary>
public sealed class AccountPopups : Behaviour, IAccountPopups
{
    static readonly WorldSlot<AccountPopups> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static AccountPopups? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static AccountPopups? Required => slot.Required();

    public GameObject? objPopupBG;
    public AccountLoginView? accountLoginView;
    public ChangePlayerNameHandller? changePlayerNamePopup;
    public UnlockAccountPopupView? unlockAccountPopupView;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    /// <summary>Through the main scene's popup controller where there is one, else the global layer.</summary>
    public void ShowSmallPopup(string content, Action? cbConfirm, Action? cbCancel = null)
    {
        if (UIPopupController.Current is { } controller) controller.ShowSmallPopup(content, cbConfirm, cbCancel);
        else GlobalPopupView.Current?.ShowSmallPopup(content, cbConfirm, cbCancel);
    }

    /// <summary>The main scene's common popup, when there is one to show the forms in.</summary>
    static IAccountPopups? Common => UIPopupController.Current is { commonPopupView: not null } controller ? controller : null;

    public void ShowAccountLoginPopup(Action<string, string> cbSuccess)
    {
        if (Common is { } common)
        {
            common.ShowAccountLoginPopup(cbSuccess);
            return;
        }
        if (accountLoginView is null) return;
        objPopupBG?.SetActive(true);
        accountLoginView.gameObject.SetActive(true);
        accountLoginView.RefreshContent(cbSuccess);
        // The form's own cancel only hides it; here the background must go with it.
        accountLoginView.btnCancel?.onClick.AddListener(HidePopupBG);
    }

    public void HideAccountLoginPopup()
    {
        if (!IsOpen(accountLoginView) && Common is { } common)
        {
            common.HideAccountLoginPopup();
            return;
        }
        accountLoginView?.gameObject.SetActive(false);
        HidePopupBG();
    }

    public void ShowAccountLoginErrorMessage()
    {
        if (!IsOpen(accountLoginView) && Common is { } common)
        {
            common.ShowAccountLoginErrorMessage();
            return;
        }
        if (accountLoginView is null) return;
        accountLoginView.txtWrongPW?.gameObject.SetActive(true);
        if (accountLoginView.btnConfirm is { } confirm) confirm.interactable = true;
    }

    public void ShowChangePlayerNamePopUpView()
    {
        if (Common is { } common)
        {
            common.ShowChangePlayerNamePopUpView();
            return;
        }
        if (changePlayerNamePopup is null) return;
        objPopupBG?.SetActive(true);
        changePlayerNamePopup.player = Player.Data;
        changePlayerNamePopup.saveName = "";
        if (changePlayerNamePopup.playerInput is { } field) field.SetTextWithoutNotify("");
        changePlayerNamePopup.gameObject.SetActive(true);
    }

    public void ShowUnlockAccount(Action? cbUnlockFB, Action? cbUnlockEmail)
    {
        if (Common is { } common)
        {
            common.ShowUnlockAccount(cbUnlockFB, cbUnlockEmail);
            return;
        }
        if (unlockAccountPopupView is null) return;
        objPopupBG?.SetActive(true);
        unlockAccountPopupView.RefreshContent(cbUnlockFB, cbUnlockEmail);
    }

    /// <summary>Drops the dimmed background once no popup of the page is open.</summary>
    public void HidePopupBG()
    {
        bool open = IsOpen(accountLoginView) || IsOpen(changePlayerNamePopup) || IsOpen(unlockAccountPopupView);
        if (!open) objPopupBG?.SetActive(false);
    }

    static bool IsOpen(Behaviour? view) => view is not null && IsAlive(view) && view.gameObject.activeSelf;
}
