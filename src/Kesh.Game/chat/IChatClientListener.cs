namespace Kesh.Chat;

/// <summary>The chat client's notices, each inside <see cref="IChatClient.Service"/> on the main loop.</summary>
public interface IChatClientListener
{
    void OnConnected();

    /// <summary>The link ended or a connect failed; asked for or not.</summary>
    void OnDisconnected();

    /// <summary>Lines arrived on a subscribed channel; they are in its record already.</summary>
    void OnGetMessages(string channelName, string[] senders, string[] messages);

    void OnSubscribed(string[] channels, bool[] results);

    void OnUnsubscribed(string[] channels);

    /// <summary>A watched user's status changed (2 = online).</summary>
    void OnStatusUpdate(string user, int status);

    void DebugReturn(string message);
}
