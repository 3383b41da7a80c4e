using System.Diagnostics;

namespace Kesh.Server.Hosting;

/// <summary>
/// An allowance that refills at a steady rate up to a burst: each take spends from it, and a take
/// it cannot cover is refused (nothing waits). Real time, as the traffic it bounds is real.
/// </summary>
internal sealed class TokenBucket(double perSecond, double burst)
{
    readonly Lock gate = new();
    readonly double most = burst;
    double tokens = burst;
    long stamp = Stopwatch.GetTimestamp();

    public bool TryTake(double amount = 1)
    {
        lock (gate)
        {
            Refill();
            if (tokens < amount) return false;
            tokens -= amount;
            return true;
        }
    }

    /// <summary>Whether a take of <paramref name="amount"/> would be covered now; nothing is spent.</summary>
    public bool CanTake(double amount = 1)
    {
        lock (gate)
        {
            Refill();
            return tokens >= amount;
        }
    }

    /// <summary>How long until a take of <paramref name="amount"/> would be covered (zero when it is now).</summary>
    public TimeSpan Until(double amount = 1)
    {
        lock (gate)
        {
            Refill();
            return tokens >= amount ? TimeSpan.Zero : TimeSpan.FromSeconds((Math.Min(amount, most) - tokens) / perSecond);
        }
    }

    /// <summary>Spends <paramref name="amount"/> even past what is there (down to a burst below empty): a cost learnt after the fact.</summary>
    public void Spend(double amount = 1)
    {
        lock (gate)
        {
            Refill();
            tokens = Math.Max(-most, tokens - amount);
        }
    }

    void Refill()
    {
        long now = Stopwatch.GetTimestamp();
        tokens = Math.Min(most, tokens + Stopwatch.GetElapsedTime(stamp, now).TotalSeconds * perSecond);
        stamp = now;
    }
}
