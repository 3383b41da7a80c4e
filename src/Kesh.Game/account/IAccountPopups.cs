namespace Kesh.Account;

/// <summary>
/// The popups the account screens open: the small popup, the e-mail form, the rename popup and the
/// unbind chooser. The main scene's popup controller provides them; <see cref="AccountPopups"/> is
/// the one the account pages carry themselves.
/// </summary>
public interface IAccountPopups
{
    void ShowSmallPopup(string content, Action? cbConfirm, Action? cbCancel = null);

    /// <summary>Opens the e-mail form; <paramref name="cbSuccess"/> gets the accepted e-mail and password.</summary>
    void ShowAccountLoginPopup(Action<string, string> cbSuccess);

    void HideAccountLoginPopup();

    /// <summary>Shows the form's login-failed line and makes its confirm clickable again.</summary>
    void ShowAccountLoginErrorMessage();

    void ShowChangePlayerNamePopUpView();

    void ShowUnlockAccount(Action? cbUnlockFB, Action? cbUnlockEmail);

    void HidePopupBG();
}
