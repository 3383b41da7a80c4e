using Kesh.Protocol.Chat;

namespace Kesh.Social;

/// <summary>
/// The one long-lived client of the chat service: it connects as the player, keeps the player on
/// the function, world and (in a guild) guild channels, hands arriving lines to the chat window,
/// runs the reconnect series after a dropped link, acts on the hub's control lines that keep one
/// device per account, and reports guild members' online status.
/// </summary>
public sealed partial class ChatPhotonHandler : Behaviour, IChatClientListener
{
    static readonly WorldSlot<ChatPhotonHandler> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static ChatPhotonHandler? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static ChatPhotonHandler? Required => slot.Required();

    public const string AppVersion = "1.0";
    /// <summary>Seconds between the attempts of a reconnect series, and how many it makes before giving up.</summary>
    public const float ReconnectSeconds = 5f;
    public const int ReconnectAttempts = 3;
    public const int OnlineStatus = ChatHubProtocol.Online;

    /// <summary>[0] the function channel, [1] the world channel, [2] the guild channel when the player has one.</summary>
    public string[] ChannelsToJoinOnConnect = [];
    public IChatClient? chatClient;
    public ChatRoomController? chatRoomController;
    /// <summary>The chat service's application id, from the build's configuration.</summary>
    public string chatAppID = "";
    public bool gotGlobalHistory, gotFuncHistory, gotClanHistory;
    public bool reconnecting;
    public int reconnectCount;
    public float reconnectTime;
    /// <summary>The series gave up: no automatic reconnect for the rest of the run.</summary>
    public bool reconnectfail;
    public bool isQuit;
    public List<string>? clanMember;
    public List<string> onlineClanMember = new();

    /// <summary>Makes the chat client; tests put an in-memory service's clients here.</summary>
    public Func<IChatClientListener, IChatClient?> clientFactory = ChatClients.ForConfiguredServer;

    /// <summary>The cell limit of a chat window list and the history asked for on subscribe.</summary>
    public static int HistoryLengthToFetch
    {
        get => ChatHubProtocol.HistoryLength;
        // Fixed: the setter does nothing.
        set { }
    }

    public int ConnectCount { get; private set; }

    /// <summary>A connect (or reconnect attempt) has started and not yet ended.</summary>
    public bool connecting;

    static string DomainName => (GameCenter.Instance?.domain ?? Enum_Domain.Dev).ToString();
    public static string FuncChannelName => ChatChannelNames.Func + DomainName;
    public static string GlobalChannelName => ChatChannelNames.Global + DomainName;
    public static string ClanChannelName(int guildId) => ChatChannelNames.Clan + DomainName + Dec(guildId);

    static int OwnPlayerId => Player.Data?.PlayerID ?? SystemConfig.playerID;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start()
    {
        if (Current != this) return;
        DontDestroyOnLoad(gameObject);
        ChannelsToJoinOnConnect = [FuncChannelName, GlobalChannelName];
        chatRoomController ??= GlobalPopupView.Current?.chatRoomView;
    }

    protected override void Update()
    {
        if (Current != this) return;
        chatClient?.Service();
        if (!reconnecting) return;
        if (reconnectTime > ReconnectSeconds)
        {
            reconnectTime = 0;
            // Each attempt has its full wait to answer; the series gives up once the last one's has passed.
            if (reconnectCount >= ReconnectAttempts) GiveUp();
            else Reconnect();
        }
        else reconnectTime += Time.unscaledDeltaTime;
    }

    protected override void OnApplicationQuit()
    {
        if (chatClient is null) return;
        isQuit = true;
        chatClient.Disconnect();
    }

    /// <summary>A new client, connected as the player; the chat window is bound and set up once.</summary>
    public void Connect()
    {
        // Asked again while the link is being made (the window and the game manager both ask): one connect.
        if (connecting && chatClient is not null) return;
        ConnectCount++;
        if (chatRoomController is null && GlobalPopupView.Current?.chatRoomView is { } view) chatRoomController = view;
        chatRoomController?.InitialContent();
        isQuit = false;
        ShowOverlay(!reconnectfail);
        if (chatClient is not null)
        {
            // The new link replays the histories: what the old one showed goes first, or it would show twice.
            gotGlobalHistory = false;
            gotClanHistory = false;
            chatRoomController?.ClearHistory();
        }
        if (chatClient is IDisposable old) old.Dispose();
        chatClient = clientFactory(this);
        if (chatClient is null)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[ChatPhotonHandler] no chat service is configured");
            ShowOverlay(false);
            return;
        }
        connecting = true;
        chatClient.Connect(chatAppID, AppVersion, Dec(OwnPlayerId));
    }

    void Reconnect()
    {
        if (reconnectfail || chatClient is null) return;
        reconnecting = true;
        reconnectCount++;
        ShowOverlay(true);
        gotClanHistory = false;
        gotGlobalHistory = false;
        chatRoomController?.ClearHistory();
        connecting = true;
        chatClient.Connect(chatAppID, AppVersion, Dec(OwnPlayerId));
    }

    void GiveUp()
    {
        reconnectfail = true;
        reconnecting = false;
        reconnectCount = 0;
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[ChatPhotonHandler] gave up reconnecting");
        GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable_Disable_Chat"), null);
        GlobalPopupView.Current?.HideChatView();
        GlobalPopupView.Current?.HideChatBox();
        GlobalView.Current?.ShowConnectLoading(false);
    }

    // The connect overlay shows only in the main menu, and never over the scene-loading screen.
    static void ShowOverlay(bool show)
    {
        if (GameCenter.GetActiveScene() != Enum_Scene.MainMenuUI || GlobalView.Current is not { } view) return;
        if (view.objSceneLoading is { activeSelf: true }) return;
        view.ShowConnectLoading(show);
    }

    /// <summary>Publishes one line; an empty line sends nothing. Every send counts for the chat beginner mission.</summary>
    public void SendChatMessage(string? inputLine, string selectedChannelName)
    {
        if (string.IsNullOrEmpty(inputLine)) return;
        chatClient?.PublishMessage(selectedChannelName, inputLine);
        ServerManager.Instance?.SetBeginnerAchievementData(22);
    }
}
