namespace Kesh.Battle.Sync;

/// <summary>Where a player of a co-op room stands in the match.</summary>
public enum Enum_CharStatus
{
    Disconnected = 0,
    Connecting = 1,
    Preparing = 2,
    Ready = 3,
    Quit = 4,
    ReadyToBattle = 5,
}
