namespace Kesh.Protocol.Chat;

/// <summary>
/// The chat hub's address, connect parameters, method names and limits. A client connects with the
/// API token, its session secret and its device in headers; who it is comes from the session alone,
/// and the device never leaves the hub.
/// </summary>
public static class ChatHubProtocol
{
    public const string Path = "/ws/chat";
    public const string ApiTokenHeader = "X-Kesh-Api-Token";
    public const string SessionHeader = "X-Kesh-Session";
    public const string DeviceHeader = "X-Kesh-Device";
    public const string VersionQuery = "v";

    /// <summary>Lines a channel keeps for the history a subscribe asks for.</summary>
    public const int HistoryLength = 100;
    /// <summary>Longest published line, in characters; a longer one is dropped.</summary>
    public const int MaxLineLength = 400;
    public const int MaxChannelNameLength = 48;
    public const int MaxChannelsPerClient = 8;
    public const int MaxWatchedUsers = 200;
    public const int MaxDeviceLength = 128;
    /// <summary>Largest hub message; a bigger one ends the sender's connection.</summary>
    public const int MaxMessageBytes = 16 * 1024;
    /// <summary>Lines a client may publish in a burst, and the seconds it takes to earn one back.</summary>
    public const int BurstLines = 5;
    public const double SecondsPerLine = 1.0;

    /// <summary>Online status as the hub reports it.</summary>
    public const int Offline = 0;
    public const int Online = 2;

    // Control lines, written only by the hub on the function channel, to one player's own devices.
    public const string LoginControl = "|Login|";
    public const string InBattleControl = "|InBattle|";

    // Client to hub.
    public const string Subscribe = "Subscribe";
    public const string Unsubscribe = "Unsubscribe";
    public const string Publish = "Publish";
    public const string SetStatus = "SetStatus";
    public const string Watch = "Watch";
    public const string ReportInBattle = "ReportInBattle";

    // Hub to client. A channel's history comes in the subscribe's answer.
    public const string Messages = "Messages";
    public const string StatusChanged = "StatusChanged";
}
