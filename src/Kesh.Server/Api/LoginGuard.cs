namespace Kesh.Server.Api;

/// <summary>
/// How fast passwords may be guessed. An account whose password was wrong five times, each within
/// 15 minutes of the one before, takes no password for 5 minutes; a client address may fail 20
/// password logins (a wrong password or an unknown e-mail) in a burst and then one every 10
/// seconds. Past either a login is refused at once, without hashing: nothing waits. Tries still
/// being checked count against both limits, so guesses sent side by side get no more tries than
/// guesses sent one after another. A locked account's owner gets back in once the lock ends, and
/// meanwhile by the device login, which takes no password. Kept in memory: a restart forgets it.
/// </summary>
internal sealed class LoginGuard(TimeProvider time)
{
    public const int AccountTries = 5;
    public static readonly TimeSpan AccountLock = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan AccountMemory = TimeSpan.FromMinutes(15);
    public const int ClientBurst = 20;
    public static readonly TimeSpan ClientRefill = TimeSpan.FromSeconds(10);

    // Past this many remembered clients or accounts, those with nothing left against them are
    // forgotten, at most once a minute.
    const int PruneAt = 4096;
    static readonly TimeSpan PruneEvery = TimeSpan.FromMinutes(1);

    readonly Lock gate = new();

    DateTimeOffset Now => time.GetUtcNow();
    readonly Dictionary<long, AccountTally> accounts = new();
    readonly Dictionary<string, ClientTally> clients = new(StringComparer.Ordinal);
    DateTimeOffset pruned;

    sealed class AccountTally
    {
        public int Failures, InFlight;
        public DateTimeOffset LastFailure, LockedUntil;
    }

    sealed class ClientTally
    {
        // Failures not yet forgiven, draining one every ClientRefill.
        public double Failures;
        public int InFlight;
        public DateTimeOffset Stamp;
    }

    /// <summary>A password login from <paramref name="client"/> about to be checked, or the wait before that client may try again.</summary>
    public Attempt? Begin(string client, out TimeSpan wait)
    {
        var now = Now;
        lock (gate)
        {
            if ((clients.Count > PruneAt || accounts.Count > PruneAt) && now - pruned > PruneEvery)
            {
                pruned = now;
                Prune(now);
            }
            var tally = clients.TryGetValue(client, out var known) ? known : clients[client] = new ClientTally { Stamp = now };
            Drain(tally, now);
            if (tally.Failures + tally.InFlight + 1 > ClientBurst)
            {
                wait = ClientRefill * (tally.Failures + tally.InFlight + 1 - ClientBurst);
                return null;
            }
            tally.InFlight++;
            wait = TimeSpan.Zero;
            return new Attempt(this, client);
        }
    }

    static void Drain(ClientTally tally, DateTimeOffset now)
    {
        var elapsed = now - tally.Stamp;
        if (elapsed > TimeSpan.Zero) tally.Failures = Math.Max(0, tally.Failures - elapsed / ClientRefill);
        tally.Stamp = now;
    }

    void Prune(DateTimeOffset now)
    {
        foreach (var (client, tally) in clients.ToList())
        {
            Drain(tally, now);
            if (tally.Failures == 0 && tally.InFlight == 0) clients.Remove(client);
        }
        foreach (var (account, tally) in accounts.ToList())
            if (tally.InFlight == 0 && tally.LockedUntil <= now && now - tally.LastFailure > AccountMemory) accounts.Remove(account);
    }

    /// <summary>One password login being checked; ending it without a verdict (disposing) counts it as neither.</summary>
    public sealed class Attempt(LoginGuard guard, string client) : IDisposable
    {
        long? account;
        bool ended;

        /// <summary>Names the account the e-mail belongs to; false, with the time the lock still has, when it takes no password now.</summary>
        public bool ForAccount(long id, out TimeSpan locked)
        {
            var now = guard.Now;
            lock (guard.gate)
            {
                var tally = guard.accounts.TryGetValue(id, out var known) ? known : guard.accounts[id] = new AccountTally();
                if (now - tally.LastFailure > AccountMemory) tally.Failures = 0;
                locked = tally.LockedUntil - now;
                if (locked > TimeSpan.Zero) return false;
                // The last tries before the lock are checked one at a time.
                if (tally.Failures + tally.InFlight + 1 > AccountTries)
                {
                    locked = TimeSpan.FromSeconds(1);
                    return false;
                }
                locked = TimeSpan.Zero;
                tally.InFlight++;
                account = id;
                return true;
            }
        }

        /// <summary>The password was wrong, or the e-mail belongs to no account.</summary>
        public void Failed() => End(passed: false);

        public void Passed() => End(passed: true);

        public void Dispose() => End(passed: null);

        void End(bool? passed)
        {
            var now = guard.Now;
            lock (guard.gate)
            {
                if (ended) return;
                ended = true;
                if (guard.clients.TryGetValue(client, out var c))
                {
                    c.InFlight--;
                    if (passed == false)
                    {
                        Drain(c, now);
                        c.Failures++;
                    }
                }
                if (account is not { } id || !guard.accounts.TryGetValue(id, out var a)) return;
                a.InFlight--;
                if (passed == true) a.Failures = 0;
                else if (passed == false)
                {
                    a.Failures = now - a.LastFailure > AccountMemory ? 1 : a.Failures + 1;
                    a.LastFailure = now;
                    if (a.Failures >= AccountTries)
                    {
                        a.LockedUntil = now + AccountLock;
                        a.Failures = 0;
                    }
                }
            }
        }
    }
}
