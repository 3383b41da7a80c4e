namespace Kesh.Lobby;

/// <summary>
/// The endpoint of the lobby's room calls: sends a call by method name to a target group and hands
/// the calls that arrive to the room page. Each arrival is checked before the page sees it: the
/// arguments against what this program sends, and the sender against the role or the player the
/// call speaks for (only the master client starts, kicks and sends the status; a member speaks only
/// for itself). A call that fails a check is dropped with a log line and changes nothing.
/// </summary>
public sealed class PhotonLobbyRPC : Behaviour
{
    /// <summary>Emoji numbers a chat line may carry.</summary>
    public const int EmojiCount = 64;

    /// <summary>
    /// The room page's calls. The room outlives its battles and its players leave a battle one by one,
    /// so a player still in the battle hears these and one back in the room hears the battle's; each
    /// side lets the other's by, and the page makes up for what it missed (the host announces its
    /// return, a member back asks the host again).
    /// </summary>
    public static readonly System.Collections.Frozen.FrozenSet<string> RoomPageCalls = System.Collections.Frozen.FrozenSet.ToFrozenSet(
    [
        "GetRoomMember", "ReceiveMemberData", "PlayerReadyToBattle", "BeKicked", "StartMatch", "SyncBattleStatus", "GetMissionData", "MultiplayerPanel_ChatReceived",
    ], StringComparer.Ordinal);

    static readonly WorldSlot<PhotonLobbyRPC> slot = new();

    /// <summary>None while no room is open.</summary>
    public static PhotonLobbyRPC? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static PhotonLobbyRPC? Required => slot.Required();

    public PhotonLobbyRoom? room;

    IRoom? attached;

    /// <summary>Calls dropped by the checks since the endpoint was created.</summary>
    public int DroppedCalls { get; private set; }

    /// <summary>Room chat lines built from the calls received, oldest first, for the chat window's room tab.</summary>
    public List<string> RoomChatLines { get; } = new();

