using Kesh.Engine.UI;

namespace Kesh.Account;

/// <summary>The chooser between removing the social-login and the e-mail binding; a choice shows only when it is offered.</summary>
public sealed class UnlockAccountPopupView : Behaviour
{
    public Button? unlockFBBtn;
    public Button? unlockEmailBtn;
    public Button? closeBtn;

    /// <summary>Who hides the popup background when the view closes.</summary>
    public IAccountPopups? popups;

    public void RefreshContent(Action? cbUnlockFB = null, Action? cbUnlockEmail = null)
    {
        Offer(unlockFBBtn, cbUnlockFB);
        Offer(unlockEmailBtn, cbUnlockEmail);
        if (closeBtn is not null)
        {
            closeBtn.onClick.RemoveAllListeners();
            closeBtn.onClick.AddListener(CloseView);
        }
        gameObject.SetActive(true);
    }

    void Offer(Button? button, Action? callback)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.gameObject.SetActive(callback is not null);
        if (callback is null) return;
        button.onClick.AddListener(() =>
        {
            CloseView();
            callback();
        });
    }

    public void CloseView()
    {
        gameObject.SetActive(false);
        (popups ?? AccountPopups.Current)?.HidePopupBG();
    }
}
