/*
 * Reacts to what the chat client reports about the link, its channels and guild members' status. A
 * connect ends the reconnect series and subscribes the listed channels; stored and later lines
 * both go through ShowChannel, which tells them apart by its got flags. A drop starts a series
 * that Update then paces.
 */
namespace Kesh.Social;

public sealed partial class ChatPhotonHandler
{
    public void OnConnected()
    {
        connecting = false;
        reconnecting = false;
        reconnectCount = 0;
        reconnectTime = 0;
        if (chatClient is null) return;
        if (ChannelsToJoinOnConnect.Length > 0)
        {
            // Two entries mean no guild channel is listed yet; a reconnect may find three, and
            // nothing is added twice.
            if (Player.Guild is { } guild && ChannelsToJoinOnConnect.Length == 2)
            {
                string clan = ClanChannelName(guild.id);
                ChannelsToJoinOnConnect = [ChannelsToJoinOnConnect[0], ChannelsToJoinOnConnect[1], clan];
                chatRoomController?.AddChannel(clan);
            }
            chatClient.Subscribe(ChannelsToJoinOnConnect, HistoryLengthToFetch);
        }
        chatClient.SetOnlineStatus(OnlineStatus);
        // Must precede AddClanMembers, which otherwise calls Connect again and registers nobody.
        if (GameManager.instance is { } manager) manager.usingChatroom = true;
        chatRoomController?.ConnectPhotonSuccess();
        // The hub itself tells the player's other devices of this login; no device id leaves this one.
        if (Player.Guild is not null)
        {
            // Dropped so that AddClanMembers registers the whole guild again, not just ids missing
            // from the old list.
            clanMember = null;
            AddClanMembers();
        }
    }

    public void OnDisconnected()
    {
        connecting = false;
        if (isQuit) return;
        // During a series a failed attempt starts nothing here; Update retries after
        // ReconnectSeconds.
        if (!reconnecting) Reconnect();
    }

    public void OnGetMessages(string channelName, string[] senders, string[] messages)
    {
        if (ChannelsToJoinOnConnect.Contains(channelName)) ShowChannel(channelName);
    }

    public void OnSubscribed(string[] channels, bool[] results)
    {
        foreach (var c in channels) ShowChannel(c);
    }

    public void OnUnsubscribed(string[] channels) => KeshDebug.Log(KeshDebug.Enum_Owner.System, "[ChatPhotonHandler] left " + string.Join(",", channels));

    /// <summary>A guild member's status: the member's online mark follows it.</summary>
    public void OnStatusUpdate(string user, int status)
    {
        // Ids compare as text in the form AddClanMembers registers; users outside the guild are
        // ignored.
        if (Player.Guild?.memberList.Find(m => Dec(m.playerID) == user) is not { } member) return;
        bool online = status == OnlineStatus;
        member.online = online;
        if (online)
        {
            if (!onlineClanMember.Contains(user)) onlineClanMember.Add(user);
        }
        else onlineClanMember.Remove(user);
        if (GuildController.Current is { } guild && IsAlive(guild)) guild.memberView?.ChangeMemberOnlineStatus(user, online);
    }

    public void DebugReturn(string message) => KeshDebug.Log(KeshDebug.Enum_Owner.System, message);
}
