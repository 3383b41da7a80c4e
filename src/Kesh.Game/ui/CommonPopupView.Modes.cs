using Kesh.Account;
using Kesh.Engine.UI;
using Kesh.Quest;

namespace Kesh.UI;

// The modes of the common popup that carry their own forms: unbind, e-mail login, player and team
// rename, material sale and item use.
public sealed partial class CommonPopupView
{
    public GameObject? objAccountLogin;
    public InputField? emailInputField;
    public InputField? passwordInputField;
    /// <summary>The last accepted e-mail and password of the login form.</summary>
    public string emailInput = "";
    public string passwordInput = "";
    public GameObject? objLoginFail;
    public GameObject? objUnbind;
    public Button? btnFBUnbind;
    public Button? btnEmailUnbind;
    public GameObject? objChangeName;
    public InputField? playerInput;
    public GameObject? objChangeTeamName;
    public InputField? teamNameInput;
    public SellPopupView? sellContent;
    public EnergyNotEnoughPopupView? energyNotEnoughView;
    public UseItemPopupView? useItemContent;

    Action<string, string>? cbLoginSuccess;

    /// <summary>Switches off the parts of these modes; part of every reset.</summary>
    void ResetModes()
    {
        foreach (var part in new[] { objUnbind, objAccountLogin, objChangeName, sellContent?.gameObject, useItemContent?.gameObject, objChangeTeamName })
            part?.SetActive(false);
        cbLoginSuccess = null;
    }

    public void ShowUnbindContent(Action? cbUnlockFB, Action? cbUnlockEmail)
    {
        SetTitle("Popup/Title/Unbind");
        objUnbind?.SetActive(true);
        btnClose?.gameObject.SetActive(true);
        Offer(btnFBUnbind, cbUnlockFB);
        Offer(btnEmailUnbind, cbUnlockEmail);
        gameObject.SetActive(true);
    }

