using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Tutorial;
using Kesh.UI.Banner;

namespace Kesh.Lobby;

/// <summary>
/// The co-op lobby panel: connects when shown, lists the lobby's rooms with a room-type and a
/// mission-type filter, creates rooms, joins one from the list or by its code, shows the banners of
/// running co-op dungeon missions, and holds the room page as its in-room page. Event screens ask
/// it to create a room for a stage at once (auto-create).
/// </summary>
public sealed partial class PhotonLobby : PanelView
{
    /// <summary>Rooms shown at most, in the service's order.</summary>
    public const int MaxListedRooms = 21;
    /// <summary>
    /// The description of a creation that left none: the creator's name in this text of the
    /// creator's language. Others see it as it was set, like a description that was typed.
    /// </summary>
    public const string DefaultRoomTerm = "PVE/Lobby/Default_Room_Name";

    static readonly WorldSlot<PhotonLobby> slot = new();

    /// <summary>None outside the co-op lobby screens.</summary>
    public static PhotonLobby? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static PhotonLobby? Required => slot.Required();

    public static readonly string[] RoomTypeTerms = ["PVE/Room_Type/Public", "PVE/Room_Type/Guild", "PVE/Room_Type/Friend"];
    public static readonly string[] MissionTypeTerms =
        ["PVE/Room_Type/All", "PVE/Room_Type/PVE", "PVE/Room_Type/Quest", "PVE/Room_Type/Urgent", "PVE/Room_Type/Other", "PVE/Room_Type/Event"];

    /// <summary>The mission-type filter by drop-down index; negative passes every type.</summary>
    static readonly int[] MissionTypeFilter =
        [-1, (int)Enum_MissionType.PVEQuest, (int)Enum_MissionType.FreeQuest, (int)Enum_MissionType.UrgentQuest, -2, (int)Enum_MissionType.MonsterSlayQuest];

    public GameObject? bannerGroup;
    public ScrollBannerController? bannerController;
    public Sprite?[] roomTypeIconBGSprites = [];
    public GameObject? lobbyObj;
    public GameObject? roomListObj;
    public GameObject? searchRoomObj;
    public GameObject? createRoomObj;
    public Button? createBtn;
    public Button? searchBtn;
    public Button? roomListBtn;
    public Button? eventPageBtn;
    /// <summary>Leaves the lobby for the main page, as the back key does.</summary>
    public Button? backBtn;
    /// <summary>The template cell; copies go under <see cref="roomCellParent"/>, the list's content.</summary>
    public Template? roomCellSample;
    public Transform? roomCellParent;
    public Dropdown? roomTypeDropdown;
    public Dropdown? missionTypeDropdown;
    public Button?[] createRoomTypeBtns = [];
    public InputField? createRoomDesInputField;
    public Button? createConfirmBtn;
    public Button? createCancelBtn;
    public InputField? roomCodeInputField;
    public Button? searchConfirmBtn;
    public Button? searchCancelBtn;
    public PhotonLobbyRoom? inRoomObj;
    /// <summary>Shown while the list shows no room.</summary>
    public GameObject? noRoomHint;

    public PhotonRoomType lobbyRoomType = PhotonRoomType.publicRoom;
    public int lobbyMissionTypeIndex = -1;
    List<LobbyRoomCell>? cells;
    public PhotonRoomType createRoomType = PhotonRoomType.publicRoom;
    public List<string> bannedRoomNameList = new();
    public bool needAutoCreateRoom;
    public MissionData? autoMIssionData;
    public MissionStageData? autoMIssionStageData;

    /// <summary>The auto-create under way, if any: a later one or a refused creation ends it.</summary>
    IEnumerator? autoCreate;

    public List<LobbyRoomCell> roomCellList => cells ??= new List<LobbyRoomCell>();

    static IRoom? Room => PhotonManager.Current?.Room;

    static bool ServiceInRoom => Room is not null;

    bool RoomPageLive => inRoomObj is { inRoom: true };

