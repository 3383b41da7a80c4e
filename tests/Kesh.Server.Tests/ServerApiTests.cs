/*
 * Runs a real server per test and checks what a client gets back over HTTP, what ends up in the
 * store and what is written to the logs. TestServer.Start takes the shared built content, an
 * optional change to the options and extra calls; the small IApiCall classes at the end serve as
 * those extra calls, to write, fail or count players. Most answers are read as an envelope of
 * code, error and result, where code 900 means the call was carried out. Requests whose exact
 * bytes matter go over a bare TCP socket instead of HttpClient. Tests that read logs first flush,
 * poll or stop the server, because access lines are written after the answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kesh.Content;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>
/// xUnit makes a new instance of this class for each test case but only one SampleContentFixture
/// for them all, so the content is shared while servers, stores and logs are not.
/// </summary>
public class ServerApiTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    /// <summary>
    /// Must stay a constant: the InlineData attributes below build queries from it, and attributes
    /// accept only constant expressions.
    /// </summary>
    const string T = TestServer.Token;

    [Fact]
    public async Task Version_answers_the_start_up_settings_from_the_built_content()
    {
        await using var server = await TestServer.Start(content);
        var envelope = await server.Api($"/api/version?player_id=0&api_token={T}");

        Assert.Equal(900, envelope.GetProperty("code").GetInt32());
        Assert.Equal(0, envelope.GetProperty("error").GetInt32());
        var r = envelope.GetProperty("result");
        // Expected versions are read from the content the server itself holds, so new content does
        // not need new numbers here.
        var built = server.Host.Content;
        Assert.Equal(0, r.GetProperty("maintenance").GetInt32());
        Assert.Equal("1.0.0", r.GetProperty("app").GetString());
        Assert.Equal(built.DatabaseVersion, r.GetProperty("database").GetInt32());
        Assert.Equal(built.GameDataVersion, r.GetProperty("gamedata").GetInt32());
        Assert.Equal(built.LanguageVersion, r.GetProperty("language").GetInt32());
        Assert.Equal(string.Join("|", built.JsonNames), r.GetProperty("json_names").GetString());
        Assert.StartsWith("gameData.json", r.GetProperty("json_names").GetString());
        Assert.True(r.GetProperty("gamedata_mb").GetDouble() > 0);

        // What is left after removing the eight fixed names must be the bundle entries. A new
        // fixed field in the version answer has to be added to this list, or the count below is
        // off by one.
        var bundleKeys = r.EnumerateObject().Select(p => p.Name)
            .Where(n => !new[] { "maintenance", "app", "gamedata", "gamedata_mb", "database", "language", "language_file", "json_names" }.Contains(n))
            .ToList();
        // Each bundle gives two names, its key for the version and key_mb for the size, so 3
        // bundles would give 6. The count catches names that belong to no bundle, the next check
        // catches missing ones.
        Assert.Equal(BundleCatalogue.AnswerKeys.Count * 2, bundleKeys.Count);
        Assert.All(BundleCatalogue.AnswerKeys, k => { Assert.Contains(k, bundleKeys); Assert.Contains(k + "_mb", bundleKeys); });
        Assert.True(r.GetProperty("background_mb").GetDouble() > 0);
        // Every bundle of the catalogue is in the content store, so none reports a zero size.
        Assert.All(BundleCatalogue.AnswerKeys, k => Assert.True(r.GetProperty(k + "_mb").GetDouble() > 0, k));
        Assert.Equal(built.FindBundle("background")!.Version, r.GetProperty("background").GetInt32());
    }

    [Fact]
    public async Task Maintenance_and_a_raised_app_version_come_from_the_server_options()
    {
        // Both values differ from what the first test sees without options, 0 and 1.0.0, so a
        // fixed answer could not pass both tests.
        await using var server = await TestServer.Start(content, o => { o.Maintenance = true; o.AppVersion = "2.5.0"; });
        var r = (await server.Api($"/api/version?player_id=0&api_token={T}")).GetProperty("result");
        Assert.Equal(1, r.GetProperty("maintenance").GetInt32());
        Assert.Equal("2.5.0", r.GetProperty("app").GetString());
    }

    /// <summary>
    /// A missing, empty or wrong token is refused, and so is the array form api_token[]. A repeated
    /// token passes only when both values match, so a right one cannot cover for a wrong one. The
    /// last row also has an empty pair after the question mark, which must do no harm.
    /// </summary>
    [Theory]
    [InlineData("", 401)]
    [InlineData("?api_token=wrong", 401)]
    [InlineData("?api_token=", 401)]
    [InlineData("?api_token[]=" + T, 401)]
    [InlineData("?api_token=" + T + "&api_token=wrong", 401)]
    [InlineData("?api_token=" + T, 900)]
    [InlineData("?&player_id=0&api_token=" + T + "&api_token=" + T, 900)]
    public async Task Every_call_needs_each_given_token_to_match(string query, int code)
    {
        await using var server = await TestServer.Start(content);
        var envelope = await server.Api("/api/datetime" + query);
        Assert.Equal(code, envelope.GetProperty("code").GetInt32());
        // On a refusal the result is a plain text; on 900 it holds the call's own answer, which
        // this test leaves alone.
        if (code != 900) Assert.Equal("invalid api token", envelope.GetProperty("result").GetString());
    }

    [Fact]
    public async Task An_unknown_call_fails_naming_the_call_and_an_oversized_query_is_refused()
    {
        await using var server = await TestServer.Start(content);
        var unknown = await server.Api($"/api/no_such_call?api_token={T}");
        // This 404 is the code inside the envelope; the HTTP status of such an answer is 200, as
        // the path and method test further down shows.
        Assert.Equal(404, unknown.GetProperty("code").GetInt32());
        Assert.Equal("unknown call \"no_such_call\"", unknown.GetProperty("result").GetString());

        // The name value alone is as long as the whole query may be, so the token and the
        // parameter names push the query over the limit whatever that limit is.
        var large = await server.Api($"/api/version?api_token={T}&name={new string('x', ApiDispatcher.MaxQueryLength)}");
        Assert.Equal(414, large.GetProperty("code").GetInt32());
        // At 64 KiB the refusal is the HTTP status itself and not an envelope code, hence the
        // direct use of the client in place of the Api helper.
        using var huge = await server.Http.GetAsync($"/api/version?api_token={T}&name={new string('x', 64 * 1024)}");
        Assert.Equal(HttpStatusCode.RequestUriTooLong, huge.StatusCode);
    }

    [Fact]
    public async Task Server_time_is_the_clock_in_utc_plus_8()
    {
        // A tick is 100 ns, so 1,234,560 ticks are 0.123456 s and fill all six decimals of the
        // answer. Eight hours on top of 13:45:10 UTC give 21:45:10.
        var clock = new FixedClock(new DateTimeOffset(2018, 5, 1, 13, 45, 10, TimeSpan.Zero).AddTicks(1234560));
        await using var server = await TestServer.Start(content, o => o.TimeProvider = clock);
        var r = (await server.Api($"/api/datetime?api_token={T}")).GetProperty("result").GetProperty("datetime");
        Assert.Equal("2018-05-01 21:45:10.123456", r.GetProperty("date").GetString());
        Assert.Equal("Asia/Taipei", r.GetProperty("timezone").GetString());
    }

    /// <summary>
    /// The columns are the call, the envelope code, the application error and the players stored
    /// afterwards. test_refuse shows that code 900 is not enough for a commit: with error 701 the
    /// write is undone as well.
    /// </summary>
    [Theory]
    [InlineData("test_ok", 900, 0, 1)]
    [InlineData("test_refuse", 900, 701, 0)]
    [InlineData("test_fail", 400, 0, 0)]
    [InlineData("test_throw", 500, 0, 0)]
    public async Task A_call_commits_only_when_it_succeeds(string call, int code, int error, long storedPlayers)
    {
        // All four writing calls create their player before they answer or throw, so a count of 0
        // means the write was rolled back and not that it was never made.
        await using var server = await TestServer.Start(content, null,
            new WritingCall("test_ok", ApiResult.Ok(JsonValue.Create(true))),
            new WritingCall("test_refuse", ApiResult.AppError(701, "used")),
            new WritingCall("test_fail", ApiResult.Fail(400, "bad")),
            new WritingCall("test_throw", null),
            new CountCall());

        var envelope = await server.Api($"/api/{call}?api_token={T}");
        Assert.Equal(code, envelope.GetProperty("code").GetInt32());
        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
        // Counted by a separate call, after the first one has been answered, so it sees only what
        // was committed.
        var count = await server.Api($"/api/test_count?api_token={T}");
        Assert.Equal(storedPlayers, count.GetProperty("result").GetInt64());
    }

    [Fact]
    public async Task Concurrent_writing_calls_all_commit()
    {
        await using var server = await TestServer.Start(content, null, new WritingCall("test_ok", ApiResult.Ok(null)), new CountCall());
        // WhenAll runs through the whole sequence before it waits, so the 24 requests are under
        // way together and compete for the store's writer.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => server.Api($"/api/test_ok?api_token={T}")));
        Assert.All(answers, a => Assert.Equal(900, a.GetProperty("code").GetInt32()));
        // The answers alone would not show a lost write; 24 stored rows do.
        Assert.Equal(24, (await server.Api($"/api/test_count?api_token={T}")).GetProperty("result").GetInt64());
    }

    [Fact]
    public async Task A_failing_handler_answers_500_without_its_details_and_logs_a_line()
    {
        await using var server = await TestServer.Start(content, null, new WritingCall("test_throw", null));
        using var response = await server.Http.GetAsync($"/api/test_throw?api_token={T}");
        string body = await response.Content.ReadAsStringAsync();
        // The same failure again: its line, without the stack already logged.
        using var again = await server.Http.GetAsync($"/api/test_throw?api_token={T}");
        // Log lines are gathered before they are written out, so flush first or the two failures
        // may not be in LogLines yet.
        server.Host.FlushLog();

        // The body is compared whole, so nothing of the exception, neither type nor message, can
        // slip into the answer.
        Assert.Equal("""{"code":500,"error":0,"result":"server error"}""", body);
        var failures = server.LogLines.Where(l => l.Contains("call \"test_throw\" failed")).ToList();
        Assert.Equal(2, failures.Count);
        // The handler's exception message holds the token. The line must keep the message's text
        // and yet not show the token, so masking has to reach exception messages too.
        Assert.All(failures, f => Assert.Contains("handler detail", f));
        Assert.All(failures, f => Assert.DoesNotContain(T, f));
        // " at " marks the frames of a .NET stack trace: present in the first failure's line,
        // absent from the repeated one.
        Assert.Contains(" at ", failures[0]);
        Assert.DoesNotContain(" at ", failures[1]);
    }

    [Fact]
    public async Task A_write_whose_commit_fails_answers_outcome_unknown_and_the_store_goes_on()
    {
        await using var server = await TestServer.Start(content, null, new CommitFailingCall(), new WritingCall("test_ok", ApiResult.Ok(null)), new CountCall());
        var envelope = await server.Api($"/api/test_commit_fails?api_token={T}");

        // The handler itself succeeded and only COMMIT failed, so neither success nor a plain 500
        // would be true; this code tells the client to read the state again.
        Assert.Equal(ApiCodes.OutcomeUnknown, envelope.GetProperty("code").GetInt32());
        Assert.Equal("outcome unknown: the change may have been made; read it again", envelope.GetProperty("result").GetString());
        server.Host.FlushLog();
        Assert.Single(server.LogLines, l => l.Contains("call \"test_commit_fails\" outcome unknown"));
        // The writer whose commit failed is replaced: the next write goes through.
        Assert.Equal(900, (await server.Api($"/api/test_ok?api_token={T}")).GetProperty("code").GetInt32());
        // One player, the one from test_ok: the row written by the failed call must not show up,
        // neither at once nor along with the next commit.
        Assert.Equal(1, (await server.Api($"/api/test_count?api_token={T}")).GetProperty("result").GetInt64());
    }

    /// <summary>
    /// Names in braces are filled in by WithSourceVersions. The second value is the source file the
    /// answer must equal byte for byte; null leaves only the comparison with the built file.
    /// </summary>
    [Theory]
    [InlineData("/Json/{gamedata}/gameData.json", "gamedata/gameData.json")]
    [InlineData("/Json/{gamedata}/dialogue_prologue.json", "gamedata/dialogue_prologue.json")]
    [InlineData("/Database/{database}/KeshGameDatabase.db", null)]
    [InlineData("/TextAsset/{language}/Localization.csv", null)]
    [InlineData("/Bundles/{bundle}/background", null)]
    public async Task Content_files_are_served_without_a_token(string pathPattern, string? source)
    {
        string path = WithSourceVersions(pathPattern);
        await using var server = await TestServer.Start(content);
        byte[] served = await server.Http.GetByteArrayAsync(path);
        string rel = path.TrimStart('/');
        // TryGetFile takes the path without its leading slash and gives the file on disk. A null
        // there makes the read throw, so a path unknown to the content fails the test.
        Assert.Equal(File.ReadAllBytes(server.Host.Content.TryGetFile(rel)!), served);
        if (source != null) Assert.Equal(File.ReadAllBytes(Path.Combine(ContentBuilder.DefaultSourceDir, source)), served);
        // The same path must succeed over the bare socket too. This shows that RawGetStatus can
        // report a 200, which gives the 404s of the next test their weight.
        Assert.Equal(200, await RawGetStatus(server.Host.Port, path));
    }

    // The served paths carry the sources' current versions, so raising one does not break the test.
    static string WithSourceVersions(string pattern)
    {
        using var versions = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "versions.json")));
        // With a gamedata version of 7, "/Json/{gamedata}/gameData.json" becomes
        // "/Json/7/gameData.json". A pattern without a given placeholder passes through that round
        // unchanged.
        foreach (var kind in new[] { "gamedata", "database", "language", "bundle" })
            pattern = pattern.Replace("{" + kind + "}", versions.RootElement.GetProperty(kind).GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture));
        return pattern;
    }

    /// <summary>
    /// The rows try climbing out with plain, percent-encoded and backslash separators, versions
    /// that are no number, negative, zero-padded or not built, and files that belong to the server
    /// itself. The row for version 1 of gameData.json expects 404, so it holds only while the built
    /// version is another one.
    /// </summary>
    [Theory]
    [InlineData("/Json/1/../../content.json")]
    [InlineData("/Json/1/..%2F..%2Fcontent.json")]
    [InlineData("/Json/1/%2E%2E%2F%2E%2E%2Fcontent.json")]
    [InlineData("/Database/1/..%5C..%5Cserver.db")]
    [InlineData("/TextAsset/1/%2Fetc%2Fpasswd")]
    [InlineData("/Json/one/gameData.json")]
    [InlineData("/Json/-1/gameData.json")]
    [InlineData("/Json/01/gameData.json")]
    [InlineData("/Json/99/gameData.json")]
    [InlineData("/Json/1/gameData.json")]
    [InlineData("/Json/2/missing.json")]
    [InlineData("/Json/1/.stamp")]
    [InlineData("/Bundles/1/..")]
    [InlineData("/content.json")]
    [InlineData("/server.db")]
    [InlineData("/logs/access.log")]
    public async Task Names_outside_the_built_content_are_not_found(string target)
    {
        await using var server = await TestServer.Start(content);
        // Sent over a bare socket because HttpClient's Uri would resolve the ".." segments before
        // sending, and the server would never see them.
        Assert.Equal(404, await RawGetStatus(server.Host.Port, target));
    }

    // Calls are served apart from the other endpoints; what a caller gets for a path or a method
    // beside a call's must stay what the endpoints' matching gives: the status, the methods allowed
    // and the envelope.
    [Theory]
    [InlineData("GET", "/api/datetime", "200 envelope 900")]
    [InlineData("GET", "/API/datetime", "200 envelope 900")]
    [InlineData("GET", "/api/datetime/", "200 envelope 900")]
    [InlineData("GET", "/api/no_such_call", "200 envelope 404")]
    [InlineData("GET", "/api/%64atetime", "200 envelope 900")]
    [InlineData("GET", "/api/a%2Fb", "200 envelope 404")]
    [InlineData("GET", "/api", "404")]
    [InlineData("GET", "/api/", "404")]
    [InlineData("GET", "/api//datetime", "404")]
    [InlineData("GET", "/api/datetime/x", "404")]
    [InlineData("GET", "/api/datetime//", "404")]
    [InlineData("GET", "/api/dateTime", "200 envelope 404")]
    [InlineData("GET", "/apix/datetime", "404")]
    [InlineData("HEAD", "/api/datetime", "405 allow GET")]
    [InlineData("POST", "/api/datetime", "405 allow GET")]
    [InlineData("PUT", "/api/no_such_call", "405 allow GET")]
    [InlineData("DELETE", "/api/", "404")]
    [InlineData("GET", "/health", "200")]
    [InlineData("POST", "/health", "405 allow GET")]
    public async Task A_call_s_path_and_method_get_what_the_endpoints_give(string method, string path, string expected)
    {
        await using var server = await TestServer.Start(content);
        // Written by hand so that double slashes, escapes and the method arrive exactly as given
        // in the row.
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.Host.Port);
        var stream = tcp.GetStream();
        // POST and PUT announce an empty body, so the server does not have to guess whether one
        // follows.
        string body = method is "POST" or "PUT" ? "Content-Length: 0\r\n" : "";
        // "Connection: close" makes the server end the stream after its answer; without it
        // ReadToEndAsync would go on waiting.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{method} {path}?api_token={T} HTTP/1.1\r\nHost: 127.0.0.1\r\n{body}Connection: close\r\n\r\n"));
        string answer = await new StreamReader(stream, Encoding.UTF8).ReadToEndAsync();
        // The first blank line parts the headers from the body; the 4 added below skips its two
        // line breaks.
        int split = answer.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        string[] head = answer[..split].Split("\r\n");
        string sent = answer[(split + 4)..];
        // The status line reads like "HTTP/1.1 405 Method Not Allowed", so its second word is the
        // status. The Allow header and the envelope code are then added if present, giving "405
        // allow GET" or "200 envelope 900".
        string got = head[0].Split(' ')[1];
        if (head.FirstOrDefault(h => h.StartsWith("Allow:", StringComparison.OrdinalIgnoreCase)) is { } allow) got += " allow " + allow["Allow:".Length..].Trim();
        // An envelope is known by its first characters, so "code" has to stay the first property
        // of the answer for these rows to match.
        if (sent.StartsWith("{\"code\":", StringComparison.Ordinal)) got += " envelope " + System.Text.Json.JsonDocument.Parse(sent).RootElement.GetProperty("code").GetInt32();
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData("/ws/chat")]
    [InlineData("/ws/rooms")]
    public async Task Socket_endpoints_refuse_a_caller_without_the_token(string path)
    {
        await using var server = await TestServer.Start(content);
        // A plain GET without a WebSocket handshake: the missing token must be answered with 401
        // before the missing upgrade matters.
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task Access_lines_reach_the_log_file_while_the_server_runs()
    {
        await using var server = await TestServer.Start(content);
        await server.Api($"/api/version?api_token={T}&name=first");
        string file = Path.Combine(server.DataDir, "logs", "access.log");
        string ReadLog()
        {
            // The server still has the file open for writing, so the reader has to share write
            // access; opening it with FileShare.Read could clash with the writer.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }

        // Without a flush on demand, the lines are on disk within a few of the log's flush rounds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!ReadLog().Contains("name=first", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(50);
        // The loop above gives up after ten seconds without failing, so this is the check that
        // decides.
        Assert.Contains("name=first", ReadLog());

        // An access line follows its answer, so the newest request's line may miss the flush. The
        // third call lets the second one's line get there, and only the second is checked.
        await server.Api($"/api/version?api_token={T}&name=second");
        await server.Api($"/api/version?api_token={T}&name=third");
        server.Host.FlushLog();
        Assert.Contains("name=second", ReadLog());
    }

    [Fact]
    public async Task The_access_log_is_set_aside_at_its_cap_so_the_two_files_stay_under_twice_it()
    {
        // A cap of 65,536 bytes against about 150,000 written means the log is set aside more than
        // once, so an older access.log.1 must be replaced and not joined by a further file.
        const long cap = 64 * 1024;
        await using var server = await TestServer.Start(content, o => o.AccessLogBytes = cap);
        string folder = Path.Combine(server.DataDir, "logs");
        // Each access line is some 150 bytes: a thousand requests write well past twice the cap.
        for (int i = 0; i < 1000; i++) await server.Api($"/api/datetime?api_token={T}&n={i}");
        server.Host.FlushLog();

        // GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["access.log", "access.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (var file in Directory.GetFiles(folder))
        {
            Assert.InRange(new FileInfo(file).Length, 1, cap);
            // Only the owner may read or write the logs. Windows has no such modes and
            // GetUnixFileMode throws there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        string latest;
        using (var stream = new FileStream(Path.Combine(folder, "access.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            latest = new StreamReader(stream).ReadToEnd();
        Assert.Contains("n=999 ", latest);
        // Lines begin with their time, so with the year's "20". A line cut in two when the file
        // was set aside would leave a piece that starts otherwise.
        Assert.All(latest.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith("20", line));
    }

    [Fact]
    public async Task An_access_line_is_the_method_path_masked_query_status_code_and_time()
    {
        // Sixteen characters forty times make 640, enough to show that a long query is logged
        // whole and that a token at its far end is still masked.
        string longQuery = string.Concat(Enumerable.Repeat("name=abcdefghij&", 40));
        await using (var server = await TestServer.Start(content))
        {
            await server.Api($"/api/version?api_token={T}&session=s3cret&name=A%20B");
            await server.Api($"/api/version?{longQuery}api_token={T}&x");
            // This path is no API call, so its line has the status but no "code" part, as the last
            // pattern expects.
            using (await server.Http.GetAsync("/no-such-file?session=s3cret")) { }
            await server.Host.StopAsync(); // access lines are written after the answer; stopping waits for them
            string[] lines = File.ReadAllLines(Path.Combine(server.DataDir, "logs", "access.log"));
            // Also asserts that exactly one line holds the text, so a request logged twice fails
            // here.
            string Line(string start) => Assert.Single(lines, l => l.Contains(start, StringComparison.Ordinal));
            Assert.Matches(@"Z GET /api/version\?api_token=\*\*\*&session=\*\*\*&name=A%20B -> 200 code 900 \d+\.\d ms$", Line("/api/version?api_token"));
            // The fixed part is escaped because "?", "." and "*" have a meaning in a pattern; only
            // the duration is left open.
            Assert.Matches("Z GET " + System.Text.RegularExpressions.Regex.Escape($"/api/version?{longQuery}api_token=***&x -> 200 code 900") + @" \d+\.\d ms$", Line(longQuery));
            Assert.Matches(@"Z GET /no-such-file\?session=\*\*\* -> 404 \d+\.\d ms$", Line("/no-such-file"));
        }
    }

    [Fact]
    public async Task Secrets_never_reach_the_log()
    {
        // The numbered values go in under differently written parameter names below, so a leaked
        // one tells which spelling was not masked.
        string[] secrets = ["Pass-w0rd-1", "Fb-t0ken-2", "Arr-pass-3", "Enc-t0k-4", "Nested-5", T, TestContent.Password];
        string written;
        List<string> lines;
        await using (var server = await TestServer.Start(content, null, new WritingCall("test_throw", null)))
        {
            // Mixed case, the array form, a longer name ending in provider_Token and
            // "api%5Ftoken", which decodes to api_token, must all be masked. Matching on the raw
            // or case-sensitive name would let some of them through.
            await server.Api($"/api/version?&api_token={T}&password=Pass-w0rd-1&provider_Token=Fb-t0ken-2&Password[]=Arr-pass-3"
                + $"&api%5Ftoken=Enc-t0k-4&player_provider_Token=Nested-5&API_TOKEN={T}&name=visible");
            await server.Api($"/api/version?api_token={Uri.EscapeDataString(T)}&email=a%40b.c&password=Pass-w0rd-1");
            // This call throws with the token in its message, so the server's own log lines are
            // tested and not only the access log.
            await server.Api($"/api/test_throw?api_token={T}&password=Pass-w0rd-1");
            await server.Host.StopAsync(); // access lines are written after the answer; stopping waits for them
            written = File.ReadAllText(Path.Combine(server.DataDir, "logs", "access.log"));
            lines = server.LogLines.ToList();
        }
        // Harmless values and the masked names must be present; otherwise an empty log would pass
        // the checks below.
        Assert.Contains("name=visible", written);
        Assert.Contains("password=***", written);
        Assert.Contains("Password[]=***", written);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(secret, written);
            Assert.All(lines, l => Assert.DoesNotContain(secret, l));
        }
    }

    [Fact]
    public async Task Each_data_folder_gets_its_own_store_with_hashed_passwords()
    {
        await using var server = await TestServer.Start(content);
        var store = server.OpenStore();
        long id = store.InTransaction(s => PlayerStore.Create(s, "device-1", "Aria", new DateTime(2024, 1, 2), "a@b.c", PasswordHasher.Hash("hunter22")), _ => true);

        var account = store.Read(s => PlayerStore.EmailAccount(s, "A@B.c"));
        Assert.Equal(id, account?.Id);
        Assert.True(PasswordHasher.Verify("hunter22", account?.Hash));
        Assert.False(PasswordHasher.Verify("hunter23", account?.Hash));
        // Reads the column itself, past PlayerStore, to see what is really stored for the
        // password.
        string stored = store.Read(s => (string)s.Scalar("SELECT password_hash FROM players WHERE id = $id", ("$id", id))!);
        Assert.StartsWith("pbkdf2-sha256$", stored);
        Assert.DoesNotContain("hunter22", stored);
        store.Dispose();
    }

    /// <summary>
    /// Sends the target unchanged and reads only the status line: "HTTP/1.1 404 Not Found" gives
    /// 404. If the server closes without an answer, the empty line has no second word and the index
    /// throws, failing the test.
    /// </summary>
    static async Task<int> RawGetStatus(int port, string target)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        string status = await reader.ReadLineAsync() ?? "";
        return int.Parse(status.Split(' ')[1]);
    }

    /// <summary>
    /// Fixes only the current time. Timers and elapsed-time stamps keep TimeProvider's own
    /// behaviour and run on the system clock.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    // Writes a player, then answers with the given result (null: throws).
    sealed class WritingCall(string name, ApiResult? result) : IApiCall
    {
        public string Name => name;

        public ApiResult Handle(ApiContext context)
        {
            PlayerStore.Create(context.Store, "device", "name", context.ServerNow);
            // The token is put into the message on purpose, for the tests that check that it never
            // reaches a log.
            return result ?? throw new InvalidOperationException("handler detail with " + T);
        }
    }

    // Writes a player and a row whose deferred reference holds nothing, so only COMMIT fails, on either store.
    sealed class CommitFailingCall : IApiCall
    {
        public string Name => "test_commit_fails";

        public ApiResult Handle(ApiContext context)
        {
            var s = context.Store;
            PlayerStore.Create(s, "device", "name", context.ServerNow);
            s.Execute("CREATE TEMP TABLE held (id INTEGER PRIMARY KEY);");
            // A deferred reference is checked at COMMIT and not at the INSERT. SQLite enforces it
            // only on connections where foreign keys are switched on.
            s.Execute("CREATE TEMP TABLE holder (held_id INTEGER REFERENCES held (id) DEFERRABLE INITIALLY DEFERRED);");
            // The table held is empty, so 1 refers to no row; the statement itself still passes.
            s.Execute("INSERT INTO holder (held_id) VALUES (1);");
            return ApiResult.Ok(JsonValue.Create(true));
        }
    }

    sealed class CountCall : IApiCall
    {
        public string Name => "test_count";

        /// <summary>
        /// The cast unboxes, so it needs Scalar to give exactly a 64-bit integer; a boxed int would
        /// throw.
        /// </summary>
        public ApiResult Handle(ApiContext context)
            => ApiResult.Ok(JsonValue.Create((long)context.Store.Scalar("SELECT COUNT(*) FROM players")!));
    }
}
