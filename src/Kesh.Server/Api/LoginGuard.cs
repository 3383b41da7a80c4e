using System.Net;

namespace Kesh.Server.Api;

/// <summary>
/// How fast passwords may be guessed, without letting one client's wrong guesses refuse another's
/// right password. A wrong password counts against the account and against the pair of that
/// account and the client that sent it (its address and the device the login names). A pair past
/// <see cref="PairFreeTries"/> failures has its next check of that account wait a delay from its
/// last failure: <see cref="FirstDelay"/>, doubling with each further failure, at most
/// <see cref="MaxDelay"/>. An account past <see cref="AccountFreeTries"/> failures from all clients
/// together makes the same kind of delay apply to every client that has not logged into it
/// lately, so guesses spread over many clients slow down too; a client that has (the owner's own
/// device) meets only the delay of its own failures. While a delay runs the login answers "try
/// again in N s" at once, the right password too, without hashing: nothing waits on the server,
/// and the answer tells nothing of the password. A right password clears its pair's failures;
/// failures are forgotten <see cref="Memory"/> after the last. An address that is not shared (not
/// loopback, not a proxy) also may fail <see cref="AddressBurst"/> password logins in a burst and
/// then one every <see cref="AddressRefill"/>; a shared one carries many players, so it has no
/// limit of its own. Tries still being checked count as failures, so guesses sent side by side get
/// no more tries than guesses sent one after another. Kept in memory: a restart forgets it.
/// </summary>
internal sealed class LoginGuard(TimeProvider time)
{
    public const int PairFreeTries = 5;
    public const int AccountFreeTries = 10;
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan Memory = TimeSpan.FromDays(1);
    /// <summary>How long a right password keeps its client past the account's delay.</summary>
    public static readonly TimeSpan KnownFor = TimeSpan.FromDays(30);
    public const int AddressBurst = 20;
    public static readonly TimeSpan AddressRefill = TimeSpan.FromSeconds(10);

    // While a check of the last free tries is still running, the next waits this long.
    static readonly TimeSpan BusyWait = TimeSpan.FromSeconds(1);

    // Past this many remembered entries those with nothing against them are forgotten, at most
    // once a minute; past the hard cap the pairs of clients that never logged in go too (their
    // failures still count on the account).
    const int PruneAt = 4096;
    const int PairCap = 65536;
    static readonly TimeSpan PruneEvery = TimeSpan.FromMinutes(1);

    readonly Lock gate = new();

    DateTimeOffset Now => time.GetUtcNow();
    readonly Dictionary<long, Tally> accounts = new();
    readonly Dictionary<(string Address, string Device, long Account), Tally> pairs = new();
    readonly Dictionary<string, AddressTally> addresses = new(StringComparer.Ordinal);
    DateTimeOffset pruned;

    sealed class Tally
    {
        public int Failures, InFlight;
        public DateTimeOffset LastFailure, KnownUntil;

        public void Forget(DateTimeOffset now)
        {
            if (now - LastFailure > Memory) Failures = 0;
        }

        /// <summary>How long a check must still wait, given the failures this tally may have without one.</summary>
        public TimeSpan Wait(int free, DateTimeOffset now)
        {
            if (Failures + InFlight < free) return TimeSpan.Zero;
            if (InFlight > 0) return BusyWait;
            return LastFailure + Delay(Failures - free) - now;
        }

        public bool Idle(DateTimeOffset now) => InFlight == 0 && now - LastFailure > Memory && KnownUntil <= now;
    }

    sealed class AddressTally
    {
        // Failures not yet forgiven, draining one every AddressRefill.
        public double Failures;
        public int InFlight;
        public DateTimeOffset Stamp;
    }

    /// <summary>The delay after <paramref name="past"/> failures beyond the free ones (0: the first delay).</summary>
    public static TimeSpan Delay(int past)
        => past >= 20 ? MaxDelay : TimeSpan.FromTicks(Math.Min(MaxDelay.Ticks, FirstDelay.Ticks << past));

