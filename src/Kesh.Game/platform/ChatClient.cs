namespace Kesh.Platform;

/// <summary>Stand-in for the chat service client, to be replaced: it records connects and disconnects only.</summary>
public sealed class ChatClient
{
    public bool CanChat { get; private set; }
    public int DisconnectCount { get; private set; }

    public void Disconnect()
    {
        CanChat = false;
        DisconnectCount++;
    }
}
