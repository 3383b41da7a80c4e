using System.Collections.Concurrent;

namespace Kesh.Server.Logging;

/// <summary>
/// How a failure reads in the log when failures may come in floods (a database that has gone away
/// fails every call): its kind and message on one line each time, and its whole stack only the first
/// time that kind is seen in <see cref="StackEvery"/>. A kind is the exception's type and the method
/// that threw it, with those of its innermost cause.
/// </summary>
internal sealed class FailureLines(TimeProvider time)
{
    public static readonly TimeSpan StackEvery = TimeSpan.FromMinutes(1);

    /// <summary>Kinds remembered at most; past it the memory starts again (a few more stacks, never more memory).</summary>
    const int MaxKinds = 1000;

    readonly ConcurrentDictionary<string, DateTimeOffset> stacked = new(StringComparer.Ordinal);

    public string Describe(Exception e)
    {
        var now = time.GetUtcNow();
        string kind = Kind(e);
        if (stacked.Count > MaxKinds) stacked.Clear();
        bool first = false;
        stacked.AddOrUpdate(kind, _ => { first = true; return now; }, (_, last) =>
        {
            first = now - last >= StackEvery;
            return first ? now : last;
        });
        if (first) return e.ToString();
        var cause = e.GetBaseException();
        return e.GetType().FullName + ": " + e.Message + (cause == e ? "" : " <- " + cause.GetType().FullName + ": " + cause.Message)
            + " (its stack is logged once a minute)";
    }

    static string Kind(Exception e)
    {
        var cause = e.GetBaseException();
        return e.GetType().FullName + "@" + Site(e) + " <- " + cause.GetType().FullName + "@" + Site(cause);
    }

    /// <summary>
    /// The method that threw, as the first line of its stack names it; the stack's text, unlike the
    /// method's metadata, is there in a trimmed build too. Empty for an exception never thrown.
    /// </summary>
    static string Site(Exception e)
    {
        string? stack = e.StackTrace;
        if (string.IsNullOrEmpty(stack)) return "";
        int end = stack.IndexOf('\n', StringComparison.Ordinal);
        string frame = (end < 0 ? stack : stack[..end]).Trim();
        if (frame.StartsWith("at ", StringComparison.Ordinal)) frame = frame[3..];
        int arguments = frame.IndexOf('(', StringComparison.Ordinal);
        return arguments < 0 ? frame : frame[..arguments];
    }
}