    /// <summary>
    /// Whether many players may reach the server from this address: loopback (every local program,
    /// and a proxy on this machine that names no client) or a proxy named in the settings.
    /// </summary>
    public static bool IsShared(IPAddress? address, IReadOnlyCollection<IPAddress> proxies)
    {
        if (address is null) return true;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address) || proxies.Contains(address);
    }

    /// <summary>The accounts, pairs and addresses remembered.</summary>
    internal int Kept
    {
        get
        {
            lock (gate) return accounts.Count + pairs.Count + addresses.Count;
        }
    }

    /// <summary>A password login from <paramref name="address"/> about to be checked, or the wait before that address may try again.</summary>
    public Attempt? Begin(string address, bool shared, out TimeSpan wait)
    {
        var now = Now;
        lock (gate)
        {
            if ((addresses.Count > PruneAt || accounts.Count > PruneAt || pairs.Count > PruneAt) && now - pruned > PruneEvery)
            {
                pruned = now;
                Prune(now);
            }
            wait = TimeSpan.Zero;
            if (shared) return new Attempt(this, address, limited: false);
            var tally = addresses.TryGetValue(address, out var known) ? known : addresses[address] = new AddressTally { Stamp = now };
            Drain(tally, now);
            if (tally.Failures + tally.InFlight + 1 > AddressBurst)
            {
                wait = AddressRefill * (tally.Failures + tally.InFlight + 1 - AddressBurst);
                return null;
            }
            tally.InFlight++;
            return new Attempt(this, address, limited: true);
        }
    }

    static void Drain(AddressTally tally, DateTimeOffset now)
    {
        var elapsed = now - tally.Stamp;
        if (elapsed > TimeSpan.Zero) tally.Failures = Math.Max(0, tally.Failures - elapsed / AddressRefill);
        tally.Stamp = now;
    }

    void Prune(DateTimeOffset now)
    {
        foreach (var (address, tally) in addresses.ToList())
        {
            Drain(tally, now);
            if (tally.Failures == 0 && tally.InFlight == 0) addresses.Remove(address);
        }
        foreach (var (account, tally) in accounts.ToList())
            if (tally.Idle(now)) accounts.Remove(account);
        foreach (var (pair, tally) in pairs.ToList())
            if (tally.Idle(now) || (pairs.Count > PairCap && tally.InFlight == 0 && tally.KnownUntil <= now)) pairs.Remove(pair);
    }

    /// <summary>One password login being checked; ending it without a verdict (disposing) counts it as neither.</summary>
    public sealed class Attempt(LoginGuard guard, string address, bool limited) : IDisposable
    {
        Tally? account, pair;
        bool ended;

        /// <summary>
        /// Names the account the e-mail belongs to and the device the login names; false, with the
        /// time still to wait, when this client's check of that account must wait.
        /// </summary>
        public bool ForAccount(long id, string device, out TimeSpan wait)
        {
            var now = guard.Now;
            lock (guard.gate)
            {
                // A long device name is kept by its hash: the pairs stay small whatever a query holds.
                var key = (address, device.Length <= 64 ? device : Storage.SecretHash.Of(device), id);
                // Nothing is kept for a check that is refused: a client new to the account has no
                // failures of its own, and a flood of logins naming ever new devices adds nothing.
                var a = guard.accounts.GetValueOrDefault(id) ?? new Tally();
                var p = guard.pairs.GetValueOrDefault(key) ?? new Tally();
                a.Forget(now);
                p.Forget(now);
                wait = p.Wait(PairFreeTries, now);
                if (p.KnownUntil <= now)
                {
                    var accountWait = a.Wait(AccountFreeTries, now);
                    if (accountWait > wait) wait = accountWait;
                }
                if (wait > TimeSpan.Zero) return false;
                wait = TimeSpan.Zero;
                guard.accounts[id] = a;
                guard.pairs[key] = p;
                a.InFlight++;
                p.InFlight++;
                account = a;
                pair = p;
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
                if (limited && guard.addresses.TryGetValue(address, out var c))
                {
                    c.InFlight--;
                    if (passed == false)
                    {
                        Drain(c, now);
                        c.Failures++;
                    }
                }
                if (account is null || pair is null) return;
                account.InFlight--;
                pair.InFlight--;
                if (passed == true)
                {
                    pair.Failures = 0;
                    pair.KnownUntil = now + KnownFor;
                }
                else if (passed == false)
                {
                    // The account's count is not cleared by its owner's success: guesses from elsewhere go on counting.
                    foreach (var tally in new[] { account, pair })
                    {
                        tally.Forget(now);
                        tally.Failures++;
                        tally.LastFailure = now;
                    }
                }
            }
        }
    }
}
