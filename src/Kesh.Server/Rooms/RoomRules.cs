using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>What the hub accepts of a request: names, sizes and property tables within the limits.</summary>
internal static class RoomRules
{
    /// <summary>A lobby or room name: 1 to 32 letters and digits.</summary>
    public static bool IsName(string? name)
        => name is { Length: > 0 and <= RoomHubProtocol.MaxNameLength } && name.All(char.IsAsciiLetterOrDigit);

    public static string? CheckCreate(CreateRoomWire request)
    {
        if (!IsName(request.Name)) return "a room name is 1 to " + RoomHubProtocol.MaxNameLength + " letters and digits";
        if (request.MaxPlayers is < 1 or > RoomHubProtocol.MaxPlayers) return "a room holds 1 to " + RoomHubProtocol.MaxPlayers + " players";
        if (request.LobbyProperties is null || request.LobbyProperties.Length > RoomHubProtocol.MaxProperties) return "too many lobby properties";
        return CheckProperties(request.Properties, null);
    }

    /// <summary>The changed keys fit, and so does the table they make with <paramref name="current"/>.</summary>
    public static string? CheckProperties(Dictionary<string, byte[]>? changed, IReadOnlyDictionary<string, byte[]>? current)
    {
        if (changed is null) return "no property table";
        foreach (var (key, value) in changed)
        {
            if (key is not { Length: > 0 and <= RoomHubProtocol.MaxPropertyKeyLength }) return "a property key is 1 to " + RoomHubProtocol.MaxPropertyKeyLength + " characters";
            if (value is null || value.Length > RoomHubProtocol.MaxPropertyBytes) return "property " + key + " is empty or larger than " + RoomHubProtocol.MaxPropertyBytes + " bytes";
        }
        int keys = changed.Count + (current?.Keys.Count(k => !changed.ContainsKey(k)) ?? 0);
        return keys > RoomHubProtocol.MaxProperties ? "more than " + RoomHubProtocol.MaxProperties + " properties" : null;
    }

    /// <summary>Rooms are apart by settings version as well as by lobby: clients of another version never meet.</summary>
    public static string LobbyKey(string version, string lobby) => version + "\n" + lobby;
}
