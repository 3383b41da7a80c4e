using System.Globalization;

namespace Kesh.Core;

// The login buttons, the e-mail form's callback, the social login, the registration and the
// automatic login, with their server callbacks.
public sealed partial class LoginController
{
    /// <summary>Read permissions the social login asks for.</summary>
    public static readonly IReadOnlyList<string> FacebookPermissions = ["public_profile", "email", "user_friends"];

    /// <summary>The e-mail login's refusal that means the account exists.</summary>
    const string PasswordNotMatch = "Password not match";

    static string T(string term) => LocalizationManager.GetTranslation(term);

    /// <summary>Quick start: a device account, registered through the terms panels.</summary>
    public void LoginOnClick()
    {
        createAccountController?.SetCreateAccountMode(Enum_CreateAccount.ServiceTerm);
        ShowLoginViewObject(false);
    }

    public void AccountLoginOnClick()
    {
        if (loginView is null) return;
        loginView.gameObject.SetActive(true);
        LoginPageMotion.PlayShow(loginView.gameObject);
        loginView.RefreshContent(AccountLogin);
    }

    /// <summary>The e-mail form accepted a pair.</summary>
    public void AccountLogin(string email, string password)
    {
        emailInput = email;
        passwordInput = password;
        ServerManager.Instance?.AccountLogin(email, password, AccountLoginOnSuccess, AccountLoginOnFail, AccountLoginFailed);
    }

    /// <summary>A failed request or an answer that is no login: the common popup has said so, and the form may be sent again.</summary>
    void AccountLoginFailed()
    {
        if (loginView?.btnConfirm is { } confirm) confirm.interactable = true;
    }

    public void AccountLoginOnSuccess()
    {
        ShowLoginText(true);
        loginView?.gameObject.SetActive(false);
        SystemConfig.accountPassword = passwordInput;
        SystemConfig.accountEmail = emailInput;
        isNewAccount = false;
        Go(Enum_LoginStep.AskForDownload);
    }

    /// <summary>A wrong password shows the page's line; any other refusal offers to register the e-mail.</summary>
    public void AccountLoginOnFail(string message)
    {
        AccountLoginFailed();
        if (message == PasswordNotMatch)
        {
            txtWrongPW?.gameObject.SetActive(true);
            return;
        }
        GlobalPopupView.Current?.ShowSmallPopup(T("Popup/Global/Email_Reg_Confirm") + emailInput,
            () =>
            {
                loginView?.gameObject.SetActive(false);
                SystemConfig.accountLogin = true;
                createAccountController?.SetCreateAccountMode(Enum_CreateAccount.ServiceTerm);
            },
            AccountLoginOnClick);
    }

