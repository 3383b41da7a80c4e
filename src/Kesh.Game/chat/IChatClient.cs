namespace Kesh.Chat;

/// <summary>
/// The game's link to the chat service: connect as a user, named channels with history, publish,
/// online status and watched users. Nothing is called back from another thread: every notice to
/// the listener arrives inside <see cref="Service"/>, which the owner calls once per frame.
/// Requests answer at once whether they were sent; their outcome comes later through the listener.
/// </summary>
public interface IChatClient
{
    /// <summary>Connected: lines can be published and channels joined.</summary>
    bool CanChat { get; }

    /// <summary>Starts a connect (a reconnect when the client was connected before); false when it cannot even start.</summary>
    bool Connect(string appId, string appVersion, string userId);

    /// <summary>Delivers what arrived since the last call; every listener callback runs in here.</summary>
    void Service();

    /// <summary>Joins the channels; each channel's last <paramref name="messagesFromHistory"/> lines go into its record first.</summary>
    bool Subscribe(string[] channels, int messagesFromHistory);

    bool Unsubscribe(string[] channels);

    /// <summary>A line for every subscriber of the channel, the sender included; the sender sees it only when it comes back.</summary>
    bool PublishMessage(string channelName, string message);

    bool SetOnlineStatus(int status);

    /// <summary>Users whose status changes are to be reported (by user id).</summary>
    bool AddFriends(string[] userIds);

    /// <summary>A displaced device in a co-op battle asks the service to tell the player's devices to forget the room.</summary>
    bool ReportInBattle(string roomName);

    /// <summary>The record of a subscribed channel.</summary>
    bool TryGetChannel(string channelName, out ChatChannel channel);

    void Disconnect();
}
