namespace Kesh.Core;

/// <summary>
/// The persistent manager: start-up machine, scene switch, battle and story entry, the per-frame
/// and per-second main loop, application events and the back key. The first manager of a world
/// wins; a later one destroys its object at once.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    static readonly WorldSlot<GameManager> slot = new();

    /// <summary>The live manager of the current world.</summary>
    public static GameManager? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GameManager? Required => slot.Required();

    // Start-up machine.
    public bool initFinish;
    public bool isInitSuccess;
    public bool isRefresh;
    public Enum_InitState initState = Enum_InitState.AppStarted;

    // Scene switch.
    public Enum_Scene lastSceneLevel;
    public Enum_Scene nextSceneLevel;
    public bool isLoadingScene;

    /// <summary>The chat client has been connected since the application started; never cleared.</summary>
    public bool usingChatroom;
    /// <summary>A logout is under way; the login page reads and clears it.</summary>
    public bool logoutAccount;
    /// <summary>The abyss stage being played.</summary>
    public AybssStageData? aybssStageData;
    /// <summary>Server clock minus device clock, written when the server time arrives.</summary>
    public TimeSpan serverLocalTimeDiff;

    // Main loop.
    /// <summary>Called once a second with the whole seconds of real time that passed.</summary>
    public CommonDelegate.SetObject<float> cbUpdatePerSec = static _ => { };
    /// <summary>UTC time of the previous per-second call.</summary>
    public DateTime reflashTimerDate;
    /// <summary>Seconds since the last touch in the main menu.</summary>
    public float waitTime;
    /// <summary>Seconds since the back key was last handled; grows up to 10.</summary>
    public float backWaitTime;

    /// <summary>
    /// Blocks the main loop for the given milliseconds when the main menu is idle. Without a real
    /// clock nothing would be gained by sleeping, so a manual-clock world only counts the requests.
    /// </summary>
    public Action<int> sleeper = static _ => { };

    /// <summary>How often the idle main menu asked to sleep.</summary>
    public int PacingSleepCount { get; private set; }

    protected override void Awake()
    {
        if (World.Clock is not ManualClock) sleeper = Thread.Sleep;
        LocalNotification.Init();
        LocalNotification.CancelAll();
        var current = instance;
        if (current is null)
        {
            slot.Value = this;
            StartCoroutine(UpdatePerSecond());
        }
        else if (current != this)
        {
            DestroyImmediate(gameObject);
        }
        SystemConfig.LoadNotification();
        SystemConfig.LoadTeamStandPosition();
        SystemConfig.SwapBundleVersion();
        SystemConfig.MigrateCredentials();
    }

    protected override void Start()
    {
        Application.targetFrameRate = 30;
        Screen.sleepTimeout = -1;
        Input.multiTouchEnabled = true;
        lastSceneLevel = nextSceneLevel = GameCenter.GetActiveScene();
        LoadDebugSetting();
        if (GameCenter.GetActiveScene() != Enum_Scene.LoginPage) StartCoroutine(StartInit(Enum_InitState.AppStarted));
    }

    /// <summary>Runs a routine on the persistent manager, so it survives scene changes.</summary>
    public Coroutine StartIE(System.Collections.IEnumerator routine) => StartCoroutine(routine);

    /// <summary>
    /// Copies the development account switches of the configuration into the local settings. With
    /// every switch off (an ordinary build) this clears both binding flags; the login sets them again.
    /// </summary>
    public void LoadDebugSetting()
    {
        var config = GameCenter.Instance;
        if (config is null) return;
        if (config.isNewAccount)
        {
            SystemConfig.playerID = 0;
            SystemConfig.tutStage = 0;
            SystemConfig.accountLogin = false;
            SystemConfig.facebookLogin = false;
        }
        if (config.useDefaultAccount)
        {
            SystemConfig.playerID = config.DefaultAccountID;
            EngineLog.Log("[GameManager] default account " + config.DefaultAccountID);
            SystemConfig.accountLogin = false;
            SystemConfig.facebookLogin = false;
        }
        if (config.facebookLogin)
        {
            SystemConfig.facebookLogin = true;
            SystemConfig.fbUserID = config.facebookUserID;
            SystemConfig.fbToken = config.facebookToken;
        }
        else SystemConfig.facebookLogin = false;
        if (config.accountLogin)
        {
            SystemConfig.accountLogin = true;
            SystemConfig.accountEmail = config.email;
            SystemConfig.accountPassword = config.password;
        }
        else SystemConfig.accountLogin = false;
    }
}