    void Offer(Button? button, Action? callback)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.gameObject.SetActive(callback is not null);
        if (callback is not null) button.onClick.AddListener(() => CloseView(callback));
    }

    /// <summary>The e-mail form, empty and without its failure line; confirm locks itself until the check or the caller answers.</summary>
    public void ShowAccountLoginContent(Action<string, string>? cbSuccess)
    {
        SetTitle("Popup/Title/Account_Login");
        emailInputField?.SetTextWithoutNotify("");
        passwordInputField?.SetTextWithoutNotify("");
        objLoginFail?.SetActive(false);
        objAccountLogin?.SetActive(true);
        objButtonGroup?.SetActive(true);
        cbLoginSuccess = cbSuccess;
        Bind(btnConfirm, () =>
        {
            if (btnConfirm is not null) btnConfirm.interactable = false;
            CheckLogin();
        });
        Bind(btnBack, () => CloseView(null));
        gameObject.SetActive(true);
    }

    /// <summary>
    /// A well-formed e-mail and a password are recorded as the account's login and handed on; the
    /// form stays open, confirm locked, until the caller hides it or reports a refusal.
    /// </summary>
    public void CheckLogin()
    {
        var email = emailInputField?.text ?? "";
        var password = passwordInputField?.text ?? "";
        if (!GameCenter.IsEmail(email) || email.Length == 0 || password.Length == 0)
        {
            ShowLoginFail();
            return;
        }
        emailInput = email;
        passwordInput = password;
        SystemConfig.accountLogin = true;
        SystemConfig.accountEmail = email;
        SystemConfig.accountPassword = password;
        cbLoginSuccess?.Invoke(email, password);
    }

    public void ShowLoginFail()
    {
        if (btnConfirm is not null) btnConfirm.interactable = true;
        objLoginFail?.SetActive(true);
    }

    public void ShowChangePlayerNameContent()
    {
        SetTitle("Popup/Title/Change_Name");
        playerInput?.SetTextWithoutNotify("");
        objChangeName?.SetActive(true);
        objButtonGroup?.SetActive(true);
        Bind(btnConfirm, ChangePlayerName);
        Bind(btnBack, () => CloseView(null));
        gameObject.SetActive(true);
    }

    public void ShowChangeTeamNameContent()
    {
        SetTitle("Popup/Title/Change_Name");
        teamNameInput?.SetTextWithoutNotify("");
        objChangeTeamName?.SetActive(true);
        objButtonGroup?.SetActive(true);
        Bind(btnConfirm, ChangeTeamName);
        Bind(btnBack, () => CloseView(null));
        gameObject.SetActive(true);
    }

    /// <summary>
    /// A blank name is refused here and the form offered again. Otherwise the name goes to the
    /// server without blanks at its ends; only its answer changes the shown name, and a
    /// refusal leaves the form open with confirm locked.
    /// </summary>
    public void ChangePlayerName()
    {
        var name = PlayerNameRule.Finish(playerInput?.text ?? "");
        if (name.Length == 0)
        {
            CloseView(() => UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/Enter_at_least_one_char"),
                () => UIPopupController.Required?.ShowChangePlayerNamePopUpView()));
            return;
        }
        if (btnConfirm is not null) btnConfirm.interactable = false;
        GlobalView.Current?.ShowConnectLoading(true);
        ServerManager.Required?.UpdatePlayerData(Enum_PlayerData_Mode.name, name, () =>
        {
            if (btnConfirm is not null) btnConfirm.interactable = true;
            GlobalView.Current?.ShowConnectLoading(false);
            HUDView.Current?.ChangePlayerName(name);
            PlayerDetailController.Current?.DisplayPlayerDetail();
            // The answer may land after the main scene has gone; then nothing is left to tell.
            CloseView(() => UIPopupController.Current?.ShowSmallPopup(T("Popup/Small Popup/Change_Name_Success")));
        });
    }

    /// <summary>The team name is kept locally only; a blank one is refused and the form offered again.</summary>
    public void ChangeTeamName()
    {
        var name = teamNameInput?.text ?? "";
        if (name.Trim().Length == 0)
        {
            CloseView(() => UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/Enter_at_least_one_char"),
                () => UIPopupController.Required?.ShowChangeTeamNamePopUpView()));
            return;
        }
        Player.SaveTeamName(name);
        Kesh.Deck.DeckController.Current?.deckSelectView?.ChangeTeamName();
        CloseView(null);
    }

    public void ShowSellContent(MaterialData material, int _inventoryCount, Action<int>? confirmToSell)
    {
        SetTitle("Popup/Title/Sell");
        sellContent?.RefreshContent(material, _inventoryCount);
        objButtonGroup?.SetActive(true);
        Bind(btnConfirm, () =>
        {
            int count = sellContent?.sellcount ?? 0;
            CloseView(() => confirmToSell?.Invoke(count));
        });
        Bind(btnBack, () => CloseView(() => confirmToSell?.Invoke(0)));
        gameObject.SetActive(true);
    }

    public void ShowUseItemPopup(bool isEN, ItemData item, int requireAmt, Action? cbConfirm)
    {
        SetTitle("Popup/Title/System_Reminder");
        SetSutTitle(T("Popup/Title/Use_Item"));
        objButtonGroup?.SetActive(true);
        Bind(btnConfirm, () => CloseView(null));
        Bind(btnBack, () => CloseView(null));
        useItemContent?.ShowUseItemPopup(isEN, item, requireAmt, cbConfirm, btnConfirm);
        gameObject.SetActive(true);
    }

    public void ShowUseItemPopup(MissionStageData stageData, Action<bool>? cbConfirm)
    {
        SetTitle("Popup/Title/System_Reminder");
        SetSutTitle(stageData.name ?? "");
        objButtonGroup?.SetActive(true);
        Bind(btnConfirm, () => CloseView(null));
        Bind(btnBack, () => CloseView(null));
        useItemContent?.ShowUseItemPopup(stageData, cbConfirm, btnConfirm);
        gameObject.SetActive(true);
    }
}
