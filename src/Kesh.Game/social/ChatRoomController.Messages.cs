using Kesh.Engine.UI;

namespace Kesh.Social;

public sealed partial class ChatRoomController
{
    const string RoomChatCall = "MultiplayerPanel_ChatReceived";

    static int OwnId => Player.Data?.PlayerID ?? SystemConfig.playerID;
    static int OwnIcon => Player.Data?.character_icon ?? -1;
    static string OwnName => Player.Data?.name ?? "";

    /// <summary>
    /// The send throttle, asked before every text or emoji: two sends pass within
    /// <see cref="ThrottleSeconds"/> of the first, the third is refused and restarts the wait.
    /// </summary>
    public bool SendTooFast()
    {
        if (messageTIme == 0)
        {
            messageCount++;
            return false;
        }
        if (messageTIme > ThrottleSeconds)
        {
            messageTIme = 0;
            messageCount = 0;
            return false;
        }
        if (messageCount < ThrottleSends)
        {
            messageCount++;
            return false;
        }
        if (InputFieldChat is not null) InputFieldChat.text = LocalizationManager.GetTranslation("Popup/Chatroom/Send_To_Fast");
        messageTIme = 0.01f;
        return true;
    }

    public void OnClickSend() => Send(fromEnter: false);

    public void OnEnterSend() => Send(fromEnter: true);

    void Send(bool fromEnter)
    {
        string text = InputFieldChat?.text ?? "";
        if (text.Length == 0 || SendTooFast()) return;
        if (CurrentChannel == Enum_ChatChannelType.Team) RoomCall(text, false, battleToo: !fromEnter);
        else if (ChannelOf(currentActiveChannelIndex) is { } channel)
            ChatPhotonHandler.Current?.SendChatMessage(ChatLine.TextBody(OwnIcon, OwnName, text), channel);
        if (InputFieldChat is not null) InputFieldChat.text = "";
    }

    public void SendEmoji(int emojiIndex)
    {
        if (SendTooFast()) return;
        if (CurrentChannel == Enum_ChatChannelType.Team) RoomCall(Dec(emojiIndex), true, battleToo: true);
        else if (ChannelOf(currentActiveChannelIndex) is { } channel)
            ChatPhotonHandler.Current?.SendChatMessage(ChatLine.EmojiBody(OwnIcon, OwnName, emojiIndex), channel);
    }

    /// <summary>A room invitation on the world (0) or the guild channel; not throttled, the input untouched.</summary>
    public void SendShareRoom(int targetChannel, string roomCode)
    {
        string? channel = targetChannel == 0 ? ChannelOf(0) : currentChannelName.Count > 1 ? currentChannelName[1] : null;
        if (channel is null) return;
        ChatPhotonHandler.Current?.SendChatMessage(ChatLine.ShareBody(OwnIcon, OwnName, roomCode), channel);
    }

    // Room chat travels as a room call to every member: through the lobby's endpoint with the
    // room place, and in a co-op battle through the battle's own room link.
    static void RoomCall(string text, bool isEmoji, bool battleToo)
    {
        if (PhotonLobbyRPC.Current is { } lobby)
            lobby.RPC(RoomChatCall, RpcTarget.All, [OwnId, OwnName, OwnIcon, text, PhotonLobbyRoom.Current?.indexPlayer ?? -1, isEmoji]);
        if (battleToo && GameCenter.GetActiveScene() == Enum_Scene.Battle)
            Kesh.Battle.Engine.BattlePVPCtrl.instance?.SendRoomChat([OwnId, OwnName, OwnIcon, text, -1, isEmoji]);
    }

    /// <summary>
    /// One arriving line made into a cell of its channel's list: text lines also reach the chat box,
    /// and the toast while the window is closed; a list keeps its newest 100 cells.
    /// </summary>
    public void GetNewMessage(string message, string channelName)
    {
        if (string.IsNullOrEmpty(message)) return;
        int index = channelName.Contains("Global", StringComparison.Ordinal) ? 0
            : channelName.Contains("Clan", StringComparison.Ordinal) ? 1
            : channelName.Contains(RoomChannel, StringComparison.Ordinal) ? 2 : 0;
        if (!ChatLine.TryParse(message, out var line))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.System, "[ChatRoomController] dropped a line that does not read");
            return;
        }
        var view = contentViews[index];
        float position = contentScrollRect[index]?.verticalNormalizedPosition ?? 0;
        bool own = line.SenderId == OwnId;
        ChatRoomMsgCell? cell = null;
        switch (line.Kind)
        {
            case ChatLine.Enum_Kind.Text:
                {
                    cell = Copy(sampleCell, view);
                    if (cell is null) break;
                    cell.RefreshContent(line.Icon, line.Name, line.Text, line.SenderId);
                    cell.gameObject.SetActive(true);
                    string shown = ChatLine.ShownName(line.Name);
                    var kind = channelName.Contains("Global", StringComparison.Ordinal) ? Enum_ChatChannelType.Global
                        : channelName.Contains(RoomChannel, StringComparison.Ordinal) ? Enum_ChatChannelType.Team : Enum_ChatChannelType.Guild;
                    chatBoxController?.GetNewMessage(shown, line.Text, (int)kind);
                    if (opened) Follow(index, position, own);
                    else if (HUDView.Current is { } hud)
                    {
                        hud.ShowMessageBox(channelName.Contains("Clan", StringComparison.Ordinal) ? Enum_ChatChannelType.Guild : Enum_ChatChannelType.Global, shown + ": " + line.Text);
                        if (!own) hud.NewMessage();
                    }
                    break;
                }
            case ChatLine.Enum_Kind.Emoji:
                RefreshEmojis();
                cell = Copy(emojiMsgCell, view);
                if (cell is null) break;
                cell.emoji = line.Emoji;
                // A number beyond the loaded sprites leaves its cell hidden.
                if (line.Emoji >= 1 && line.Emoji - 1 < emojiSpriteList.Count)
                {
                    cell.RefreshContent(line.Icon, emojiSpriteList[line.Emoji - 1], line.Name, line.SenderId);
                    cell.gameObject.SetActive(true);
                }
                if (opened) Follow(index, position, own);
                break;
            case ChatLine.Enum_Kind.Share:
                cell = Copy(sampleCell, view);
                if (cell is null) break;
                cell.RefreshContent_ShareRoom(line.Icon, line.Name, line.RoomCode, line.RoomName, line.SenderId);
                cell.gameObject.SetActive(true);
                break;
        }
        if (cell is null || ListOf(index) is not { } list) return;
        list.Add(cell);
        if (list.Count > ChatPhotonHandler.HistoryLengthToFetch)
        {
            if (IsAlive(list[0])) Destroy(list[0].gameObject);
            list.RemoveAt(0);
        }
    }

    // The own line always scrolls to the newest; another's only when the view was at the newest.
    void Follow(int index, float position, bool own)
    {
        if (position <= NewestSlack || own) ScrollToNewest(index);
    }

    static ChatRoomMsgCell? Copy(Template? template, RectTransform? parent)
    {
        if (template is null || parent is null) return null;
        var copy = Instantiate(template, parent);
        copy.SetActive(false);
        return copy.GetComponent<ChatRoomMsgCell>();
    }

    /// <summary>A friend request to a chat line's sender, within the friend limit.</summary>
    public void AddFriend(int playerID)
    {
        if ((Player.friendList?.Count ?? 0) < (Player.Data?.friendMax ?? 0)) ServerManager.Instance?.AddFriend(playerID, FriendRequestNotice.Tell);
        else UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Friend_Max_Warning"));
    }
}
