namespace Kesh.Lobby;

/// <summary>The world's link to the multiplayer service for the lobby and the room page; none while no service is set up.</summary>
public static class LobbyService
{
    static readonly WorldSlot<ILobbyService> slot = new();

    public static ILobbyService? Current
    {
        get => slot.Value;
        set => slot.Value = value;
    }
}
