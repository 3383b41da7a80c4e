using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The login page's step machine: company logo, game title, then the login view or an automatic
/// login with the stored method, the start-up machine, the intro of a new account, the wait for
/// the player data and the chat, and the way out of the page (tutorial story, an interrupted co-op
/// battle, the first story or the main menu). Every step is a routine that starts the next one.
/// </summary>
public sealed partial class LoginController : Behaviour
{
    public enum Enum_LoginStep
    {
        ShowCompanyLogo = 0,
        ShowGameTitle = 1,
        ShowLoginView = 2,
        AskForDownload = 3,
        ShowIntro = 4,
        WaitPlayerInit = 5,
        EneterBattleTutorial = 6,
        Login = 7,
    }

    static readonly WorldSlot<LoginController> slot = new();

    /// <summary>None outside the login page.</summary>
    public static LoginController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static LoginController? Required => slot.Required();

    // The presentation; each is shown and hidden by its routine.
    public GameObject? objCompanyLogo;
    public GameObject? objGameTitle;
    public GameObject? objLoginView;
    public GameObject? objLoginText;
    public GameObject? objIntro;
    public IntroAnimEvent? introAnimEvent;
    public AudioClip? acLogin;
    public Button? btnSkipIntro;
    public Text? txtVersion;
    /// <summary>Set by a registration and after a logout, cleared by every successful login: the intro plays when set.</summary>
    public bool isNewAccount;

    // The login view.
    public Button? btnLogin;
    public Button? btnAccountLogin;
    public Button? btnFacebookLogin;
    public Button? btnCreateAccount;
    public AccountLoginView? loginView;
    public Text? txtWrongPW;
    public GameObject? objServerButton;
    public Button? btnUpdateDB;
    public Button? btnProd;
    public Button? btnBeta;
    public Button? btnDev;
    public CreateAccountController? createAccountController;

    // The attempt under way.
    public string fbEmail = "";
    public string fbUserID = "";
    public string fbAccessToken = "";
    public string emailInput = "";
    public string passwordInput = "";
    /// <summary>The name of the login method in use, as the login-failure popup shows it.</summary>
    public string loginMethod = "";

    public Enum_LoginStep status;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start()
    {
        var center = GameCenter.Instance;
        bool debug = center is { debugBuild: true };
        if (debug) center!.domain = SystemConfig.accountDomain;
        objServerButton?.SetActive(debug);
        btnUpdateDB?.onClick.AddListener(() => { if (GameCenter.Instance is { } c) c.isDownloadDBContent = true; });
        btnProd?.onClick.AddListener(() => ChooseDomain(Enum_Domain.Production));
        btnBeta?.onClick.AddListener(() => ChooseDomain(Enum_Domain.Beta));
        btnDev?.onClick.AddListener(() => ChooseDomain(Enum_Domain.Dev));

        if (acLogin is not null) Kesh.Audio.AudioManager.instance?.PlayBGM(acLogin);

        var social = SocialLogin.Current;
        social.Init(OnInitComplete, OnHideEngine);
        btnFacebookLogin?.gameObject.SetActive(social.IsInitialized);

        txtWrongPW?.gameObject.SetActive(false);
        status = Enum_LoginStep.ShowCompanyLogo;
        btnSkipIntro?.onClick.AddListener(SkipIntroOnClick);
        btnLogin?.onClick.AddListener(LoginOnClick);
        btnFacebookLogin?.onClick.AddListener(() =>
        {
            if (btnFacebookLogin is not null) btnFacebookLogin.interactable = false;
            CallFBLogin();
        });
        btnAccountLogin?.onClick.AddListener(AccountLoginOnClick);
        foreach (var part in new[] { btnSkipIntro?.gameObject, objIntro, objCompanyLogo, objGameTitle, objLoginView, objLoginText })
            part?.SetActive(false);

        if (GameManager.instance is { logoutAccount: true } manager)
        {
            SystemConfig.Logout();
            isNewAccount = true;
            manager.logoutAccount = false;
            GlobalView.Current?.ShowSceneLoading(false, true);
        }
        Go(Enum_LoginStep.ShowCompanyLogo);
        if (txtVersion is not null) txtVersion.text = VersionLine();
    }

    public const string SavedLoginLostTerm = "Popup/Global/Saved_Login_Lost";

    static readonly WorldSlot<object> savedLoginLossTold = new();

    /// <summary>
    /// The preferences or the credentials could not be read at this start and what is left cannot
    /// log in by itself: no account, a social or e-mail login without its secret, or a device login
    /// whose device id had to be made anew once its kept copy went with the credentials. The player
    /// is sent to the login view with a word why, once per run, instead of a blank login view or a
    /// login the server must refuse.
    /// </summary>
    static bool SavedLoginLost()
    {
        var world = World.Current;
        if (savedLoginLossTold.HasValue || !(world.Prefs.WasSetAside || world.Credentials.WasSetAside)) return false;
        bool lost = SystemConfig.playerID < 1
            || (SystemConfig.facebookLogin ? SystemConfig.fbToken.Length == 0
                : SystemConfig.accountLogin ? SystemConfig.accountPassword.Length == 0
                : world.Credentials.WasSetAside && world.App.deviceIdIsNew);
        if (lost)
        {
            savedLoginLossTold.Value = new object();
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[LoginController] the saved login could not be read; the login view is shown");
        }
        return lost;
    }

    /// <summary>"V app.gameData.database (Domain-playerCode)", with "Prod" for the Production domain.</summary>
    public static string VersionLine()
    {
        var domain = GameCenter.Instance?.domain ?? Enum_Domain.Dev;
        var line = "V " + Application.version + "." + SystemConfig.gameDataVersion + "." + SystemConfig.databaseVersion;
        var tag = domain == Enum_Domain.Production ? "Prod" : domain.ToString();
        return line + " (" + tag + "-" + SystemConfig.playerCode + ")";
    }

