using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// Builds the login page's canvas: the company logo, the title with the version line, the login
/// view, the logging-in line, the intro, the account-creation panels and the e-mail form, wired to
/// one <see cref="LoginController"/>. Everything but the background starts hidden; the controller
/// shows each piece when its step comes.
/// </summary>
public static partial class LoginPage
{
    public static void Build(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        LoginPageTexts.LoadOnce();
        var canvas = SceneWidgets.Canvas("LoginCanvas");
        var root = canvas.transform;
        SceneWidgets.Panel("Background", root, new Color(0.05f, 0.06f, 0.1f));

        var title = SceneWidgets.Panel("GameTitle", root, new Color(0.08f, 0.1f, 0.16f));
        SceneWidgets.Label("Title", title.transform, new Vector2(0.5f, 0.68f), new Vector2(1600, 300), 220, text: "Kesh");
        var version = SceneWidgets.Label("Version", title.transform, new Vector2(0.5f, 0.04f), new Vector2(1800, 50), 30);

        var logo = SceneWidgets.Panel("CompanyLogo", root, new Color(0.12f, 0.2f, 0.38f));
        var company = World.Current.Localization.Has("Login/Company") ? null : settings.DisplayName;
        SceneWidgets.Label("Text", logo.transform, new Vector2(0.5f, 0.5f), new Vector2(1600, 160), 96, text: company, term: company is null ? "Login/Company" : null);

        var controller = canvas.gameObject.AddComponent<LoginController>();
        controller.objGameTitle = title.gameObject;
        controller.aminGameTitle = LoginPageMotion.Add(title.gameObject, LoginPageMotion.GameTitle());
        controller.objCompanyLogo = logo.gameObject;
        controller.aminCompanyLogo = LoginPageMotion.Add(logo.gameObject, LoginPageMotion.CompanyLogo());
        controller.txtVersion = version;
        controller.acLogin = LoginPageSounds.Music();

        BuildLoginView(root, controller);
        var loginText = SceneWidgets.Label("LoginText", root, new Vector2(0.5f, 0.26f), new Vector2(1200, 80), 48, term: "Login/Logging_In");
        controller.objLoginText = loginText.gameObject;
        controller.aminLoginText = LoginPageMotion.Add(loginText.gameObject, LoginPageMotion.LoginText());
        BuildIntro(root, controller);
        controller.createAccountController = BuildCreateAccount(root, controller);
        controller.loginView = BuildAccountLoginView(root);
        // The controller's start shows what each step needs.
        foreach (var part in new GameObject?[] { logo.gameObject, title.gameObject, controller.objLoginView, loginText.gameObject, controller.objIntro })
            part?.SetActive(false);
    }

    static void BuildLoginView(Transform root, LoginController controller)
    {
        var view = GameObject.CreateUI("LoginView", root);
        view.rectTransform!.Stretch();
        view.AddComponent<CanvasGroup>();
        controller.animLoginView = LoginPageMotion.Add(view, LoginPageMotion.LoginView());
        var size = new Vector2(420, 120);
        controller.btnLogin = TextButton("BtnLogin", view.transform, new Vector2(0.27f, 0.3f), size, "Login/Quick");
        controller.btnAccountLogin = TextButton("BtnAccountLogin", view.transform, new Vector2(0.5f, 0.3f), size, "Login/Account");
        controller.btnFacebookLogin = TextButton("BtnFacebookLogin", view.transform, new Vector2(0.73f, 0.3f), size, "Login/Social");
        var wrong = SceneWidgets.Label("TxtWrongPW", view.transform, new Vector2(0.5f, 0.19f), new Vector2(1400, 60), 40, term: "Login/Wrong_Password");
        wrong.color = ErrorColor;
        controller.txtWrongPW = wrong;

        var servers = GameObject.CreateUI("ServerButtons", view.transform);
        servers.rectTransform!.Stretch();
        var small = new Vector2(200, 70);
        controller.btnProd = TextButton("BtnProd", servers.transform, new Vector2(0.6f, 0.94f), small, null, QuietButtonColor, nameof(Enum_Domain.Production));
        controller.btnBeta = TextButton("BtnBeta", servers.transform, new Vector2(0.72f, 0.94f), small, null, QuietButtonColor, nameof(Enum_Domain.Beta));
        controller.btnDev = TextButton("BtnDev", servers.transform, new Vector2(0.84f, 0.94f), small, null, QuietButtonColor, nameof(Enum_Domain.Dev));
        controller.btnUpdateDB = TextButton("BtnUpdateDB", servers.transform, new Vector2(0.84f, 0.86f), new Vector2(260, 70), "Login/Update_DB", QuietButtonColor);
        controller.objServerButton = servers;
        controller.objLoginView = view;
    }

    static void BuildIntro(Transform root, LoginController controller)
    {
        var intro = SceneWidgets.Panel("Intro", root, new Color(0.02f, 0.02f, 0.05f));
        string[] lines = ["Login/Intro_1", "Login/Intro_2", "Login/Intro_3"];
        for (int i = 0; i < lines.Length; i++)
            SceneWidgets.Label("Line" + (i + 1), intro.transform, new Vector2(0.5f, 0.66f - 0.14f * i), new Vector2(1700, 110), 54, term: lines[i]);
        controller.btnSkipIntro = TextButton("BtnSkipIntro", intro.transform, new Vector2(0.9f, 0.08f), new Vector2(260, 90), "Login/Skip", QuietButtonColor);
        controller.btnSkipIntro.gameObject.AddComponent<Kesh.UI.Widgets.FlashWhiteScale>();
        controller.animIntro = LoginPageMotion.Add(intro.gameObject, LoginPageMotion.Intro());
        var events = intro.gameObject.AddComponent<IntroAnimEvent>();
        events.clips = LoginPageSounds.IntroEffects();
        controller.introAnimEvent = events;
        controller.objIntro = intro.gameObject;
    }

