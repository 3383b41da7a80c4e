namespace Kesh.Core;

/// <summary>
/// The global configuration: server domain, development switches, log owners and the push
/// messaging registration. It lives on the persistent global object; the first instance of a world
/// wins and a later one destroys its object.
/// </summary>
public sealed partial class GameCenter : Behaviour
{
    static readonly WorldSlot<GameCenter> slot = new();

    static GameCenter? instance => slot.Value;

    /// <summary>The live configuration of the current world.</summary>
    public static GameCenter? Instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static GameCenter? Required => slot.Required();

    public Enum_Domain domain = Enum_Domain.Dev;
    public bool specialMode = true;
    public bool myCard;
    public bool debugBuild;

    // Development account switches, copied into the local settings at every start.
    public bool isNewAccount;
    public bool useDefaultAccount;
    public int DefaultAccountID = 93;
    public bool facebookLogin;
    public string facebookUserID = "";
    public string facebookToken = "";
    public bool accountLogin;
    public string email = "";
    public string password = "";

    /// <summary>Always off in a running game (forced off at wake).</summary>
    public bool isDebug;
    public int debugStoryID = 1;
    public int debugMissionID = 1;
    public int debugStageIdx = 1;
    public bool allMissionClear;
    /// <summary>A main-menu tutorial stage number (24: the upgrade-character package).</summary>
    public int debugTutorialStage = 24;
    public bool isUseDebugJson;
    public bool isDownloadDatabase;
    public bool isDownloadDBContent;
    public bool isDownloadAssetBundle;
    public bool isDownloadJson;
    public bool isDownloadLanguage;
    /// <summary>Database version to download instead of the server's; -1 = the server's.</summary>
    public int databaseVersion = -1;
    public PushDependencyStatus dependencyStatus = PushDependencyStatus.UnavailableOther;
    public List<KeshDebug.LogControl> logControl = KeshDebug.DefaultLogControlList();
    /// <summary>The battle's attribute overlay; set at wake from the configuration, off unless it asks.</summary>
    public bool showCharacterAttributes;
    public bool cheatPlayer;
    public bool cheatEnemy;
    public string cheatMapPrefab = "";

    /// <summary>The game's name as the player sees it (notification titles).</summary>
    public string displayName = "Kesh";
    /// <summary>What the host was configured with (hosts, token, store links); set before the object wakes.</summary>
    public GameSettings settings = new();
    /// <summary>The push messaging service; a local one is made at start when none was given.</summary>
    public IPushMessaging? pushMessaging;

    protected override void Awake()
    {
        var current = instance;
        if (current is null)
        {
            slot.Value = this;
            KeshDebug.InitLogControl(logControl);
            isDebug = false;
            showCharacterAttributes = settings.ShowCharacterAttributes;
            DontDestroyOnLoad(gameObject);
        }
        else if (current != this)
        {
            Destroy(gameObject);
        }
    }

    protected override void Start()
    {
        // A second configuration may reach its first frame before its destruction takes effect.
        if (instance != this) return;
        pushMessaging ??= new LocalPushMessaging(World);
        StartCoroutine(RegisterPushMessaging(pushMessaging));
    }
}
