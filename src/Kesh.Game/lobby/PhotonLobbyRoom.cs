using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Lobby;

/// <summary>
/// The page of a co-op room (page pve_inroom of the co-op lobby panel). The master client is the
/// host: it plays its own leader, chooses the mission, sets the room's type and description, kicks
/// and starts. Every other player brings one character and declares itself ready. The shared state
/// is the battle status: only the host writes the member list and sends the whole status after
/// every change; the others replace their copy. What peers send is checked against who sent it.
/// </summary>
public sealed partial class PhotonLobbyRoom : PageView
{
    public const int SlotCount = 4;

    static readonly WorldSlot<PhotonLobbyRoom> slot = new();

    /// <summary>None outside the co-op room screen.</summary>
    public static PhotonLobbyRoom? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static PhotonLobbyRoom? Required => slot.Required();

    public Button? leaveRoomBtn;
    public Button? roomCodeBtn;
    public Button? roomTypeBtn;
    public Sprite?[] roomTypeSprites = [];
    public Text?[] roomTypeText = [];
    public InputField? roomNameInputField;
    public GameObject? roomNameIcon;
    public PhotonRoomMemberCell?[] memberCells = [];
    public Button? changeMissionBtn;
    public Image? locationImage;
    public Text? locationNameText;
    public Image? eventLoctionImage;
    public Text? eventLocationNameText;
    public Image? missionFrameImage;
    public Sprite? missionFrameSprite;
    public Sprite? eventMissionFrameSprite;
    public Text? missionENText;
    public Button? startBattleBtn;
    public Sprite?[] battleBtnSprites = [];
    public Text? battleBtnText;
    public GameObject? waitOtherObj;
    /// <summary>Tells a host alone in the room why its start button cannot be pressed: a co-op battle needs a partner.</summary>
    public GameObject? needPartnerObj;

    public JobData? selectedJob;
    public ArmorData? selectedArmor;
    public Character? selectedCharacter;
    public SubweaponData? selectedSubweapon;
    public int indexPlayer = -1;
    public int readyPlayerCount;
    public bool readyToGo;
    public MissionData? selectedMission;
    public MissionStageData? selectedMissionStage;
    public List<CharStatus> charStatusList = new();
    public List<Character> characterDataList = new();
    public PhotonRoomType originalRoomType;
    public bool inRoom;
    public bool waitHostBack;
    public bool otherPaging;
    public bool finishInitialRoom;

    /// <summary>The room this client is in, as the service reports it; none outside a room.</summary>
    static IRoom? Room => PhotonManager.Current?.Room;

    /// <summary>The local player is the room's master client.</summary>
    static bool IsMaster => Room?.IsMasterClient ?? false;

    static string RoomName => Room?.Name ?? "";

    static IReadOnlyList<RoomPlayer> RoomPlayers => Room?.Players ?? [];

    static BattlePVPStatus? Status => BattlePVPSyncManager.instance?.status;

    static int MyId => Player.OwnId;

    protected override void LateUpdate()
    {
        bool alone = Room is not null && IsMaster && RoomPlayers.Count == 1;
        if (needPartnerObj is not null && needPartnerObj.activeSelf != alone) needPartnerObj.SetActive(alone);
    }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    public override void InitContent()
    {
        foreach (var cell in memberCells) cell?.InitailContent();
        if (roomNameInputField is not null) roomNameInputField.onEndEdit.AddListener(_ => ChangeRoomName());
        Ui.Bind(roomCodeBtn, CopyRoomCode);
        Ui.Bind(roomTypeBtn, ChangeRoomType);
        Ui.Bind(changeMissionBtn, SelectMission);
        Ui.Bind(leaveRoomBtn, () => StartCoroutine(LeaveRoom()));
    }

    /// <summary>Run by the lobby each time it shows the room page.</summary>
    public void StartRoom()
    {
        HUDView.Current?.HideHUD();
        if (inRoom)
        {
            otherPaging = false;
            return;
        }
        inRoom = true;
        if (PhotonManager.Current is { } photon)
        {
            photon.SetRoomCallback(OnPlayerJoined, OnPlayerLeft, MasterClientSwitched, PhotonCustomRoomPropertiesChanged);
            if (IsMaster) photon.AddRoomCallback(SendStatusToNewPlayer, null, null, null);
        }
        if (PhotonLobbyRPC.Current is { } rpc)
        {
            rpc.room = this;
            rpc.Attach();
        }

        if (roomCodeBtn?.transform.Find("Text")?.GetComponent<Text>() is { } code) code.text = RoomName;
        var props = Room?.CustomProperties;
        if (roomNameInputField is not null) roomNameInputField.text = RoomText.Plain(props?.GetValueOrDefault(PhotonManager.PropDescription) as string);
        originalRoomType = TypeOf(props?.GetValueOrDefault(PhotonManager.PropRoomType));
        ShowRoomType();

        readyPlayerCount = 0;
        if (locationNameText is not null) locationNameText.text = "-";
        if (eventLocationNameText is not null) eventLocationNameText.text = "-";
        locationNameText?.gameObject.SetActive(true);
        eventLocationNameText?.gameObject.SetActive(false);
        if (missionENText is not null) missionENText.text = "-";
        locationImage?.gameObject.SetActive(false);
        eventLoctionImage?.gameObject.SetActive(false);
        waitOtherObj?.SetActive(false);

        ChangeDisplayWithHostOrNot();
        otherPaging = false;
        if (Status is { missionId: not 0, style: Enum_BattleStyle.PVE }) BackToRoom();
        else InitialRoom();
    }