    /// <summary>Room invitations handed to the chat: channel and text.</summary>
    public List<(Enum_ChatChannelType Channel, string Text)> SharedRooms { get; } = new();

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
        Attach();
    }

    // The service may be set up after the scene; the endpoint follows whichever one the world has.
    protected override void Update() => Attach();

    protected override void OnDestroy()
    {
        if (attached is not null) attached.CallReceived -= OnRoomCall;
        attached = null;
    }

    /// <summary>Listens to the room this client is in now (and to no other).</summary>
    public void Attach()
    {
        var room = PhotonManager.Current?.Room;
        if (ReferenceEquals(room, attached)) return;
        if (attached is not null) attached.CallReceived -= OnRoomCall;
        attached = room;
        if (attached is not null) attached.CallReceived += OnRoomCall;
    }

    public void RPC(string methodName, RpcTarget target, object[] parameters)
    {
        Attach();
        if (attached is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobbyRPC] not in a room; \"" + methodName + "\" not sent");
            return;
        }
        attached.RPC(methodName, target, parameters);
    }

    /// <summary>A room invitation on the world or the guild channel of the chat.</summary>
    public void SendShareRoom(Enum_ChatChannelType channel, string text)
    {
        SharedRooms.Add((channel, text));
        GlobalPopupView.Current?.chatRoomView?.SendShareRoom((int)channel, text);
    }

    /// <summary>One arrived call: the checks, then the room page's handler of the same name.</summary>
    public void OnRoomCall(IncomingRoomCall call) => OnRoomCall(call.MethodName, call.Parameters, call.Sender);

    public void OnRoomCall(string methodName, object?[] args, RoomPlayer sender)
    {
        int senderId = sender.PlayerId ?? -1;
        bool fromMaster = attached?.MasterClient is { } master && master.ActorNumber == sender.ActorNumber;
        switch (methodName)
        {
            case "GetRoomMember":
                if (room is null)
                {
                    KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "GetRoomMember::room is null!");
                    return;
                }
                if (Member(args, false, senderId, out var joining)) room.GetRoomMember(joining, sender);
                break;
            case "ReceiveMemberData":
                if (room is not null && Member(args, true, senderId, out var changed)) room.ReceiveMemberData(changed, sender);
                break;
            case "PlayerReadyToBattle":
                if (args.Length == 2 && RoomCallArgs.TryInt(args[0], out int index) && RoomCallArgs.TryBool(args[1], out bool ready))
                    room?.PlayerReadyToBattle(index, ready, sender);
                else Refuse(methodName, sender, "arguments");
                break;
            case "BeKicked":
                if (!fromMaster) Refuse(methodName, sender, "not the master client");
                else if (args.Length == 1 && RoomCallArgs.TryInt(args[0], out int kicked)) room?.BeKicked(kicked);
                else Refuse(methodName, sender, "arguments");
                break;
            case "StartMatch":
                if (!fromMaster) Refuse(methodName, sender, "not the master client");
                else if (room is { inRoom: true }) room.StartMatch();
                else Refuse(methodName, sender, "no room page is set up");
                break;
            case "SyncBattleStatus":
                SyncBattleStatus(args, sender, fromMaster);
                break;
            case "GetMissionData":
                // No client sends it; the page takes missions only from the host's status.
                Refuse(methodName, sender, "not a call this program sends");
                break;
            case "MultiplayerPanel_ChatReceived":
                ChatReceived(args, sender, senderId);
                break;
            case { } battleCall when Kesh.Battle.Engine.BattlePVPCtrl.RoomCalls.ContainsKey(battleCall):
                KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[PhotonLobbyRPC] \"" + battleCall + "\" from " + RoomText.Plain(sender.NickName) + " belongs to a battle this client has left");
                break;
            default:
                Refuse(methodName, sender, "unknown call");
                break;
        }
    }

    bool Member(object?[] args, bool withReady, int senderId, out RoomMemberData data)
    {
        string call = withReady ? "ReceiveMemberData" : "GetRoomMember";
        if (!RoomMemberData.TryRead(args, withReady, out data, out string error))
        {
            Refuse(call, null, error);
            return false;
        }
        if (data.playerid != senderId)
        {
            Refuse(call, null, "speaks for player " + Dec(data.playerid) + ", sent by " + Dec(senderId));
            return false;
        }
        return true;
    }

    void SyncBattleStatus(object?[] args, RoomPlayer sender, bool fromMaster)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "SyncBattleStatus from " + sender.NickName);
        if (!fromMaster)
        {
            Refuse("SyncBattleStatus", sender, "not the master client");
            return;
        }
        if (args.Length != 1 || args[0] is not byte[] bytes)
        {
            Refuse("SyncBattleStatus", sender, "arguments");
            return;
        }
        if (BattlePVPSyncManager.instance is not { } sync || !sync.status.Import(bytes))
        {
            Refuse("SyncBattleStatus", sender, "not a battle status");
            return;
        }
        room?.ReceiveBattleStatus();
    }

    /// <summary>
    /// The room chat line: id, ": ", icon, "| ", name, "|emoji|" or "|content|", text, for the chat
    /// window's room tab. The sender is the one the room knows, under the name the room's status
    /// holds for it; the fields are joined with "|", so a name or text that could add a field is
    /// made plain first.
    /// </summary>
    void ChatReceived(object?[] args, RoomPlayer sender, int senderId)
    {
        const string call = "MultiplayerPanel_ChatReceived";
        if (args.Length != 6 || !RoomCallArgs.TryInt(args[0], out int playerid) || !RoomCallArgs.TryText(args[1], out string name)
            || !RoomCallArgs.TryInt(args[2], out int icon) || !RoomCallArgs.TryText(args[3], out string text)
            || !RoomCallArgs.TryInt(args[4], out _) || !RoomCallArgs.TryBool(args[5], out bool isEmoji))
        {
            Refuse(call, sender, "arguments");
            return;
        }
        if (playerid != senderId)
        {
            Refuse(call, sender, "speaks for player " + Dec(playerid));
            return;
        }
        if (isEmoji && !(int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int emoji) && emoji < EmojiCount))
        {
            Refuse(call, sender, "emoji \"" + RoomText.Plain(text) + "\"");
            return;
        }
        string shown = BattlePVPSyncManager.instance?.GetCharStatus(senderId)?.name is { Length: > 0 } known ? known : name;
        string line = BuildChatLine(senderId, RoomText.Plain(shown), icon, RoomText.Plain(text, RoomText.MaxChatLength), isEmoji);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "MultiplayerPanel_ChatReceived " + line);
        RoomChatLines.Add(line);
        GlobalPopupView.Current?.chatRoomView?.GetNewMessage(line, ChatRoomController.RoomChannel);
    }

    public static string BuildChatLine(int playerid, string playerName, int iconIndex, string text, bool isEmoji)
        => Dec(playerid) + ": " + Dec(iconIndex) + "| " + playerName + (isEmoji ? "|emoji|" : "|content|") + text;

    /// <summary>Counts and logs a call that failed a check; the room page reports its own refusals here too.</summary>
    public void Refuse(string call, RoomPlayer? sender, string why)
    {
        DroppedCalls++;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonLobbyRPC] dropped \"" + RoomText.Plain(call) + "\"" + (sender is null ? "" : " from " + RoomText.Plain(sender.NickName)) + ": " + why);
    }
}