    public void CallFBLogin()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] Request Facebook Login.");
        loginMethod = T("Login/Social");
        SocialLogin.Current.LogInWithReadPermissions(FacebookPermissions, HandleResult);
    }

    /// <summary>
    /// The social login's answer: whoever the service now reports as logged in goes on. Neither the
    /// token nor the raw result is ever logged.
    /// </summary>
    public void HandleResult(SocialLoginResult result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] social login result arrived, cancelled: " + result.Cancelled);
        if (btnFacebookLogin is not null) btnFacebookLogin.interactable = true;
        var social = SocialLogin.Current;
        if (!social.IsLoggedIn || social.CurrentAccessToken is not { } token)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] User cancelled login");
            GlobalPopupView.Current?.ShowCancelFBPopup();
            return;
        }
        fbUserID = token.UserId;
        fbAccessToken = token.TokenString;
        ServerManager.Instance?.CheckFacebook(fbUserID, fbAccessToken, CheckFBResult);
        SystemConfig.facebookLogin = true;
    }

    /// <summary>"false": no account is bound to the social user yet, so one is registered; else the bound account's id.</summary>
    public void CheckFBResult(string result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] CheckFB Server Result:" + result);
        if (result == "false")
        {
            createAccountController?.SetCreateAccountMode(Enum_CreateAccount.ServiceTerm);
            ShowLoginViewObject(false);
            return;
        }
        if (!int.TryParse(result, NumberStyles.None, CultureInfo.InvariantCulture, out int playerID) || playerID < 1)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[LoginController] the binding check answered no player id");
            SystemConfig.facebookLogin = false;
            GlobalPopupView.Current?.ShowLoginFailPopup(loginMethod);
            return;
        }
        SystemConfig.playerID = playerID;
        SystemConfig.fbUserID = fbUserID;
        SystemConfig.fbToken = fbAccessToken;
        ServerManager.Instance?.FacebookLogin(fbAccessToken, fbUserID, AutoLoginOnSuccess, AutoLoginOnFail);
    }

    public void FacebookLoginOnSuccess(string email, string userId, string accessToken)
    {
        fbEmail = email;
        fbUserID = userId;
        fbAccessToken = accessToken;
        createAccountController?.SetCreateAccountMode(Enum_CreateAccount.ServiceTerm);
    }

    public void FacebookLoginOnFail() { }

    public void OnInitComplete() => btnFacebookLogin?.gameObject.SetActive(true);

    public void OnHideEngine(bool isShown)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] game view shown: " + isShown);
        if (btnFacebookLogin is not null) btnFacebookLogin.interactable = true;
    }

    /// <summary>Registers a new account by the method chosen so far: social login, then e-mail, else this device.</summary>
    public void CreateAccountOnClick(string playerName)
    {
        isNewAccount = true;
        if (string.IsNullOrWhiteSpace(playerName))
        {
            GlobalPopupView.Current?.ShowSmallPopup(T("Popup/Small Popup/Enter_at_least_one_char"), static () => { });
            return;
        }
        if (btnCreateAccount is not null) btnCreateAccount.interactable = false;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] register, social login: " + SystemConfig.facebookLogin);
        var server = ServerManager.Instance;
        if (SystemConfig.facebookLogin) server?.FacebookRegister(playerName, fbEmail, fbUserID, fbAccessToken, CreateAccountOnSuccess, ShowCreatePlayerAgain);
        else if (SystemConfig.accountLogin) server?.AccountRegister(playerName, emailInput, passwordInput, CreateAccountOnSuccess, ShowCreatePlayerAgain);
        else server?.MachineRegister(playerName, CreateAccountOnSuccess, ShowCreatePlayerAgain);
        ShowLoginText(true);
        createAccountController?.gameObject.SetActive(false);
    }

    // A registration that failed (the common failure path has told why) puts the name panel back.
    void ShowCreatePlayerAgain()
    {
        ShowLoginText(false);
        if (btnCreateAccount is not null) btnCreateAccount.interactable = true;
        createAccountController?.SetCreateAccountMode(Enum_CreateAccount.CreatePlayer);
    }

    /// <summary>The new account's id; an answer that is no id puts the name panel back with an error.</summary>
    public void CreateAccountOnSuccess(string playerId)
    {
        var text = (playerId ?? "").Replace("\"", "", StringComparison.Ordinal);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id < 1)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[LoginController] the registration answered no player id");
            ShowCreatePlayerAgain();
            GlobalPopupView.Current?.ShowSmallPopup(T("Popup/Global/Server_Fail"), null);
            return;
        }
        SystemConfig.playerID = id;
        if (SystemConfig.facebookLogin)
        {
            SystemConfig.fbToken = fbAccessToken;
            SystemConfig.fbUserID = fbUserID;
        }
        if (SystemConfig.accountLogin)
        {
            SystemConfig.accountEmail = emailInput;
            SystemConfig.accountPassword = passwordInput;
        }
        var analytics = Kesh.Analytics.UserEventManager.Instance;
        analytics?.SetCustomerID();
        analytics?.Tutorial(Kesh.Analytics.Enum_TutorialStage.tut_1_create_name);
        Go(Enum_LoginStep.AskForDownload);
    }

    /// <summary>Logs in with the stored method: social login, then e-mail, else the stored player id.</summary>
    public void AutoLogin()
    {
        var server = ServerManager.Instance;
        if (SystemConfig.facebookLogin)
        {
            loginMethod = T("Login/Social");
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] automatic login: social");
            server?.FacebookLogin(SystemConfig.fbToken, SystemConfig.fbUserID, AutoLoginOnSuccess, AutoLoginOnFail);
        }
        else if (SystemConfig.accountLogin)
        {
            loginMethod = T("Login/Account");
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] automatic login: e-mail");
            server?.AccountLogin(SystemConfig.accountEmail, SystemConfig.accountPassword, AutoLoginOnSuccess, AutoLoginOnFail);
        }
        else
        {
            loginMethod = T("Login/Quick");
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] automatic login: device");
            server?.MachineLogin(SystemConfig.playerID.ToString(CultureInfo.InvariantCulture), AutoLoginOnSuccess, AutoLoginOnFail);
        }
    }

    public void AutoLoginOnSuccess()
    {
        isNewAccount = false;
        Go(Enum_LoginStep.AskForDownload);
    }

    /// <summary>
    /// A refused automatic login names its method, and the login view then offers the other ways in
    /// (e-mail, social, a new device account): a device whose account the server no longer takes
    /// is not left facing the same refusal on every try.
    /// </summary>
    public void AutoLoginOnFail(string message)
    {
        GlobalPopupView.Current?.ShowLoginFailPopup(loginMethod);
        ShowLoginText(false);
        ShowLoginViewObject(true);
    }
}