    public override void InitView()
    {
        if (Current is null) slot.Value = this;
        if (inRoomObj is not null) panelPages = [inRoomObj];
        Bind(createBtn, () => GoToPage(Enum_Page.pve_create, 0));
        Bind(searchBtn, () => GoToPage(Enum_Page.pve_search, 0));
        Bind(searchCancelBtn, () => GoToPage(Enum_Page.pve_lobby, 0));
        Bind(roomListBtn, ReceivedRoomListUpdate);
        Bind(eventPageBtn, () => UIController.Current?.SwitchPage(Enum_Page.event_menu, 0, true));
        Bind(backBtn, () => UIController.Current?.SwitchPage(Enum_Page.main, 0, true));
        Bind(createConfirmBtn, CreateRoom);
        Bind(createCancelBtn, () => GoToPage(Enum_Page.pve_lobby, 0));
        if (createRoomTypeBtns.Length > 0) Bind(createRoomTypeBtns[0], () => ChangeCreateRoomType(PhotonRoomType.publicRoom));
        if (createRoomTypeBtns.Length > 1) Bind(createRoomTypeBtns[1], () => ChangeCreateRoomType(PhotonRoomType.privateRoom));
        Bind(searchConfirmBtn, SearchRoom);
        Label(roomTypeDropdown, RoomTypeTerms, ChangeLobbyRoomTypeFilter);
        Label(missionTypeDropdown, MissionTypeTerms, ChangeLobbyMissionTypeFilter);
        bannedRoomNameList = new List<string>();
        GameCenter.UpdateRandomState();
    }

    static void Label(Dropdown? dropdown, string[] terms, Action<int> changed)
    {
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(terms.Select(LocalizationManager.GetTranslation));
        dropdown.SetValueWithoutNotify(0);
        dropdown.onValueChanged.RemoveAllListeners();
        dropdown.onValueChanged.AddListener(_ => changed(dropdown.value));
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        var groups = GameData.GetDungeonMissionGroupData();
        var sprites = new List<Sprite?>();
        foreach (var mission in groups)
        {
            if (mission.display == Enum_MissionDisplay.Normal || mission.endDate <= Time.LocalNow) continue;
            if (GameData.bannerDataList.Find(b => b.id == mission.id + 1000) is { } banner)
                sprites.Add(UIAssetsLoader.Current?.GetBannerSprite(banner.prefab));
        }
        bannerGroup?.SetActive(sprites.Count > 0);
        if (sprites.Count > 0) bannerController?.RefreshContent(sprites, true, () => GoToPage(Enum_Page.pve_create, 0));
    }

    // The filters are built with the scene, which may be before the language table arrived or
    // changed: each showing writes their texts again, keeping the choice.
    static void Relabel(Dropdown? dropdown, string[] terms)
    {
        if (dropdown is null) return;
        for (int i = 0; i < dropdown.options.Count && i < terms.Length; i++) dropdown.options[i].text = LocalizationManager.GetTranslation(terms[i]);
        dropdown.RefreshShownValue();
    }