    /// <summary>A debug build's server buttons: the domain, its push topic, and the choice kept for the next start.</summary>
    void ChooseDomain(Enum_Domain domain)
    {
        if (GameCenter.Instance is { } center) center.domain = domain;
        if (GameCenter.Instance?.pushMessaging is { } push)
        {
            push.Subscribe(domain.ToString());
            foreach (var other in new[] { Enum_Domain.Dev, Enum_Domain.Beta, Enum_Domain.Production })
                if (other != domain) push.Unsubscribe(other.ToString());
        }
        SystemConfig.accountDomain = domain;
    }

    void Go(Enum_LoginStep step) => StartCoroutine(NextStep(step));

    public IEnumerator NextStep(Enum_LoginStep step)
    {
        status = step;
        switch (step)
        {
            case Enum_LoginStep.ShowCompanyLogo:
                yield return ShowCompanyLogo();
                Go(Enum_LoginStep.ShowGameTitle);
                break;
            case Enum_LoginStep.ShowGameTitle:
                yield return ShowGameTitle();
                Go(Enum_LoginStep.ShowLoginView);
                break;
            case Enum_LoginStep.ShowLoginView:
                if (SavedLoginLost())
                {
                    yield return ShowLoginView();
                    GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(SavedLoginLostTerm), null);
                    break;
                }
                if (SystemConfig.playerID < 1)
                {
                    yield return ShowLoginView();
                    break;
                }
                ShowLoginText(true);
                AutoLogin();
                break;
            case Enum_LoginStep.AskForDownload:
                ShowLoginViewObject(false);
                GameManager.instance?.StartLoginStartUp();
                // Past the content check means the player has accepted any download.
                while (GameManager.instance is not { } m || m.initState <= Enum_InitState.CheckContentVersion) yield return null;
                Go(isNewAccount ? Enum_LoginStep.ShowIntro : Enum_LoginStep.WaitPlayerInit);
                break;
            case Enum_LoginStep.ShowIntro:
                yield return ShowIntro();
                break;
            case Enum_LoginStep.WaitPlayerInit:
                yield return WaitPlayerInit();
                break;
            case Enum_LoginStep.EneterBattleTutorial:
                EnterBattleTutorialStory();
                break;
            case Enum_LoginStep.Login:
                EnterFirstStoryOrMainMenu();
                break;
        }
    }

    IEnumerator WaitPlayerInit()
    {
        GlobalView.Current?.ShowSceneLoading(true, true);
        while (GameManager.instance is not { initFinish: true }) yield return null;
        var manager = GameManager.instance!;
        // The start-up connected the chat at the login's answer; this connects only where it did not.
        manager.ConnectChatForLogin();
        // The guild is known only from the player data, which may have come after the link was made.
        ChatPhotonHandler.Current?.JoinGuildChannel();
        manager.BeginChatWait();
        // Bound for the main menu whatever the chat brings: the switch builds the menu while the
        // wait runs, and the menu shows itself once the wait has ended. Every other way out (a
        // failed start-up, the tutorial, a rejoin offer, a story) is taken after the wait, as the
        // page itself goes on to it.
        if (manager.isInitSuccess && Player.IsBattleTutorialFinish() && !RejoinPending() && FirstStory() is null)
        {
            Go(Enum_LoginStep.Login);
            yield break;
        }
        while (manager.IsWaitingForChat) yield return null;

        if (!manager.isInitSuccess) yield break;
        if (!Player.IsBattleTutorialFinish())
        {
            Go(Enum_LoginStep.EneterBattleTutorial);
            yield break;
        }
        if (RejoinPending())
        {
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Cont_Last_Battle"),
                () => StartCoroutine(RejoinPVEBattle()),
                () =>
                {
                    ClearRejoinKeys();
                    Go(Enum_LoginStep.Login);
                });
            yield break;
        }
        Go(Enum_LoginStep.Login);
    }

    /// <summary>The tutorial story of mission 1's first stage; without one the flow goes on as a returning player's.</summary>
    void EnterBattleTutorialStory()
    {
        var mission = DataParser.GetMission(1);
        if (mission?.stage is { Count: > 0 } stages && stages[0].startStory is { } story && GameManager.instance is { } manager)
        {
            manager.EnterStory(mission, 0, story);
            return;
        }
        Go(Enum_LoginStep.Login);
    }

    static bool RejoinPending() => SystemConfig.PVE_RoomName.Length > 0 && SystemConfig.PVE_InBattle == 1;

    /// <summary>Mission 2 and its first story while stage 2 is not cleared; none once it is, or when mission 2 has no first story.</summary>
    static (MissionData Mission, StoryData Story)? FirstStory()
    {
        if (Player.IsMissionStageCompleted(2)) return null;
        var mission = DataParser.GetMission(2);
        if (mission?.stage is { Count: > 0 } stages && stages[0].startStory is { } story) return (mission, story);
        return null;
    }

    /// <summary>The main menu once stage 2 is cleared; before that the first story of mission 2.</summary>
    void EnterFirstStoryOrMainMenu()
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        if (FirstStory() is { } first)
        {
            manager.EnterStory(first.Mission, 0, first.Story);
            return;
        }
        if (!Player.IsMissionStageCompleted(2))
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] mission 2 has no first story; going to the main menu");
        manager.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    static void ClearRejoinKeys()
    {
        SystemConfig.PVE_RoomName = "";
        SystemConfig.PVE_InBattle = 0;
    }
}
