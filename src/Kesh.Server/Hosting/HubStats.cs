namespace Kesh.Server.Hosting;

/// <summary>Counts of what a hub delivered and refused, and the log line of each refusal.</summary>
internal abstract class HubStats(string area, Action<string> log)
{
    long delivered;
    long refused;

    public long Delivered => Interlocked.Read(ref delivered);

    public long Refused => Interlocked.Read(ref refused);

    public void Deliver() => Interlocked.Increment(ref delivered);

    /// <summary>Counts a refusal without a log line (the rest of a flood whose first refusal was logged).</summary>
    public void RefuseQuietly() => Interlocked.Increment(ref refused);

    public void Refuse(long player, string what)
    {
        Interlocked.Increment(ref refused);
        log("[" + area + "] refused from player " + player + ": " + what);
    }
}
