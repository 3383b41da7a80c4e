/*
 * Checks who can log in and how wrong passwords slow further tries, over HTTP against a server
 * started for each test. Sample players must be out of reach of any login tried here, in new and
 * upgraded stores alike. The Guessing helper runs a server on a clock that stands still until a
 * test moves it, so delays are checked to the millisecond. Limits are kept per client and account,
 * per account and per address, and each test spreads its failures over accounts, devices or
 * addresses so that only the limit it means to reach fills up. The last test watches the order in
 * which password hashes get their lanes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>Who may log in, and how quickly a password may be guessed.</summary>
public sealed class LoginSafetyTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    /// <summary>
    /// A refusal's result is a plain text, which comes back as it is; a successful login's object
    /// would come back as its JSON.
    /// </summary>
    static string Text(JsonElement envelope) => envelope.GetProperty("result").ToString();

    static Task<JsonElement> Login(TestServer server, string query)
        => server.Api($"/api/player_login?{query}&api_token={TestServer.Token}");

    [Fact]
    public async Task The_sample_players_are_reached_by_no_login_neither_by_their_device_nor_a_guessed_one()
    {
        await using var server = await TestServer.Start(content, o => o.SampleRivals = true);
        List<(long Id, string Device)> samples;
        // Reads the device ids as they were really stored, and closes this store before the logins
        // begin.
        using (var store = server.OpenStore())
            samples = store.Read(s => s.Query("SELECT id, device_id FROM players WHERE device_id LIKE 'sample-%' ORDER BY id;",
                r => (r.GetInt64(0), r.GetString(1))));
        // Guards the loop below, which would pass without checking anything if no sample player
        // had been seeded.
        Assert.True(samples.Count >= 8, "the rivals and the event's sample players are seeded");

        for (int i = 0; i < samples.Count; i++)
        {
            var (id, device) = samples[i];
            // Tries the stored device and also one guessed from the player's place in the list,
            // such as "sample-rival:1" for the first. Both get the answer of a player who does not
            // exist.
            foreach (string tried in new[] { device, "sample-rival:" + (i + 1) })
                Assert.Equal("Player doesn't exist", Text(await Login(server, $"player_id={id}&deviceid={Uri.EscapeDataString(tried)}")));
        }
        // Besides the refusals, no session row may have been written.
        using (var store = server.OpenStore())
            Assert.Equal(0L, store.Read(s => (long)s.Scalar("SELECT COUNT(*) FROM sessions")!));
    }

    [FileStoreFact]
    public async Task A_rival_that_an_older_store_made_on_a_guessable_device_gets_no_login_after_the_upgrade()
    {
        using var dir = new TempDir();
        // The old store has to lie under the name the server looks for in its data folder, or the
        // server would start on a new one.
        string db = Path.Combine(dir.Path, ServerStore.FileName);
        // Version 15: the last before sample players were marked.
        OlderStore.Write(db, 15, """
            INSERT INTO players (device_id, name, created) VALUES ('sample-rival:1', 'Vesper', '2026-01-01 00:00:00');
            INSERT INTO players (device_id, name, created) VALUES ('own-device', 'Aria', '2026-01-01 00:00:00');
            """);

        // Starting on the old file upgrades it. The rows got ids 1 and 2 in the order of their
        // insertion, and the first login names the right device for player 1, so only the
        // upgrade's marking can refuse it.
        await using var server = await TestServer.Start(content, o => o.DataDir = dir.Path);
        Assert.Equal("Player doesn't exist", Text(await Login(server, "player_id=1&deviceid=sample-rival%3A1")));
        // The ordinary player of the same old store still gets in, so the upgrade shuts out no one
        // but the sample player.
        Assert.Equal(2, (await Login(server, "player_id=2&deviceid=own-device")).GetProperty("result").GetProperty("player_data").GetProperty("player_id").GetInt64());
    }

    /// <summary>
    /// A server together with the clock it runs on. Time passes for the login limits only when a
    /// test sets Clock.Now.
    /// </summary>
    sealed class Guessing(TestServer server, SettableClock clock) : IAsyncDisposable
    {
        public TestServer Server => server;
        public SettableClock Clock => clock;

        public static async Task<Guessing> Start(SampleContentFixture content, Action<ServerOptions>? configure = null)
        {
            var clock = new SettableClock(new DateTimeOffset(2026, 3, 10, 2, 0, 0, TimeSpan.Zero));
            // The clock is set first and the caller's options are applied after it, so a test can
            // add proxies or allowances on top.
            return new Guessing(await TestServer.Start(content, o => { o.TimeProvider = clock; configure?.Invoke(o); }), clock);
        }

        /// <summary>Registers an e-mail account on its own device; returns the escaped address, its id and device.</summary>
        public async Task<(string Email, long Id, string Device)> Account(string password)
        {
            // The address is already escaped here, so callers put it into a query as it is;
            // escaping it again would name another account.
            string email = Uri.EscapeDataString($"g{Guid.NewGuid():N}@kesh.test"), device = "dev-" + Guid.NewGuid().ToString("N");
            var made = await server.Api($"/api/create_player?name=Guess&email={email}&password={password}&platform=p&deviceid={device}&api_token={TestServer.Token}");
            return (email, made.GetProperty("result").GetProperty("player_id").GetInt64(), device);
        }

        /// <summary>
        /// The default device, "elsewhere", is not the one the account was made on, so a login that
        /// names no device counts as coming from a stranger to the account.
        /// </summary>
        public Task<JsonElement> Login(string email, string password, HttpClient? from = null, string device = "elsewhere")
            => Api(from ?? server.Http, $"/api/player_login?email={email}&password={password}&deviceid={device}&api_token={TestServer.Token}");

        public async ValueTask DisposeAsync() => await server.DisposeAsync();
    }

    static async Task<JsonElement> Api(HttpClient http, string path)
    {
        // The clone outlives the document, which is disposed on return. GetStringAsync throws on
        // an HTTP error status, so the refusals read by these tests arrive as a code inside a
        // successful response.
        using var doc = JsonDocument.Parse(await http.GetStringAsync(path));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Only a login that worked carries an object as its result; refusals carry a text.
    /// </summary>
    static bool LoggedIn(JsonElement envelope) => envelope.GetProperty("result").ValueKind == JsonValueKind.Object;

    static int Code(JsonElement envelope) => envelope.GetProperty("code").GetInt32();

    /// <summary>A client of the server whose connections come from another loopback address, saying it forwards for <paramref name="forwardedFor"/>.</summary>
    internal static HttpClient FromAddress(Uri server, string address, string? forwardedFor = null)
    {
        var http = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Binding before connecting sets the address the server sees as the client's. Port
                // 0 lets the system pick a free port, so several clients can share one address.
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, ct);
                // The stream owns the socket, so closing the connection closes it too.
                return new NetworkStream(socket, ownsSocket: true);
            },
        })
        { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        // A default header goes out with each request of this client, so all its calls claim the
        // same forwarded address.
        if (forwardedFor != null) http.DefaultRequestHeaders.Add("X-Forwarded-For", forwardedFor);
        return http;
    }

    [Fact]
    public async Task Twenty_wrong_logins_by_one_player_and_five_on_an_account_leave_another_players_and_the_owners_right_password_working()
    {
        // Every program here shares 127.0.0.1, as every player shares a load balancer's address.
        await using var guessing = await Guessing.Start(content);
        var (email, _, device) = await guessing.Account("right-one");
        var (other, _, otherDevice) = await guessing.Account("other-one");
        // Twenty failures on accounts that do not exist, all from the shared address: they must
        // not turn into a limit for everyone behind it.
        for (int i = 0; i < 20; i++)
            Assert.Equal("Email does not exisit", Text(await guessing.Login($"nobody{i}%40kesh.test", "whatever", device: "guesser")));
        for (int i = 0; i < 5; i++)
            Assert.Equal("Password not match", Text(await guessing.Login(email, "wrong-" + i, device: "guesser")));

        // Right passwords for both accounts, each from the device it was registered on, pass
        // without moving the clock.
        Assert.True(LoggedIn(await guessing.Login(other, "other-one", device: otherDevice)), "another player logs in");
        Assert.True(LoggedIn(await guessing.Login(email, "right-one", device: device)), "the owner logs in");

        // The guesser keeps on, from ever new devices: past ten the account's checks slow for every
        // client that has not logged into it lately, but not for the owner's device that has.
        for (int i = 0; i < 5; i++)
            Assert.Equal("Password not match", Text(await guessing.Login(email, "more-" + i, device: "guesser-" + i)));
        // Five wrong tries before and five now make ten on this account. The password is right,
        // but a device new to the account is refused while the delay runs.
        var slowed = await guessing.Login(email, "right-one", device: "a-new-phone");
        Assert.Equal(ApiCodes.TooManyRequests, Code(slowed));
        Assert.Equal("too many wrong passwords for this account: try again in 1 s, or log in on its device", Text(slowed));
        Assert.True(LoggedIn(await guessing.Login(email, "right-one", device: device)), "the owner's device is not slowed by others' guesses");
        // Moving the clock by exactly the first delay is enough: the wait ends at its limit, not
        // after it.
        guessing.Clock.Now += LoginGuard.FirstDelay;
        Assert.True(LoggedIn(await guessing.Login(email, "right-one", device: "a-new-phone")), "a new device waits only out the delay running");
    }

    [Fact]
    public async Task A_client_that_keeps_guessing_an_account_waits_a_growing_delay_which_its_right_password_meets_only_while_it_runs()
    {
        await using var guessing = await Guessing.Start(content);
        var (email, _, _) = await guessing.Account("right-one");
        // The free tries are answered as ordinary wrong passwords; the last of them starts the
        // first delay.
        for (int i = 0; i < LoginGuard.PairFreeTries; i++)
            Assert.Equal("Password not match", Text(await guessing.Login(email, "wrong-" + i)));

        // Each round finds a delay running, is refused up to its last millisecond, and then spends
        // one wrong try, which doubles the delay. In the round of 2, tries at 0 s and 1.999 s are
        // refused, the one at 2 s is checked and fails, and the next wait is 4 s. Refused tries do
        // not lengthen the wait, or the next number would not match.
        foreach (int seconds in new[] { 1, 2, 4, 8 })
        {
            var refused = await guessing.Login(email, "right-one");
            Assert.Equal(ApiCodes.TooManyRequests, Code(refused));
            Assert.Equal($"too many wrong passwords for this account: try again in {seconds} s, or log in on its device", Text(refused));
            guessing.Clock.Now += TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(1);
            Assert.Equal(ApiCodes.TooManyRequests, Code(await guessing.Login(email, "wrong")));
            guessing.Clock.Now += TimeSpan.FromMilliseconds(1);
            Assert.Equal("Password not match", Text(await guessing.Login(email, "wrong")));
        }
        // The wrong try that closed the round of 8 started a delay of 16 seconds.
        guessing.Clock.Now += TimeSpan.FromSeconds(16);
        Assert.True(LoggedIn(await guessing.Login(email, "right-one")), "the right password passes once the delay ends");
        // The success cleared this client's count: a slip costs no wait.
        Assert.Equal("Password not match", Text(await guessing.Login(email, "slip")));
        // Follows the slip with no change of the clock, so a single new failure set no delay.
        Assert.True(LoggedIn(await guessing.Login(email, "right-one")));
        // The doubling stops at a ceiling: after 40 failures the wait is 15 minutes.
        Assert.Equal(TimeSpan.FromMinutes(15), LoginGuard.Delay(40));
    }

    [Fact]
    public async Task Guesses_sent_side_by_side_get_no_more_tries_than_one_after_another()
    {
        await using var guessing = await Guessing.Start(content);
        var (email, _, _) = await guessing.Account("right-one");
        // The clock stands still, so all sixteen guesses fall within one instant. Each try must be
        // counted before its slow password check ends, or the guesses running side by side would
        // all see a low count and pass.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => guessing.Login(email, "wrong-" + i)));

        Assert.Equal(LoginGuard.PairFreeTries, answers.Count(a => Text(a) == "Password not match"));
        // The rest are refused, so each guess ended in one of the two ways.
        Assert.Equal(16 - LoginGuard.PairFreeTries, answers.Count(a => Code(a) == ApiCodes.TooManyRequests));
    }

    [Fact]
    public async Task Behind_a_named_proxy_an_address_that_keeps_failing_is_slowed_and_no_other_client_can_name_an_address()
    {
        await using var guessing = await Guessing.Start(content, o => o.Proxies = [IPAddress.Parse("127.0.0.2")]);
        var (email, _, _) = await guessing.Account("right-one");
        using var guesser = FromAddress(guessing.Server.Host.BaseAddress, "127.0.0.2", forwardedFor: "203.0.113.7");
        // Each failure names another account, so no account's own limit comes into play and only
        // the address's allowance is used up.
        for (int i = 0; i < LoginGuard.AddressBurst; i++)
            Assert.Equal("Email does not exisit", Text(await guessing.Login($"nobody{i}%40kesh.test", "whatever", guesser)));

        // The right password for an untouched account is refused as well: with the allowance
        // spent, the address is turned away whatever it sends.
        var refused = await guessing.Login(email, "right-one", guesser);
        Assert.Equal(ApiCodes.TooManyRequests, Code(refused));
        Assert.Equal("too many failed logins from this address: try again in 10 s", Text(refused));
        // Comes through the same proxy but under another forwarded address, so it has an allowance
        // of its own.
        using (var neighbour = FromAddress(guessing.Server.Host.BaseAddress, "127.0.0.2", forwardedFor: "203.0.113.8"))
            Assert.True(LoggedIn(await guessing.Login(email, "right-one", neighbour)), "another address behind the proxy is not slowed");
        using (var proxyItself = FromAddress(guessing.Server.Host.BaseAddress, "127.0.0.2"))
            Assert.True(LoggedIn(await guessing.Login(email, "right-one", proxyItself)), "the proxy's own address is shared and has no limit");
        // A program that is no named proxy cannot pin its failures on an address.
        using (var pretender = FromAddress(guessing.Server.Host.BaseAddress, "127.0.0.3", forwardedFor: "203.0.113.9"))
        {
            for (int i = 0; i < LoginGuard.AddressBurst + 5; i++)
                Assert.Equal("Email does not exisit", Text(await guessing.Login($"nobody{i}%40kesh.test", "whatever", pretender)));
        }
        using (var victim = FromAddress(guessing.Server.Host.BaseAddress, "127.0.0.2", forwardedFor: "203.0.113.9"))
            Assert.True(LoggedIn(await guessing.Login(email, "right-one", victim)));

        // One refill gives back one try. The failure below spends it, so the right password right
        // after is refused, and it passes only after a second refill.
        guessing.Clock.Now += LoginGuard.AddressRefill;
        Assert.Equal("Email does not exisit", Text(await guessing.Login("nobody%40kesh.test", "whatever", guesser)));
        Assert.Equal(ApiCodes.TooManyRequests, Code(await guessing.Login(email, "right-one", guesser)));
        guessing.Clock.Now += LoginGuard.AddressRefill;
        Assert.True(LoggedIn(await guessing.Login(email, "right-one", guesser)), "a right password is one of the tries the address has back");
    }

    [Fact]
    public async Task Logins_refused_for_a_slowed_account_keep_nothing_whatever_devices_they_name()
    {
        await using var guessing = await Guessing.Start(content);
        var (email, _, device) = await guessing.Account("right-one");
        // Makes the owner's device known to the account before the guessing starts, which is what
        // keeps it free of the account's delay at the end.
        Assert.True(LoggedIn(await guessing.Login(email, "right-one", device: device)));
        // A new device for each guess keeps every pair of client and account at one failure, so
        // only the account's total grows.
        for (int i = 0; i < LoginGuard.AccountFreeTries; i++)
            Assert.Equal("Password not match", Text(await guessing.Login(email, "wrong-" + i, device: "guesser-" + i)));
        var guard = guessing.Server.Host.Dispatcher.Logins;
        // Taken after the counted failures, so that anything the refusals add shows up as a
        // difference.
        int kept = guard.Kept;

        // Past the free tries every client new to the account waits: each refusal names a new device.
        for (int i = 0; i < 200; i++)
            Assert.Equal(ApiCodes.TooManyRequests, Code(await guessing.Login(email, "more", device: $"flood-{i}-{new string('x', 60)}")));
        // Two hundred refusals with two hundred long device names added no entry. If each left
        // one, a client could make the guard's memory grow at will by inventing names.
        Assert.Equal(kept, guard.Kept);
        Assert.True(LoggedIn(await guessing.Login(email, "right-one", device: device)), "the owner's device is not slowed by others' guesses");
    }

    /// <summary>
    /// Runs once with the flood coming straight from its own address and once through the named
    /// proxy, where the forwarded address must be the one that counts.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.3", null)]
    [InlineData("127.0.0.2", "203.0.113.7")]
    public async Task A_flood_of_registrations_from_one_client_lets_another_players_login_onto_the_next_free_hashing_lane(string address, string? forwardedFor)
    {
        // The address's call allowance would soon refuse the flood before its hashes: a load trial's allowance.
        await using var guessing = await Guessing.Start(content, o =>
        {
            o.Proxies = [IPAddress.Parse("127.0.0.2")];
            (o.CallBurst, o.CallsPerSecond) = (1_000_000, 1_000_000);
        });
        var (other, otherId, otherDevice) = await guessing.Account("other-one");
        var admitted = new List<(string Source, long Overtaken)>();
        var lanes = guessing.Server.Host.Dispatcher.Hashing;
        // Set after the other account was made, so that registration's hash is not in the list.
        // The lanes may report from several threads, hence the lock.
        lanes.Admitted = (source, overtaken) => { lock (admitted) admitted.Add((source, overtaken)); };

        // One client, direct or behind the balancer, keeps forty registrations with passwords waiting, each sent again once answered.
        using var flooder = FromAddress(guessing.Server.Host.BaseAddress, address, forwardedFor);
        // Each registration waits its turn for a lane, so the usual ten seconds could run out in
        // the queue.
        flooder.Timeout = TimeSpan.FromMinutes(2);
        // Loop and round numbers make each address new, so each registration gets as far as
        // hashing its password.
        string Email(int i, int n) => Uri.EscapeDataString($"flood{i}-{n}-{otherId}@kesh.test");
        using var stop = new CancellationTokenSource();
        // Forty loops, each sending its next registration when the last is answered. The stop is
        // looked at between requests, so one under way still finishes. ToList starts them at once;
        // left lazy, the query would start new ones each time it was read.
        var flood = Enumerable.Range(0, 40).Select(async i =>
        {
            for (int n = 0; !stop.IsCancellationRequested; n++)
                await Api(flooder, $"/api/create_player?name=Flood&email={Email(i, n)}&password=flood-pass&platform=p&deviceid=flood-{i}-{n}&api_token={TestServer.Token}");
        }).ToList();
        // Real time, not the test's clock, which stands still here.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        // The login means something only against a queue, so wait until twenty hashes are waiting.
        // A failed loop or the deadline ends the test early with a clear message.
        while (lanes.Waiting < 20)
        {
            Assert.False(flood.Any(f => f.IsFaulted) || DateTime.UtcNow > deadline, "the flood never queued for the lanes");
            await Task.Delay(1);
        }

        Assert.True(LoggedIn(await guessing.Login(other, "other-one", device: otherDevice)), "another player logs in during the flood");
        stop.Cancel();
        // Lets the requests under way finish, so no more admissions arrive while the list is
        // judged.
        await Task.WhenAll(flood);
        (string Source, long Overtaken)[] order;
        lock (admitted) order = admitted.ToArray();
        // The lanes know a login by its player's id and a registration by the client's address,
        // the forwarded one when it came through the proxy.
        string login = "p:" + otherId, flooding = "a:" + (forwardedFor ?? address);
        int at = Array.FindIndex(order, a => a.Source == login);
        Assert.True(at >= 0, "the login's password was checked on a lane");
        // Let on at the first lane that came free after it asked, with the flood's hashes still waiting behind it.
        Assert.Equal(0, order[at].Overtaken);
        // Flood work admitted after the login shows that the queue had not simply run dry before
        // it.
        Assert.Contains(order.Skip(at + 1), a => a.Source == flooding);
        // All forty loops count as one source despite their many device names. If each had its
        // own, the login would compete with forty others for its turn.
        Assert.All(order.Where(a => a.Source != login), a => Assert.Equal(flooding, a.Source));

        // A bound e-mail is refused before its password is hashed.
        int before = order.Length;
        // Email(0, 0) was registered by the flood's first loop, so it is bound by now, while the
        // device is new each time.
        for (int i = 0; i < 5; i++)
            Assert.Equal("email already bound", Text(await Api(flooder,
                $"/api/create_player?name=Again&email={Email(0, 0)}&password=flood-pass&platform=p&deviceid=again-{i}&api_token={TestServer.Token}")));
        // No lane was taken for these five, so repeating a used address costs the server no
        // hashing.
        lock (admitted) Assert.Equal(before, admitted.Count);
    }
}