    static PhotonRoomType TypeOf(object? value)
        => RoomCallArgs.TryInt(value, out int t) && Enum.IsDefined((PhotonRoomType)t) ? (PhotonRoomType)t : PhotonRoomType.publicRoom;

    void ShowRoomType()
    {
        int type = (int)originalRoomType;
        if (roomTypeBtn?.targetGraphic is Image image && type < roomTypeSprites.Length && roomTypeSprites[type] is { } sprite) image.sprite = sprite;
        for (int i = 0; i < roomTypeText.Length; i++) roomTypeText[i]?.gameObject.SetActive(i == type);
    }

    void OnPlayerJoined(RoomPlayer player) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnPlayerEnteredRoom " + player.NickName);

    void SendStatusToNewPlayer(RoomPlayer player)
    {
        if (Status is { } status) PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, status.Export());
    }

    public void ChangeDisplayWithHostOrNot()
    {
        bool host = IsMaster;
        indexPlayer = host ? 0 : -1;
        foreach (var cell in memberCells) cell?.EmptyCell(host);
        if (roomNameInputField is not null) roomNameInputField.readOnly = !host;
        roomNameIcon?.SetActive(host);
        readyToGo = host;
        changeMissionBtn?.gameObject.SetActive(host);
        Ui.Bind(startBattleBtn, host ? StartBattle : () => ReadyToBattle(true));
        ShowStartButton(false, ready: false, host ? "PVE/Room/Start_Battle" : "PVE/Room/Get_Ready");
        missionENText?.gameObject.SetActive(host);
        if (roomTypeBtn is not null) roomTypeBtn.interactable = host;
        if (leaveRoomBtn?.transform.Find("Text")?.GetComponent<Text>() is { } leave) leave.term = host ? "PVE/Room/Disband" : "PVE/Room/LeaveRoom";
    }

    void ShowStartButton(bool interactable, bool ready, string term)
    {
        if (startBattleBtn is null) return;
        startBattleBtn.interactable = interactable;
        int face = ready ? 1 : 0;
        if (startBattleBtn.targetGraphic is Image image && face < battleBtnSprites.Length && battleBtnSprites[face] is { } sprite) image.sprite = sprite;
        if (battleBtnText is not null) battleBtnText.term = term;
    }

    void SetStartInteractable(bool interactable)
    {
        if (startBattleBtn is not null) startBattleBtn.interactable = interactable;
    }

    PhotonRoomMemberCell? Cell(int index) => index >= 0 && index < memberCells.Length ? memberCells[index] : null;

    /// <summary>Shows the mission and stage in the mission box; the host also sees the entry cost.</summary>
    public void ShowLocationIcon()
    {
        if (selectedMission is not { } mission || selectedMissionStage is not { } stage) return;
        bool isEvent = mission.type == Enum_MissionType.MonsterSlayQuest;
        var frame = isEvent ? eventMissionFrameSprite : missionFrameSprite;
        if (missionFrameImage is not null && frame is not null) missionFrameImage.sprite = frame;
        var loader = AssetsLoader.Instance;
        // Both names sit in the same spot of the box: only the kind shown may be drawn, or the other's
        // placeholder shows through the stage name.
        locationNameText?.gameObject.SetActive(!isEvent);
        eventLocationNameText?.gameObject.SetActive(isEvent);
        if (isEvent)
        {
            if (eventLocationNameText is not null) eventLocationNameText.text = stage.name ?? "";
            if (eventLoctionImage is not null)
            {
                if (loader?.LoadLocationIcon("EV" + CurrentEventId().ToString("D3", System.Globalization.CultureInfo.InvariantCulture)) is { } icon) eventLoctionImage.sprite = icon;
                eventLoctionImage.gameObject.SetActive(true);
            }
            locationImage?.gameObject.SetActive(false);
        }
        else
        {
            if (locationNameText is not null) locationNameText.text = stage.name ?? "";
            if (locationImage is not null)
            {
                if (mission.locationData is { } location && loader?.LoadLocationIcon(location.prefabName) is { } icon) locationImage.sprite = icon;
                locationImage.gameObject.SetActive(true);
            }
            eventLoctionImage?.gameObject.SetActive(false);
        }
        if (missionENText is null) return;
        if (IsMaster)
        {
            missionENText.text = CostText(stage);
            missionENText.gameObject.SetActive(true);
        }
        else
        {
            missionENText.text = "";
            missionENText.gameObject.SetActive(!readyToGo);
        }
    }

    static string CostText(MissionStageData stage) => stage.requireSP >= 1 ? "SP " + Dec(stage.requireSP) : "EN " + Dec(stage.requireEnergy);

    static int CurrentEventId() => GameManager.instance?.eventid ?? 0;
}
