namespace Kesh.Social;

/// <summary>Stand-in for the persistent chat handler, to be replaced: it records what it was asked.</summary>
public sealed class ChatPhotonHandler : Behaviour
{
    static readonly WorldSlot<ChatPhotonHandler> slot = new();

    public static ChatPhotonHandler? Current => slot.Value;

    /// <summary>The chat service client; a new one is made by every <see cref="Connect"/>.</summary>
    public ChatClient? chatClient;
    public bool gotFuncHistory;
    public int ConnectCount { get; private set; }
    public int ClearCount { get; private set; }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    /// <summary>Connects; the local chat layer keeps no history, so the function channel counts as fetched at once.</summary>
    public void Connect()
    {
        ConnectCount++;
        chatClient = new ChatClient();
        gotFuncHistory = true;
    }

    public void ClearPhoton() => ClearCount++;
}
