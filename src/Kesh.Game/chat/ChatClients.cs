namespace Kesh.Chat;

/// <summary>How the game reaches its chat service.</summary>
public static class ChatClients
{
    /// <summary>The chat hub of the configured game server; none without an address.</summary>
    public static IChatClient? ForConfiguredServer(IChatClientListener listener)
    {
        if (World.CurrentOrNull is null || !Uri.TryCreate(ServerURLHandler.Domain + "/", UriKind.Absolute, out var server)) return null;
        return new HubChatClient(listener, server, ServerURLHandler.ApiToken, static () => SystemConfig.session, Application.deviceUniqueIdentifier);
    }
}