    static CreateAccountController BuildCreateAccount(Transform root, LoginController controller)
    {
        var backdrop = SceneWidgets.Panel("CreateAccount", root, new Color(0, 0, 0, 0.55f));
        var go = backdrop.gameObject;
        // Configured while inactive, so the controller wakes with its buttons in place.
        go.SetActive(false);
        var create = go.AddComponent<CreateAccountController>();
        var panelSize = new Vector2(1400, 860);

        GameObject TermsPanel(string name, string titleTerm, string bodyTerm, out Button agree, out Button disagree)
        {
            var panel = Box(name, go.transform, new Vector2(0.5f, 0.5f), panelSize, PanelColor);
            SceneWidgets.Label("Title", panel.transform, new Vector2(0.5f, 0.9f), new Vector2(1300, 100), 64, term: titleTerm);
            var body = SceneWidgets.Label("Body", panel.transform, new Vector2(0.5f, 0.52f), new Vector2(1240, 460), 40, term: bodyTerm);
            body.alignment = TextAnchor.UpperLeft;
            agree = TextButton("BtnAgree", panel.transform, new Vector2(0.7f, 0.12f), new Vector2(400, 110), "Login/Agree");
            disagree = TextButton("BtnDisagree", panel.transform, new Vector2(0.3f, 0.12f), new Vector2(400, 110), "Login/Disagree", QuietButtonColor);
            LoginPageMotion.Add(panel.gameObject, LoginPageMotion.Show());
            panel.gameObject.SetActive(false);
            return panel.gameObject;
        }

        create.ServiceTermPanel = TermsPanel("ServiceTermPanel", "Login/Service_Term_Title", "Login/Service_Term_Text", out var agreeService, out var disagreeService);
        create.PrivacyTermPanel = TermsPanel("PrivacyTermPanel", "Login/Privacy_Term_Title", "Login/Privacy_Term_Text", out var agreePrivacy, out var disagreePrivacy);
        create.btnAgreeService = agreeService;
        create.btnDisagreeService = disagreeService;
        create.btnAgreePrivacy = agreePrivacy;
        create.btnDisagreePrivacy = disagreePrivacy;

        var player = Box("CreatePlayerPanel", go.transform, new Vector2(0.5f, 0.5f), new Vector2(1200, 620), PanelColor);
        SceneWidgets.Label("Title", player.transform, new Vector2(0.5f, 0.84f), new Vector2(1100, 100), 60, term: "Login/Create_Player_Title");
        create.CreatePlayerNameInputFied = Input("NameInput", player.transform, new Vector2(0.5f, 0.52f), new Vector2(900, 110), PlayerNameRule.HintTerm, InputField.ContentType.Standard);
        create.CreatePlayerNameInputFied.characterLimit = PlayerNameRule.MaxLength;
        create.btnCreatePlayer = TextButton("BtnCreate", player.transform, new Vector2(0.7f, 0.17f), new Vector2(380, 110), "Login/Create");
        create.btnDisagreeCreate = TextButton("BtnDisagree", player.transform, new Vector2(0.3f, 0.17f), new Vector2(380, 110), "Common/Cancel", QuietButtonColor);
        LoginPageMotion.Add(player.gameObject, LoginPageMotion.Show());
        player.gameObject.SetActive(false);
        create.CreatePlayerPanel = player.gameObject;
        controller.btnCreateAccount = create.btnCreatePlayer;
        return create;
    }

    static AccountLoginView BuildAccountLoginView(Transform root)
    {
        var backdrop = SceneWidgets.Panel("AccountLoginView", root, new Color(0, 0, 0, 0.55f));
        var view = backdrop.gameObject.AddComponent<AccountLoginView>();
        var form = Box("Form", backdrop.transform, new Vector2(0.5f, 0.5f), new Vector2(1200, 780), PanelColor);
        LoginPageMotion.Add(form.gameObject, LoginPageMotion.Show());
        SceneWidgets.Label("Title", form.transform, new Vector2(0.5f, 0.88f), new Vector2(1100, 100), 60, term: "Login/Email_Title");
        view.emailInputField = Input("EmailInput", form.transform, new Vector2(0.5f, 0.66f), new Vector2(900, 110), "Login/Email", InputField.ContentType.Email);
        view.passwordInputField = Input("PasswordInput", form.transform, new Vector2(0.5f, 0.47f), new Vector2(900, 110), "Login/Password", InputField.ContentType.Password);
        var error = SceneWidgets.Label("TxtError", form.transform, new Vector2(0.5f, 0.32f), new Vector2(1100, 60), 36, term: "Login/Email_Invalid");
        error.color = ErrorColor;
        view.txtWrongPW = error;
        view.btnConfirm = TextButton("BtnConfirm", form.transform, new Vector2(0.7f, 0.13f), new Vector2(380, 110), "Common/Confirm");
        view.btnCancel = TextButton("BtnCancel", form.transform, new Vector2(0.3f, 0.13f), new Vector2(380, 110), "Common/Cancel", QuietButtonColor);
        error.gameObject.SetActive(false);
        backdrop.gameObject.SetActive(false);
        return view;
    }
}
