namespace Kesh.Lobby.Net;

/// <summary>
/// A room this client is in, as the lobby and the room page see it: beyond what the battle uses,
/// its name (the room code), size, visibility and custom properties.
/// </summary>
public interface IRoom : IBattleRoom
{
    string Name { get; }

    int MaxPlayers { get; }

    /// <summary>Listed in the lobby's room list.</summary>
    bool IsVisible { get; }

    /// <summary>Others may still join.</summary>
    bool IsOpen { get; }

    /// <summary>The custom properties as last known; a write shows here once the service has taken it.</summary>
    IReadOnlyDictionary<string, object> CustomProperties { get; }

    /// <summary>Writes the given keys (the others stay); every member hears of it through <see cref="PropertiesChanged"/>.</summary>
    void SetCustomProperties(IReadOnlyDictionary<string, object> changed);

    /// <summary>Shows or hides the room in the lobby's list.</summary>
    void SetVisible(bool visible);

    /// <summary>Lets others join, or not.</summary>
    void SetOpen(bool open);

    /// <summary>Custom properties changed: the changed keys and their values.</summary>
    event Action<IReadOnlyDictionary<string, object>>? PropertiesChanged;

    /// <summary>
    /// The master takes the member who is that player out of the room, wherever its client is; false
    /// when this client is not the master or the service cannot take members out.
    /// </summary>
    bool KickPlayer(int playerId) => false;

    /// <summary>The master took this client out of the room: it is in the lobby again.</summary>
    event Action? Kicked { add { } remove { } }
}
