namespace Kesh.Lobby;

/// <summary>The three lobby-visible room properties.</summary>
public static class RoomProperty
{
    public const string Description = "d";
    public const string Type = "t";
    public const string MissionType = "m";

    /// <summary>The mission type of a room with no mission chosen yet (PVEGroup).</summary>
    public const int NoMission = 16;
}
