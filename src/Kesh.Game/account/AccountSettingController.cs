using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Account;

/// <summary>
/// The account page of the "other" menu: its menu (sub-page 0), the player detail (1), the diamond
/// balance (2) and the gift-code input (3), and the two bind buttons that tie a social login or an
/// e-mail and password to this account so it can be logged into from another device. The bind
/// buttons show only while that binding is missing.
/// </summary>
public sealed partial class AccountSettingController : Behaviour
{
    public static readonly IReadOnlyList<string> FacebookPermissions = ["public_profile", "email", "user_friends"];

    public GameObject? AccountMenu;
    public GameObject? Accountpanel;
    public Button? btnPlayerDetail;
    public Button? btnPlayerGemDetail;
    public Button? btnPromotionItem;
    public GameObject? facebookBtn;
    public GameObject? emailAccountBtn;
    public GameObject? PlayerDetail;
    public GameObject? GemDetail;
    public GameObject? GetVisulItem;
    public GameObject? objPromoteButton;
    public string fbUserID = "";
    /// <summary>Token of the binding under way; a credential, never logged.</summary>
    public string fbAccessToken = "";

    /// <summary>The popups used; the page's own unless the main scene's controller is set.</summary>
    public IAccountPopups? popups;
    /// <summary>Shows a page of the "other" menu; until the menu exists the sub-page is shown here directly.</summary>
    public Action<Enum_Page, int>? showPanel;
    /// <summary>Fills the diamond-balance sub-page when it is shown.</summary>
    public Action? displayGemDetail;

    IAccountPopups Popups => popups ?? AccountPopups.Current ?? throw new InvalidOperationException("no popups for the account page");

    protected override void Start()
    {
        objPromoteButton?.SetActive(true);
        Bind(btnPlayerDetail, 1);
        Bind(btnPlayerGemDetail, 2);
        Bind(btnPromotionItem, 3);
    }

    void Bind(Button? button, int index)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            if (showPanel is not null) showPanel(Enum_Page.other_account_setting, index);
            else RefreshContent(index);
        });
    }

    protected override void Update()
    {
        SetShown(facebookBtn, !SystemConfig.facebookLogin);
        SetShown(emailAccountBtn, !SystemConfig.accountLogin);
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && go.activeSelf != shown) go.SetActive(shown);
    }

    /// <summary>Shows one sub-page; an unknown index leaves every sub-page and the menu hidden.</summary>
    public void RefreshContent(int index)
    {
        foreach (var go in new[] { AccountMenu, Accountpanel, PlayerDetail, GemDetail, GetVisulItem }) go?.SetActive(false);
        switch (index)
        {
            case 0:
                AccountMenu?.SetActive(true);
                break;
            case 1:
                Accountpanel?.SetActive(true);
                PlayerDetail?.SetActive(true);
                PlayerDetail?.GetComponent<PlayerDetailController>()?.DisplayPlayerDetail();
                break;
            case 2:
                Accountpanel?.SetActive(true);
                GemDetail?.SetActive(true);
                displayGemDetail?.Invoke();
                break;
            case 3:
                Accountpanel?.SetActive(true);
                GetVisulItem?.SetActive(true);
                break;
        }
    }

    public void ConnectFacebook()
    {
        EngineLog.Log("ConnectFacebook");
        Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Bind_Facebook_Warning"), LogInToFacebook, null);
    }

    void LogInToFacebook()
    {
        var login = SocialLogin.Current;
        // A player who logged in by device or e-mail may not have started the service yet.
        if (login.IsInitialized) login.LogInWithReadPermissions(FacebookPermissions, FacebookLoginResult);
        else login.Init(() => login.LogInWithReadPermissions(FacebookPermissions, FacebookLoginResult), static _ => { });
    }

    void FacebookLoginResult(SocialLoginResult result)
    {
        var login = SocialLogin.Current;
        if (!login.IsLoggedIn || login.CurrentAccessToken is not { } token)
        {
            EngineLog.Log("User cancelled login");
            return;
        }
        fbUserID = token.UserId;
        fbAccessToken = token.TokenString;
        ServerManager.Required?.CheckFacebook(fbUserID, fbAccessToken, CheckFacebookResult);
    }

    void CheckFacebookResult(string answer)
    {
        if (answer != "false")
        {
            Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Facebook_Used"), null);
            return;
        }
        ServerManager.Required?.LockFacebook(Player.OwnIdText, fbUserID, fbAccessToken, LockFacebookResult);
    }

    void LockFacebookResult(bool locked)
    {
        if (!locked)
        {
            EngineLog.Log("Lock False");
            return;
        }
        SystemConfig.facebookLogin = true;
        SystemConfig.fbUserID = fbUserID;
        SystemConfig.fbToken = fbAccessToken;
        Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Bind_Facebook_Success"), null);
        facebookBtn?.SetActive(false);
    }

    public void ConnectEmailAccount()
    {
        Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Bind_Email_Warning"), () =>
        {
            EngineLog.Log("ConfirmConnectEmailAccount");
            Popups.ShowAccountLoginPopup(LockEmail);
        }, null);
    }

    void LockEmail(string email, string password)
    {
        SystemConfig.accountEmail = email;
        SystemConfig.accountPassword = password;
        ServerManager.Required?.LockEmailAccount(Player.OwnIdText, email, password, LockEmailResult, Popups.HideAccountLoginPopup);
    }

    void LockEmailResult(string answer)
    {
        Popups.HideAccountLoginPopup();
        string term;
        switch (answer.Replace("\"", "", StringComparison.Ordinal))
        {
            case "true":
                SystemConfig.accountLogin = true;
                term = "Popup/Small Popup/Bind_Email_Success";
                break;
            case "Email is in use":
                SystemConfig.accountLogin = false;
                term = "Popup/Small Popup/Email_Used";
                break;
            default:
                SystemConfig.accountLogin = false;
                term = "Popup/Small Popup/Bind_Email_Fail";
                break;
        }
        StartCoroutine(ShowPopupLater(LocalizationManager.GetTranslation(term)));
    }

    IEnumerator ShowPopupLater(string text)
    {
        yield return new WaitForSeconds(1f);
        Popups.ShowSmallPopup(text, null);
    }
}
