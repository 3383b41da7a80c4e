using System.Globalization;

namespace Kesh.Social;

public sealed partial class ChatPhotonHandler
{
    /// <summary>A new guild: its channel joins when the list holds only the function and world channels.</summary>
    public void AddClanChatChannel()
    {
        if (Player.Guild is { } guild && ChannelsToJoinOnConnect.Length == 2) AddChatChannel(ClanChannelName(guild.id));
    }

    public void AddChatChannel(string newChannelName)
    {
        ChannelsToJoinOnConnect = [.. ChannelsToJoinOnConnect, newChannelName];
        chatClient?.Subscribe(ChannelsToJoinOnConnect, 0);
        chatRoomController?.AddChannel(newChannelName);
    }

    /// <summary>Leaving or disbanding a guild, or a reload without one: off the guild channel.</summary>
    public void LeaveClanChatChannel()
    {
        if (Player.Guild is { } guild) UnsubscribeChannel(ClanChannelName(guild.id));
        else if (ChannelsToJoinOnConnect.Length > 2) UnsubscribeChannel(ChannelsToJoinOnConnect[2]);
    }

    public void UnsubscribeChannel(string channelName)
    {
        if (chatClient?.Unsubscribe([channelName]) != true) return;
        chatRoomController?.RemoveChannel(channelName);
        ChannelsToJoinOnConnect = ChannelsToJoinOnConnect.Take(2).ToArray();
    }

    /// <summary>
    /// The player's guild channel, with its history, on a link made before the player data told of
    /// the guild. A link still being made joins it itself once connected; one that has it already, nothing.
    /// </summary>
    public void JoinGuildChannel()
    {
        if (Player.Guild is not { } guild || ChannelsToJoinOnConnect.Length != 2 || connecting || chatClient is not { CanChat: true } client) return;
        string clan = ClanChannelName(guild.id);
        ChannelsToJoinOnConnect = [ChannelsToJoinOnConnect[0], ChannelsToJoinOnConnect[1], clan];
        chatRoomController?.AddChannel(clan);
        client.Subscribe([clan], HistoryLengthToFetch);
        clanMember = null;
        AddClanMembers();
    }

    /// <summary>
    /// The link is ended and let go, not reconnected: what it still reports is ignored, and the next
    /// connect starts afresh (its histories awaited anew).
    /// </summary>
    public void Close()
    {
        isQuit = true;
        connecting = false;
        reconnecting = false;
        reconnectCount = 0;
        reconnectTime = 0;
        var client = chatClient;
        chatClient = null;
        if (client is IDisposable disposable) disposable.Dispose();
        else client?.Disconnect();
        gotFuncHistory = gotGlobalHistory = gotClanHistory = false;
        ChannelsToJoinOnConnect = ChannelsToJoinOnConnect.Take(2).ToArray();
        chatRoomController?.ClearHistory();
    }

    /// <summary>Logout: back to the function and world channels and an empty window; the link stays.</summary>
    public void ClearPhoton()
    {
        ChannelsToJoinOnConnect = ChannelsToJoinOnConnect.Take(2).ToArray();
        chatRoomController?.ClearData();
    }

    /// <summary>Registers the guild's members for status reports; connects first when chat is not in use.</summary>
    public bool AddClanMembers()
    {
        if (GameManager.instance is not { usingChatroom: true })
        {
            Connect();
            return false;
        }
        var members = Player.Guild?.memberList ?? new();
        string own = Dec(OwnPlayerId);
        var batch = new List<string>();
        clanMember ??= new();
        foreach (var m in members)
        {
            string id = Dec(m.playerID);
            if (id == own || clanMember.Contains(id)) continue;
            clanMember.Add(id);
            batch.Add(id);
        }
        if (batch.Count > 0) chatClient?.AddFriends(batch.ToArray());
        return true;
    }

    /// <summary>Turns the channel record's stored lines into chat window lines and acts on control lines.</summary>
    public void ShowChannel(string channelName)
    {
        if (string.IsNullOrEmpty(channelName) || chatClient is null) return;
        if (!chatClient.TryGetChannel(channelName, out var channel))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.System, "ShowChannel failed to find channel: " + channelName);
            return;
        }
        if (channel.MessageLimit == 0) channel.MessageLimit = HistoryLengthToFetch;
        bool isGlobal = channelName.Contains("Global", StringComparison.Ordinal);
        bool isFunc = !isGlobal && channelName.Contains("Func", StringComparison.Ordinal);
        bool shown = isGlobal ? gotGlobalHistory : isFunc ? gotFuncHistory : gotClanHistory;
        if (isGlobal) gotGlobalHistory = true;
        else if (isFunc) gotFuncHistory = true;
        else gotClanHistory = true;

        if (shown)
        {
            string line = ToNewMessage(channel);
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || !int.TryParse(line.AsSpan(0, colon), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sender)) return;
            if (!isFunc)
            {
                chatRoomController?.GetNewMessage(line, channelName);
                return;
            }
            Control(line, sender);
            return;
        }
        // The function channel's stored lines are never replayed: only lines arriving later count.
        if (isFunc) return;
        var lines = ToHistoryMessage(channel);
        if (lines is null)
        {
            if (isGlobal) gotGlobalHistory = false;
            else gotClanHistory = false;
            return;
        }
        foreach (var l in lines) chatRoomController?.GetNewMessage(l, channelName);
    }

    void Control(string line, int sender)
    {
        if (sender != OwnPlayerId) return;
        if (line.Contains(LoginControl, StringComparison.Ordinal))
        {
            if (!line.Contains(Application.deviceUniqueIdentifier, StringComparison.Ordinal)) AnotherDeviceLogin();
            return;
        }
        if (line.Contains(InBattleControl, StringComparison.Ordinal)) SystemConfig.PVE_RoomName = "";
    }

    const string LoginControl = Kesh.Protocol.Chat.ChatHubProtocol.LoginControl;
    const string InBattleControl = Kesh.Protocol.Chat.ChatHubProtocol.InBattleControl;

    /// <summary>
    /// The account logged in on another device: a device in a co-op battle tells the player's
    /// devices to forget the room, the room link goes, and the only way on is to quit.
    /// </summary>
    void AnotherDeviceLogin()
    {
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[ChatPhotonHandler] the account logged in on another device");
        if (GameCenter.GetActiveScene() == Enum_Scene.Battle && SystemConfig.PVE_RoomName.Length > 0)
            chatClient?.ReportInBattle(SystemConfig.PVE_RoomName);
        PhotonManager.Current?.DisconnectPhoton();
        GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Another_Device_Login"), Application.Quit);
    }

    /// <summary>The channel's newest entry: sender, ": ", message, a line feed; empty without messages.</summary>
    public static string ToNewMessage(ChatChannel channel)
    {
        if (channel.MessageCount == 0) return "";
        return channel.Senders[channel.MessageCount - 1] + ": " + channel.Messages[^1] + "\n";
    }

    /// <summary>One such line per stored entry, oldest first; null when the channel holds none.</summary>
    public static string[]? ToHistoryMessage(ChatChannel channel)
    {
        if (channel.MessageCount == 0) return null;
        var lines = new string[channel.MessageCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = channel.Senders[i] + ": " + channel.Messages[i] + "\n";
        return lines;
    }
}
