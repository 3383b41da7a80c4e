using Kesh.Server.Logging;

namespace Kesh.Server.Tests;

public sealed class ServerLogTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    const string T = TestServer.Token;

    [Fact]
    public async Task A_log_callback_that_blocks_for_ever_stalls_no_request_and_not_the_stop()
    {
        // As the stand-alone server's stderr on a pipe nobody reads.
        using var never = new ManualResetEventSlim();
        var server = await TestServer.Start(content, o => o.Log = _ => never.Wait()).WaitAsync(TimeSpan.FromSeconds(60));
        try
        {
            // Far more access lines than a pipe's buffer holds, and more than the callback's queue.
            const int Requests = 2000;
            for (int i = 0; i < Requests; i += 50)
                await Task.WhenAll(Enumerable.Range(i, 50).Select(n => server.Api($"/api/datetime?api_token={T}&n={n}"))).WaitAsync(TimeSpan.FromSeconds(60));
            await server.Host.StopAsync().WaitAsync(TimeSpan.FromSeconds(60));
            string file = File.ReadAllText(Path.Combine(server.DataDir, "logs", "access.log"));
            Assert.Contains("n=" + (Requests - 1) + " ", file);
        }
        finally
        {
            never.Set();
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task Copies_the_callback_cannot_take_are_dropped_and_counted_while_the_file_keeps_every_line()
    {
        using var dir = new TempDir();
        using var held = new ManualResetEventSlim();
        using var taking = new ManualResetEventSlim();
        var shown = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var log = new ServerLog(dir.Path, new SecretRedactor("hidden-secret"), line =>
        {
            taking.Set();
            held.Wait();
            shown.Enqueue(line);
        }, TimeProvider.System);
        int lines = ServerLog.MaxCopiesQueued + 2000;
        // The callback holds the first line before the rest come: had it taken its first only once
        // copies were being dropped, it would hold the drops' note instead, and a second note would follow.
        log.Write("line 0 hidden-secret");
        Assert.True(taking.Wait(TimeSpan.FromSeconds(30)), "the callback never took the first line");
        for (int i = 1; i < lines; i++) log.Write("line " + i + " hidden-secret");
        string ReadLog()
        {
            using var stream = new FileStream(log.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
        // The file gets every line while the callback is held.
        await Eventually(() => ReadLog().Contains("line " + (lines - 1) + " ", StringComparison.Ordinal), 30);
        // A line reaches the file before its copy is offered to the callback: the flush ends once
        // every copy has been offered (and, the callback being full, dropped), so none is offered
        // late into the room the callback makes once it is let go.
        log.Flush();

        // Once let go, the callback takes what waited; a line written while the copies are still full
        // would be one more dropped, so the next one goes once they have been taken.
        held.Set();
        await Eventually(() => shown.Count >= ServerLog.MaxCopiesQueued, 30);
        log.Write("after");
        log.Flush();
        await Eventually(() => shown.Any(l => l.EndsWith(" after", StringComparison.Ordinal)), 30);
        var copies = shown.ToList();
        Assert.InRange(copies.Count, ServerLog.MaxCopiesQueued, ServerLog.MaxCopiesQueued + 3);
        Assert.Contains(copies, l => l.Contains("lines not shown here", StringComparison.Ordinal));
        Assert.All(copies, l => Assert.DoesNotContain("hidden-secret", l));
        log.Dispose();
        Assert.DoesNotContain("hidden-secret", File.ReadAllText(log.FilePath));
    }

    // The log's writers run on their own threads, with nothing to signal: looked at again and again, for a bounded time.
    static async Task Eventually(Func<bool> done, double seconds)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the log never got there");
            await Task.Delay(20);
        }
    }

    [Fact]
    public void A_failure_that_repeats_gives_one_line_each_and_its_stack_once_a_minute_per_kind()
    {
        var clock = new SettableClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var lines = new FailureLines(clock);
        static Exception Thrown(Action act)
        {
            try { act(); }
            catch (Exception e) { return e; }
            throw new InvalidOperationException("nothing thrown");
        }
        Exception Outage(int n) => Thrown(() => throw new IOException("the store went away " + n, new TimeoutException("no answer")));
        Exception Other() => Thrown(() => throw new InvalidOperationException("another kind"));

        string first = lines.Describe(Outage(1));
        Assert.Contains(" at ", first);
        string again = lines.Describe(Outage(2));
        Assert.DoesNotContain(" at ", again);
        Assert.Contains("the store went away 2", again);
        Assert.Contains("no answer", again);
        Assert.Contains(" at ", lines.Describe(Other()));

        clock.Now += FailureLines.StackEvery;
        Assert.Contains(" at ", lines.Describe(Outage(3)));
        Assert.DoesNotContain(" at ", lines.Describe(Outage(4)));
    }

    // An access line is handed over as characters in a buffer: it must reach the file as the same line given as a string would.
    [Theory]
    [InlineData("GET /api/datetime?api_token=*** -> 200 code 900 0.1 ms")]
    [InlineData("GET /api/hidden/secret -> 404 0.1 ms")]
    [InlineData("GET /api/datetime?api_token=***&name=hidden%2Fsecret -> 200 code 900 0.1 ms")]
    [InlineData("GET /a\nb\r\nc\u2028d -> 404 0.1 ms")]
    [InlineData("GET /long")]
    public void A_line_given_in_a_buffer_is_written_as_the_same_line_given_as_a_string(string line)
    {
        if (line == "GET /long") line += new string('x', 5000);
        using var dir = new TempDir();
        var clock = new SettableClock(new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero));
        string[] written;
        using (var log = new ServerLog(dir.Path, new SecretRedactor("hidden/secret"), null, clock))
        {
            log.Write(line);
            log.Write(line.AsSpan());
            log.Flush();
            using var stream = new FileStream(log.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            written = new StreamReader(stream).ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        }
        Assert.Equal(2, written.Length);
        Assert.Equal(written[0], written[1]);
        Assert.DoesNotContain("hidden", written[0]);
    }

    [Fact]
    public async Task Lines_reach_the_file_without_a_flush_whether_the_writer_rests_or_many_threads_write_at_once()
    {
        using var dir = new TempDir();
        using var log = new ServerLog(dir.Path, new SecretRedactor("hidden-secret"), null, TimeProvider.System);
        string ReadLog()
        {
            using var stream = new FileStream(log.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
        // One line at a time: the writer finds its queue empty and rests each time, and each line must wake it.
        for (int i = 0; i < 40; i++)
        {
            log.Write("alone " + i + " end");
            await Eventually(() => ReadLog().Contains("alone " + i + " end", StringComparison.Ordinal), 30);
        }
        // Many writers at once: every line comes, each writer's in its order.
        const int Writers = 8, Each = 2000;
        await Task.WhenAll(Enumerable.Range(0, Writers).Select(w => Task.Run(() =>
        {
            for (int i = 0; i < Each; i++) log.Write(("w" + w + " " + i + " end").AsSpan());
        })));
        await Eventually(() => ReadLog().Split(Environment.NewLine).Count(l => l.EndsWith(" end", StringComparison.Ordinal)) == 40 + Writers * Each, 30);
        var lines = ReadLog().Split(Environment.NewLine);
        for (int w = 0; w < Writers; w++)
        {
            var mine = lines.Where(l => l.Contains(" w" + w + " ", StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, Each), mine);
        }
    }

    // A line's time is written without the pattern now: it must read as the pattern wrote it, milliseconds cut, not rounded.
    [Theory]
    [InlineData(2026, 1, 2, 3, 4, 5, 6_0000)]
    [InlineData(2026, 12, 31, 23, 59, 59, 999_9999)]
    [InlineData(999, 7, 8, 9, 10, 11, 0)]
    [InlineData(2030, 6, 15, 12, 0, 0, 123_4567)]
    public void A_lines_time_reads_as_year_to_milliseconds_in_utc(int year, int month, int day, int hour, int minute, int second, int ticks)
    {
        var at = new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.Zero).AddTicks(ticks);
        Assert.Equal(at.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " a line", ServerLog.Stamped(at, "a line"));
    }
}
