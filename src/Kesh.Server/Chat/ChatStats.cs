namespace Kesh.Server.Chat;

/// <summary>Counts of the lines the chat hub delivered and refused, and the log line of each refusal.</summary>
internal sealed class ChatStats(Action<string> log)
{
    long delivered;
    long refused;

    public long Delivered => Interlocked.Read(ref delivered);

    /// <summary>Requests dropped: lines too long, too fast, malformed or on a channel the sender may not use.</summary>
    public long Refused => Interlocked.Read(ref refused);

    public void Deliver() => Interlocked.Increment(ref delivered);

    public void Refuse(long player, string what)
    {
        Interlocked.Increment(ref refused);
        log("[chat] refused from player " + player + ": " + what);
    }
}
