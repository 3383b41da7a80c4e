namespace Kesh.Server.Rooms;

/// <summary>Counts of what the hub delivered and refused, and the log line of each refusal.</summary>
internal sealed class RoomStats(Action<string> log)
{
    long delivered;
    long refused;

    public long Delivered => Interlocked.Read(ref delivered);

    /// <summary>Messages dropped: too large, from outside a room, of an unknown target, or requests that broke a rule.</summary>
    public long Refused => Interlocked.Read(ref refused);

    public void Deliver() => Interlocked.Increment(ref delivered);

    public void Refuse(long player, string what)
    {
        Interlocked.Increment(ref refused);
        log("[rooms] refused from player " + player + ": " + what);
    }
}
