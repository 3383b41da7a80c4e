/*
 * Replaces the account popups with a recorder: calls are noted by name or content, and the
 * callbacks are kept so that a test can play the player's answer by invoking them.
 */
using Kesh.Account;

namespace Kesh.Game.Tests.Account;

/// <summary>Records what the account screens ask of their popups.</summary>
sealed class FakeAccountPopups : IAccountPopups
{
    /// <summary>
    /// Holds only the text and the confirm callback; a cancel callback is dropped.
    /// </summary>
    public List<(string Text, Action? Confirm)> Small { get; } = new();
    public List<string> Calls { get; } = new();
    public Action<string, string>? Form;
    /// <summary>
    /// Null until ShowUnlockAccount is called; a later call overwrites the pair.
    /// </summary>
    public (Action? Facebook, Action? Email)? Chooser;

    public void ShowSmallPopup(string content, Action? cbConfirm, Action? cbCancel = null) => Small.Add((content, cbConfirm));
    public void ShowAccountLoginPopup(Action<string, string> cbSuccess) { Calls.Add("ShowAccountLoginPopup"); Form = cbSuccess; }
    public void HideAccountLoginPopup() => Calls.Add("HideAccountLoginPopup");
    public void ShowAccountLoginErrorMessage() => Calls.Add("ShowAccountLoginErrorMessage");
    public void ShowChangePlayerNamePopUpView() => Calls.Add("ShowChangePlayerNamePopUpView");
    public void ShowUnlockAccount(Action? cbUnlockFB, Action? cbUnlockEmail) => Chooser = (cbUnlockFB, cbUnlockEmail);
    public void HidePopupBG() => Calls.Add("HidePopupBG");
}