    public override void ShowPanel(Enum_Page nextPage, int index)
    {
        Relabel(roomTypeDropdown, RoomTypeTerms);
        Relabel(missionTypeDropdown, MissionTypeTerms);
        var photon = PhotonManager.Current;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobby] ShowPanel " + nextPage + " state " + photon?.photonState + " in room " + ServiceInRoom + " page live " + RoomPageLive);
        if (nextPage is Enum_Page.pve_lobby or Enum_Page.pve_create)
        {
            if (photon is not null && photon.photonState != PhotonManager.PhotonState.NotConnect)
            {
                if (ServiceInRoom && RoomPageLive)
                {
                    ShowPanel(Enum_Page.pve_inroom, 0);
                    return;
                }
                if (RoomPageLive) JoinRoomResult(true);
                else JoinLobbyResult(true);
            }
            else
            {
                SystemConfig.PVE_RoomName = "";
                SystemConfig.PVE_InBattle = 0;
                photon?.ConnectPhoton(ConnectPhoton, "");
            }
        }
        GoToPage(nextPage, index);
    }

    public override void GoToPage(Enum_Page nextPage, int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobby] GoToPage " + nextPage + " room " + SystemConfig.PVE_RoomName);
        if (UIController.Current is { } ui) ui.currPage = nextPage;
        base.GoToPage(nextPage, index);
        if (nextPage == Enum_Page.pve_inroom)
        {
            var photon = PhotonManager.Current;
            if (photon is null || photon.photonState == PhotonManager.PhotonState.NotConnect)
                photon?.ConnectPhoton(ConnectPhoton, SystemConfig.PVE_RoomName);
            else if (ServiceInRoom) GoToRoom();
            else JoinRoom(SystemConfig.PVE_RoomName);
            return;
        }
        ObjActive(nextPage);
        HUDView.Current?.ShowHUD();
        // The co-op introduction starts on the room list the first time it opens.
        if (nextPage == Enum_Page.pve_lobby && TutorialMainUIController.Current is { } tutorial
            && tutorial.currStage != Enum_UITutorial_Stage.ShowPVEIntro && !Player.IsTutorialStageCompleted(Enum_UITutorial_Stage.ShowPVEIntro))
            tutorial.NextStage(Enum_UITutorial_Stage.ShowPVEIntro);
    }

    public void ObjActive(Enum_Page pageType)
    {
        lobbyObj?.SetActive(pageType < Enum_Page.pve_inroom);
        createRoomObj?.SetActive(pageType == Enum_Page.pve_create);
        searchRoomObj?.SetActive(pageType == Enum_Page.pve_search);
        roomListObj?.SetActive(pageType == Enum_Page.pve_lobby);
        inRoomObj?.gameObject.SetActive(pageType == Enum_Page.pve_inroom);
    }

    public void GoToRoom()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobby] GoToRoom");
        ObjActive(Enum_Page.pve_inroom);
        inRoomObj?.StartRoom();
    }

    /// <summary>
    /// The end of a connect. A failed one that still reached the lobby shows the list; one that
    /// reached nothing tells the player, who may try again (asking again at once would only be
    /// refused again, frame after frame).
    /// </summary>
    public void ConnectPhoton(bool success)
    {
        if (success)
        {
            if (ServiceInRoom) JoinRoomResult(true);
            else JoinLobbyResult(true);
            return;
        }
        if (PhotonManager.Current is { photonState: not PhotonManager.PhotonState.NotConnect })
        {
            ShowPanel(Enum_Page.pve_lobby, 0);
            return;
        }
        GlobalView.Current?.ShowConnectLoading(false);
        foreach (var cell in roomCellList) cell.ClearData();
        ShowNoRoomHint();
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(ConnectFailedTerm), () => ShowPanel(Enum_Page.pve_lobby, 0), static () => { });
    }

    /// <summary>What the player reads when the room service cannot be reached.</summary>
    public const string ConnectFailedTerm = "Popup/Global/Network_Not_Stable_Retry";

    public void JoinLobbyResult(bool success)
    {
        if (!success)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Join Lobby Error");
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        if (RoomPageLive) JoinRoomResult(true);
        else
        {
            foreach (var cell in roomCellList) cell.ClearData();
            ShowNoRoomHint();
            GlobalView.Current?.ShowConnectLoading(false);
        }
        if (PhotonManager.Current is not { } photon) return;
        photon.cbRoomListUpdate = ReceivedRoomListUpdate;
        // The service lists the lobby's rooms as it lets the client in, before this callback is in
        // place: the rooms listed already are shown now, not at the next change.
        if (!RoomPageLive) ReceivedRoomListUpdate();
    }

    public void JoinRoomResult(bool success)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobby] JoinRoomResult " + success);
        GlobalView.Current?.ShowConnectLoading(false);
        if (success)
        {
            GoToPage(Enum_Page.pve_inroom, 0);
            if (Room is { } room) SystemConfig.PVE_RoomName = room.Name;
            SystemConfig.PVE_InBattle = 0;
            return;
        }
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Cannot_Enter_Room_Retry"));
        ReceivedRoomListUpdate();
    }

    public void SearchRoomResult(bool success)
    {
        if (success) JoinRoomResult(true);
        else UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Re_Enter_Room_ID"));
    }

    /// <summary>
    /// A room code as the service is asked for it, however it reached the lobby (typed, pasted, from
    /// the list or remembered): codes hold no blanks, so blanks around one are never part of it.
    /// </summary>
    public static string RoomCodeOf(string? text) => (text ?? "").Trim();

    /// <summary>Joins a room of the list (or the remembered one).</summary>
    public void JoinRoom(string roomName)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "JoinRoom: " + roomName);
        string name = RoomCodeOf(roomName);
        if (bannedRoomNameList.Contains(name))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "JoinRoom: " + name + " is banned");
            ReceivedRoomListUpdate();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        PhotonManager.Current?.JoinRoom(name, JoinRoomResult);
    }

    /// <summary>Joins by a typed code, read as a join from the list reads one.</summary>
    public void SearchRoom()
    {
        string code = RoomCodeOf(roomCodeInputField?.text);
        if (code.Length == 0)
        {
            UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Enter_Room_ID"));
            return;
        }
        if (bannedRoomNameList.Contains(code))
        {
            UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Barried_Entering_Room"));
            return;
        }
        PhotonManager.Current?.JoinRoom(code, SearchRoomResult);
    }

    public void CreateRoom()
    {
        GlobalView.Current?.ShowConnectLoading(true);
        string typed = RoomText.Plain(createRoomDesInputField?.text);
        PhotonManager.Current?.CreateRoom(createRoomType, typed.Length > 0 ? typed : DefaultDescription(), JoinRoomResult);
    }

    public static string DefaultDescription() => RoomText.Plain(LocalizationManager.GetTranslation(DefaultRoomTerm, ("NAME", RoomText.Plain(Player.Data?.Name))));

    /// <summary>
    /// Hides the list cell of the room this client is being kicked from, and bars the room: the
    /// list refresh that follows the leave would otherwise offer it straight back.
    /// </summary>
    public void KickRoom()
    {
        string name = Room?.Name ?? "";
        roomCellList.Find(c => c.roomName == name)?.gameObject.SetActive(false);
        if (name.Length > 0 && !bannedRoomNameList.Contains(name)) bannedRoomNameList.Add(name);
    }

    public void ChangeCreateRoomType(PhotonRoomType roomType)
    {
        if (roomType == createRoomType) return;
        Mark(createRoomType, false);
        createRoomType = roomType;
        Mark(createRoomType, true);
    }

    void Mark(PhotonRoomType type, bool shown)
    {
        int i = (int)type;
        if (i < createRoomTypeBtns.Length && createRoomTypeBtns[i] is { } button && button.transform.childCount > 0)
            button.transform.GetChild(0).gameObject.SetActive(shown);
    }

    public void ChangeLobbyRoomTypeFilter(int roomTypeIndex)
    {
        switch (roomTypeIndex)
        {
            case 0: lobbyRoomType = PhotonRoomType.publicRoom; break;
            case 1: lobbyRoomType = PhotonRoomType.guildRoom; break;
            case 2: lobbyRoomType = PhotonRoomType.friendRoom; break;
        }
        RefreshLobbyUseFilter();
    }

    public void ChangeLobbyMissionTypeFilter(int missionTypeIndex)
    {
        lobbyMissionTypeIndex = missionTypeIndex >= 0 && missionTypeIndex < MissionTypeFilter.Length ? MissionTypeFilter[missionTypeIndex] : -2;
        RefreshLobbyUseFilter();
    }

    public void RefreshLobbyUseFilter()
    {
        foreach (var cell in roomCellList) cell.UseFilter(lobbyRoomType, lobbyMissionTypeIndex);
        ShowNoRoomHint();
    }

    void ShowNoRoomHint() => noRoomHint?.SetActive(!roomCellList.Exists(c => c.gameObject.activeSelf));

    /// <summary>Hides the event page button and takes the event option off the mission filter, once.</summary>
    public void CloseEventButtons()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "CloseEventButtons");
        eventPageBtn?.gameObject.SetActive(false);
        if (missionTypeDropdown is not { } dropdown) return;
        string eventOption = LocalizationManager.GetTranslation(MissionTypeTerms[^1]);
        if (dropdown.options.Count == MissionTypeTerms.Length && dropdown.options[^1].text == eventOption)
        {
            dropdown.options.RemoveAt(dropdown.options.Count - 1);
            dropdown.options = dropdown.options;
        }
    }
}
