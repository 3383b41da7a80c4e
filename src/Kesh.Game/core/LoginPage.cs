/*
 * Assembles the login screen in code and hands each piece to the component that runs it. Build
 * creates the canvas, adds the LoginController to it, and calls the private builders, which either
 * fill that controller's fields or return a component for Build to store. Positions are fractions
 * of the parent and sizes are layout units. No click listeners are added here:
 * LoginController.Start adds those of the login view, the server buttons and the intro, and it
 * skips null fields, so a button left unassigned does nothing when clicked and raises no error.
 */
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
    /// <summary>Characters a login field takes.</summary>
    const int FieldLimit = 64;

    public static void Build(GameSettings settings)
    {
        // Settings are read only for the display name, and only when the company text has no
        // translation, so without this check a null would go unnoticed wherever that translation
        // exists.
        ArgumentNullException.ThrowIfNull(settings);
        // Kept ahead of the first label and of the Login/Company lookup, since both go by
        // localization terms.
        LoginPageTexts.LoadOnce();
        var canvas = Ui.Canvas("LoginCanvas");
        var root = canvas.transform;
        // The background is in no controller field and not in the closing hide list, so it stays
        // visible behind every step.
        Ui.Box(root, "Background", Place.Fill, Theme.Backdrop).shade = Theme.BackdropShade;

        var title = Ui.Box(root, "GameTitle", Place.Fill, Theme.Backdrop);
        title.shade = Theme.BackdropShade;
        Ui.Label(title.transform, "Title", Place.At(new Vector2(0.5f, 0.68f), new Vector2(1600, 300)), text: "Kesh", size: Theme.LogoSize, color: Theme.Gold);
        // Created without text; LoginController.Start fills it from VersionLine through
        // txtVersion.
        var version = Ui.Label(title.transform, "Version", Place.At(new Vector2(0.5f, 0.04f), new Vector2(1800, 50)), size: Theme.SmallSize);

        var logo = Ui.Box(root, "CompanyLogo", Place.Fill, Theme.Panel);
        // A translated company text wins over the display name. With the term present, company is
        // null and the label gets the term; without it, the label gets DisplayName as fixed text
        // and no term.
        var company = World.Current.Localization.Has("Login/Company") ? null : settings.DisplayName;
        Ui.Label(logo.transform, "Text", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1600, 160)), text: company, term: company is null ? "Login/Company" : null, size: 96);

        // The controller is added before most of the page exists because the builders below write
        // into its fields. All of them must be set before its Start runs, as Start reads each one
        // once to add listeners and hide parts.
        var controller = canvas.gameObject.AddComponent<LoginController>();
        controller.objGameTitle = title.gameObject;
        controller.aminGameTitle = LoginPageMotion.Add(title.gameObject, LoginPageMotion.GameTitle());
        controller.objCompanyLogo = logo.gameObject;
        controller.aminCompanyLogo = LoginPageMotion.Add(logo.gameObject, LoginPageMotion.CompanyLogo());
        controller.txtVersion = version;
        controller.acLogin = LoginPageSounds.Music();

        // This call and BuildIntro set objLoginView and objIntro, which the hide loop at the end
        // reads. Called after the loop, they would leave their parts visible, because the loop
        // passes over nulls.
        BuildLoginView(root, controller);
        var loginText = Ui.Label(root, "LoginText", Place.At(new Vector2(0.5f, 0.26f), new Vector2(1200, 80)), term: "Login/Logging_In", size: Theme.LargeSize);
        controller.objLoginText = loginText.gameObject;
        controller.aminLoginText = LoginPageMotion.Add(loginText.gameObject, LoginPageMotion.LoginText());
        BuildIntro(root, controller);
        // The account creation and e-mail panels are missing from the hide loop because their
        // builders return them already inactive.
        controller.createAccountController = BuildCreateAccount(root, controller);
        controller.loginView = BuildAccountLoginView(root);
        // The controller's start shows what each step needs.
        foreach (var part in new GameObject?[] { logo.gameObject, title.gameObject, controller.objLoginView, loginText.gameObject, controller.objIntro })
            part?.SetActive(false);
    }

    /// <summary>
    /// Fills the controller's login view fields and leaves the view active; Build hides it
    /// afterwards.
    /// </summary>
    static void BuildLoginView(Transform root, LoginController controller)
    {
        var view = GameObject.CreateUI("LoginView", root);
        view.rectTransform!.Stretch();
        view.AddComponent<CanvasGroup>();
        controller.animLoginView = LoginPageMotion.Add(view, LoginPageMotion.LoginView());
        // The three login buttons share this size and sit 0.23 of the width apart, at 0.27, 0.5
        // and 0.73.
        var size = new Vector2(420, 120);
        controller.btnLogin = Ui.Button(view.transform, "BtnLogin", Place.At(new Vector2(0.27f, 0.3f), size), term: "Login/Quick", size: Theme.LabelSizeFor(size.Y));
        controller.btnAccountLogin = Ui.Button(view.transform, "BtnAccountLogin", Place.At(new Vector2(0.5f, 0.3f), size), term: "Login/Account", size: Theme.LabelSizeFor(size.Y));
        // LoginController.Start shows this button only if the social login reports itself
        // initialized. The other two keep their places when it is hidden, which leaves the
        // right-hand spot empty.
        controller.btnFacebookLogin = Ui.Button(view.transform, "BtnFacebookLogin", Place.At(new Vector2(0.73f, 0.3f), size), term: "Login/Social", size: Theme.LabelSizeFor(size.Y));
        // Left active here, although it is an error line: LoginController.Start hides it through
        // txtWrongPW.
        var wrong = Ui.Label(view.transform, "TxtWrongPW", Place.At(new Vector2(0.5f, 0.19f), new Vector2(1400, 60)), term: "Login/Wrong_Password", size: Theme.HeadingSize);
        wrong.color = Theme.Error;
        controller.txtWrongPW = wrong;

        // One parent for the server and database buttons lets the controller show or hide them
        // with a single SetActive, which it does according to the debug build flag. It is
        // stretched so that the anchors below are fractions of the whole view.
        var servers = GameObject.CreateUI("ServerButtons", view.transform);
        servers.rectTransform!.Stretch();
        var small = new Vector2(200, 70);
        // The captions of the three server buttons are the enum member names, not terms, so they
        // are not translated and follow a rename of the member.
        controller.btnProd = Ui.Button(servers.transform, "BtnProd", Place.At(new Vector2(0.6f, 0.94f), small), text: nameof(Enum_Domain.Production), kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(small.Y));
        controller.btnBeta = Ui.Button(servers.transform, "BtnBeta", Place.At(new Vector2(0.72f, 0.94f), small), text: nameof(Enum_Domain.Beta), kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(small.Y));
        controller.btnDev = Ui.Button(servers.transform, "BtnDev", Place.At(new Vector2(0.84f, 0.94f), small), text: nameof(Enum_Domain.Dev), kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(small.Y));
        // A click only sets isDownloadDBContent on the GameCenter; it starts no download by
        // itself.
        controller.btnUpdateDB = Ui.Button(servers.transform, "BtnUpdateDB", Place.At(new Vector2(0.84f, 0.86f), new Vector2(260, 70)), term: "Login/Update_DB", kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(70));
        controller.objServerButton = servers;
        controller.objLoginView = view;
    }

    static void BuildIntro(Transform root, LoginController controller)
    {
        var intro = Ui.Box(root, "Intro", Place.Fill, Theme.Backdrop);
        string[] lines = ["Login/Intro_1", "Login/Intro_2", "Login/Intro_3"];
        // Lines go down the page in steps of 0.14: i = 0, 1, 2 gives heights 0.66, 0.52 and 0.38,
        // with objects named Line1 to Line3. A fourth line would land at 0.24, nearer the skip
        // button at 0.08.
        for (int i = 0; i < lines.Length; i++)
            Ui.Label(intro.transform, "Line" + (i + 1), Place.At(new Vector2(0.5f, 0.66f - 0.14f * i), new Vector2(1700, 110)), term: lines[i], size: Theme.DisplaySize);
        controller.btnSkipIntro = Ui.Button(intro.transform, "BtnSkipIntro", Place.At(new Vector2(0.9f, 0.08f), new Vector2(260, 90)), term: "Login/Skip", kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(90));
        var flash = controller.btnSkipIntro.gameObject.AddComponent<Kesh.UI.Widgets.FlashWhiteScale>();
        // Uses the loader's shared material when there is one, and creates one when the loader or
        // its material is missing, so the flash has a material either way.
        flash.m_whiteScaleMat = AssetsLoader.Instance?.whiteScaleMat ?? Kesh.UI.Widgets.FlashWhiteScale.CreateWhiteScaleMaterial();
        controller.animIntro = LoginPageMotion.Add(intro.gameObject, LoginPageMotion.Intro());
        var events = intro.gameObject.AddComponent<IntroAnimEvent>();
        events.clips = LoginPageSounds.IntroEffects();
        controller.introAnimEvent = events;
        controller.objIntro = intro.gameObject;
    }

    /// <summary>
    /// Builds the two terms panels and the name panel under one dimmed root. The root is returned
    /// inactive and so is each panel, so showing a panel takes two activations: the root and the
    /// panel itself.
    /// </summary>
    static CreateAccountController BuildCreateAccount(Transform root, LoginController controller)
    {
        var backdrop = Ui.Box(root, "CreateAccount", Place.Fill, Theme.Dim);
        var go = backdrop.gameObject;
        // Configured while inactive, so the controller wakes with its buttons in place.
        go.SetActive(false);
        var create = go.AddComponent<CreateAccountController>();
        var panelSize = new Vector2(1400, 860);

        // Both terms panels have the same layout and differ only in name and terms. The buttons
        // come back as out parameters because the return value is the bare panel object, which the
        // controller keeps for showing and hiding.
        GameObject TermsPanel(string name, string titleTerm, string bodyTerm, out Button agree, out Button disagree)
        {
            var panel = Ui.Panel(go.transform, name, Place.At(new Vector2(0.5f, 0.5f), panelSize));
            Ui.Label(panel.transform, "Title", Place.At(new Vector2(0.5f, 0.9f), new Vector2(1300, 100)), term: titleTerm, size: Theme.PageTitleSize);
            var body = Ui.Label(panel.transform, "Body", Place.At(new Vector2(0.5f, 0.52f), new Vector2(1240, 460)), term: bodyTerm, size: Theme.HeadingSize);
            // Terms run over several lines, so the text starts at the top left of its box.
            body.alignment = TextAnchor.UpperLeft;
            agree = Ui.Button(panel.transform, "BtnAgree", Place.At(new Vector2(0.7f, 0.12f), new Vector2(400, 110)), term: "Login/Agree", size: Theme.LabelSizeFor(110));
            disagree = Ui.Button(panel.transform, "BtnDisagree", Place.At(new Vector2(0.3f, 0.12f), new Vector2(400, 110)), term: "Login/Disagree", kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(110));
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

        var player = Ui.Panel(go.transform, "CreatePlayerPanel", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1200, 620)));
        Ui.Label(player.transform, "Title", Place.At(new Vector2(0.5f, 0.84f), new Vector2(1100, 100)), term: "Login/Create_Player_Title", size: Theme.DisplaySize);
        create.CreatePlayerNameInputFied = Ui.Field(player.transform, "NameInput", Place.At(new Vector2(0.5f, 0.52f), new Vector2(900, 110)), PlayerNameRule.HintTerm, InputField.ContentType.Standard, size: Theme.HeadingSize, limit: FieldLimit);
        // Replaces the general limit of 64 passed to Ui.Field with the player name's own maximum,
        // so it has to follow the field's creation.
        create.CreatePlayerNameInputFied.characterLimit = PlayerNameRule.MaxLength;
        create.btnCreatePlayer = Ui.Button(player.transform, "BtnCreate", Place.At(new Vector2(0.7f, 0.17f), new Vector2(380, 110)), term: "Login/Create", size: Theme.LabelSizeFor(110));
        create.btnDisagreeCreate = Ui.Button(player.transform, "BtnDisagree", Place.At(new Vector2(0.3f, 0.17f), new Vector2(380, 110)), term: "Common/Cancel", kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(110));
        LoginPageMotion.Add(player.gameObject, LoginPageMotion.Show());
        player.gameObject.SetActive(false);
        create.CreatePlayerPanel = player.gameObject;
        // Both controllers hold this same button: a change made through one, such as switching off
        // interactable, shows in the other.
        controller.btnCreateAccount = create.btnCreatePlayer;
        return create;
    }

    /// <summary>
    /// Builds the e-mail form on its own dimmed backdrop. The view component sits on the backdrop,
    /// not on the form, so activating the view's object brings up the dimming and the form
    /// together.
    /// </summary>
    static AccountLoginView BuildAccountLoginView(Transform root)
    {
        var backdrop = Ui.Box(root, "AccountLoginView", Place.Fill, Theme.Dim);
        var view = backdrop.gameObject.AddComponent<AccountLoginView>();
        var form = Ui.Panel(backdrop.transform, "Form", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1200, 780)));
        LoginPageMotion.Add(form.gameObject, LoginPageMotion.Show());
        Ui.Label(form.transform, "Title", Place.At(new Vector2(0.5f, 0.88f), new Vector2(1100, 100)), term: "Login/Email_Title", size: Theme.DisplaySize);
        view.emailInputField = Ui.Field(form.transform, "EmailInput", Place.At(new Vector2(0.5f, 0.66f), new Vector2(900, 110)), "Login/Email", InputField.ContentType.Email, size: Theme.HeadingSize, limit: FieldLimit);
        // The Password content type masks what is typed; the e-mail and password fields both take
        // up to 64 characters.
        view.passwordInputField = Ui.Field(form.transform, "PasswordInput", Place.At(new Vector2(0.5f, 0.47f), new Vector2(900, 110)), "Login/Password", InputField.ContentType.Password, size: Theme.HeadingSize, limit: FieldLimit);
        var error = Ui.Label(form.transform, "TxtError", Place.At(new Vector2(0.5f, 0.32f), new Vector2(1100, 60)), term: "Login/Email_Invalid", size: Theme.BodySize);
        error.color = Theme.Error;
        view.txtWrongPW = error;
        view.btnConfirm = Ui.Button(form.transform, "BtnConfirm", Place.At(new Vector2(0.7f, 0.13f), new Vector2(380, 110)), term: "Common/Confirm", size: Theme.LabelSizeFor(110));
        view.btnCancel = Ui.Button(form.transform, "BtnCancel", Place.At(new Vector2(0.3f, 0.13f), new Vector2(380, 110)), term: "Common/Cancel", kind: ButtonKind.Quiet, size: Theme.LabelSizeFor(110));
        // The error is hidden separately from the backdrop; otherwise the form would open with the
        // invalid e-mail message already showing.
        error.gameObject.SetActive(false);
        backdrop.gameObject.SetActive(false);
        return view;
    }
}
