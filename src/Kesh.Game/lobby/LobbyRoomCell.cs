using System.Collections.Frozen;
using Kesh.Engine.UI;

namespace Kesh.Lobby;

/// <summary>
/// One row of the lobby's room list: the room's code, description, type, mission type and how many
/// are in it. A tap joins it; the lobby's filters hide it. The host's player id is read back from
/// the room code (two characters, the id, "R", three characters).
/// </summary>
public sealed class LobbyRoomCell : Behaviour
{
    public Text? roomNameText;
    public Text? roomDesText;
    public Image? roomTypeImage;
    public Text? roomTypeText;
    public Image? missionBG;
    public Image? missionTitle;
    public Image? missionIcon;
    public Image? missionTextIcon;
    public Image? fullImage;
    public Image?[] memberCountIcons = new Image?[4];
    public Button? joinBtn;

    public RoomListing? roomData;
    public string roomName = "";
    public PhotonRoomType roomType;
    public int missionType;
    public int hostPlayerID;

    // The public term has a blank where the others have an underscore.
    static readonly FrozenDictionary<PhotonRoomType, string> TypeTerms = new Dictionary<PhotonRoomType, string>()
    {
        [PhotonRoomType.publicRoom] = "PVE/Room Type/Public",
        [PhotonRoomType.privateRoom] = "PVE/Room_Type/Private",
        [PhotonRoomType.guildRoom] = "PVE/Room_Type/Guild",
        [PhotonRoomType.friendRoom] = "PVE/Room_Type/Friend",
    }.ToFrozenDictionary();

    public void InitialContent()
    {
        var t = transform;
        roomNameText = t.Find("RoomName")?.GetComponent<Text>();
        roomDesText = t.Find("RoomDescription")?.GetComponent<Text>();
        roomTypeImage = t.Find("RoomTypeBG")?.GetComponent<Image>();
        roomTypeText = t.Find("RoomTypeBG/Text")?.GetComponent<Text>();
        missionBG = GetComponent<Image>();
        missionTitle = t.Find("label_title")?.GetComponent<Image>();
        missionIcon = t.Find("MissionIcon")?.GetComponent<Image>();
        missionTextIcon = t.Find("MissionTextIcon")?.GetComponent<Image>();
        fullImage = t.Find("btn_full")?.GetComponent<Image>();
        for (int i = 0; i < memberCountIcons.Length; i++) memberCountIcons[i] = t.Find("ppl" + Dec(i + 1))?.GetComponent<Image>();
        joinBtn = GetComponent<Button>();
        // Room codes and descriptions are typed by other players: never markup.
        if (roomNameText is not null) roomNameText.richText = false;
        if (roomDesText is not null) roomDesText.richText = false;
    }

    /// <summary>
    /// Shows a listed room. A room whose code does not follow the room-code form, or whose type or
    /// mission type is not a number, is not a room this program made: the cell is cleared instead.
    /// A type number this program has no name for is listed, its type text left as it stands.
    /// </summary>
    public void RefreshContent(RoomListing room, Action<string> joinCallback)
    {
        var props = room.CustomProperties;
        if (!TryHostId(room.Name, out int host) || !TryInt(props, PhotonManager.PropRoomType, out int typeValue)
            || !TryInt(props, PhotonManager.PropMissionType, out int mission))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[LobbyRoomCell] room \"" + RoomText.Plain(room.Name) + "\" is not a co-op room; not listed");
            ClearData();
            return;
        }
        roomData = room;
        roomName = room.Name;
        if (roomNameText is not null) roomNameText.text = RoomText.Plain(room.Name);
        if (roomDesText is not null) roomDesText.text = RoomText.Plain(props.GetValueOrDefault(PhotonManager.PropDescription) as string);
        for (int i = 1; i < memberCountIcons.Length; i++) memberCountIcons[i]?.gameObject.SetActive(room.PlayerCount > i);
        fullImage?.gameObject.SetActive(room.PlayerCount == 4);
        hostPlayerID = host;
        var type = (PhotonRoomType)typeValue;
        roomType = type;
        if (roomTypeText is not null && TypeTerms.TryGetValue(type, out var term)) roomTypeText.term = term;
        if (roomTypeImage is not null && Entry(PhotonLobby.Current?.roomTypeIconBGSprites, (int)type) is { } badge) roomTypeImage.sprite = badge;
        missionType = mission;
        var ui = UIAssetsLoader.Current;
        if (missionBG is not null && Entry(ui?.missionBG, mission) is { } bg) missionBG.sprite = bg;
        if (missionTitle is not null && Entry(ui?.missionTitle, mission) is { } title)
        {
            missionTitle.sprite = title;
            missionTitle.SetNativeSize();
        }
        if (missionIcon is not null && Entry(ui?.missionIcon, mission) is { } icon) missionIcon.sprite = icon;
        if (missionTextIcon is not null && Entry(ui?.missionTextIcon, mission) is { } textIcon) missionTextIcon.sprite = textIcon;
        if (joinBtn is not null)
        {
            joinBtn.onClick.RemoveAllListeners();
            string name = room.Name;
            joinBtn.onClick.AddListener(() => joinCallback(name));
        }
        gameObject.SetActive(true);
    }

    static bool TryInt(IReadOnlyDictionary<string, object> props, string key, out int value)
    {
        value = 0;
        return props.TryGetValue(key, out var raw) && RoomCallArgs.TryInt(raw, out value);
    }

    static Sprite? Entry(Sprite?[]? table, int index) => table is not null && index >= 0 && index < table.Length ? table[index] : null;

    /// <summary>The creator's id: the characters from the third up to the next "R", in decimal.</summary>
    public static bool TryHostId(string code, out int id)
    {
        id = 0;
        if (code.Length < 4) return false;
        int r = code.IndexOf('R', 2);
        return r > 2 && int.TryParse(code.AsSpan(2, r - 2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id);
    }

    public void UseFilter(PhotonRoomType roomType, int missionType)
    {
        if (roomData is null) return;
        gameObject.SetActive(Passes(roomType, missionType));
    }

    bool Passes(PhotonRoomType filter, int missionFilter)
    {
        if (roomType == PhotonRoomType.privateRoom) return false;
        if (filter == PhotonRoomType.guildRoom && !IsGuildMate(hostPlayerID)) return false;
        if (filter == PhotonRoomType.friendRoom && !Player.IsFriend(hostPlayerID)) return false;
        return missionFilter < 0 || missionFilter == missionType;
    }

    static bool IsGuildMate(int playerId) => Player.Guild is { } guild && guild.memberList.Exists(m => m.playerID == playerId);

    public void ClearData()
    {
        roomData = null;
        gameObject.SetActive(false);
    }

    /// <summary>The sample co-op room of the tutorial: only the background and the title.</summary>
    public void InitialContentPveTutorial()
    {
        transform.Find("RoomTypeBG")?.gameObject.SetActive(false);
        missionBG = GetComponent<Image>();
        missionTitle = transform.Find("label_title")?.GetComponent<Image>();
        var ui = UIAssetsLoader.Current;
        int pve = (int)Enum_MissionType.PVEQuest;
        if (missionBG is not null && Entry(ui?.missionBG, pve) is { } bg) missionBG.sprite = bg;
        if (missionTitle is not null && Entry(ui?.missionTitle, pve) is { } title)
        {
            missionTitle.sprite = title;
            missionTitle.SetNativeSize();
        }
    }
}
