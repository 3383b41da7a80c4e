namespace Kesh.Server.Rooms;

/// <summary>
/// Joins that find no room (or a full or closed one) a player may make: counted per player, not per
/// link, so reconnecting earns no new burst and guessing private codes stays slow.
/// </summary>
internal static class FailedJoins
{
    public const double PerSecond = 0.5, Burst = 10;
}
