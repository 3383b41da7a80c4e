/*
 * Runs the server as a process of its own and checks what can be seen from outside: its first
 * output line, its HTTP answers, its exit code and what its data directory still holds after a
 * kill. Start launches the program on port 0 over a given data directory, and Listening or the
 * test itself takes the chosen port from the listening line before a request is sent. The
 * redirected streams have to be drained while the server runs, since a child blocks once a pipe it
 * writes to is full. A process is ended before its temporary directory is disposed.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kesh.Server.Tests;

public class ProgramTests
{
    [Fact]
    public async Task The_program_prints_its_listening_line_and_answers_on_that_port()
    {
        using var dir = new TempDir();
        using var process = Start(dir.Path);
        try
        {
            // Started before the wait on the output, so a long log at start-up cannot hold back
            // the listening line.
            _ = process.StandardError.ReadToEndAsync();
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // A stream that closes early gives null, matched here as an empty string, so a program
            // that died at once fails the assertion below with its message. The anchors demand
            // that the line holds nothing else.
            var match = Regex.Match(line ?? "", @"^listening on http://127\.0\.0\.1:(\d+)$");
            Assert.True(match.Success, $"unexpected first line: {line}");
            int port = int.Parse(match.Groups[1].Value);
            // Port 0 asks the system for a free port; the line has to name the port that was
            // bound, not repeat the 0.
            Assert.NotEqual(0, port);

            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            using var doc = JsonDocument.Parse(await http.GetStringAsync($"http://127.0.0.1:{port}/api/version?api_token={TestServer.Token}"));
            Assert.Equal(900, doc.RootElement.GetProperty("code").GetInt32());
        }
        finally
        {
            // Runs after a failed assertion too, so no server outlives the test, and the wait lets
            // it end before the directory it uses is disposed.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    // The output its starter gave it may take nothing: the server answers all the same, and stops cleanly on SIGTERM.
    [Theory]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    public async Task With_no_standard_output_to_write_to_the_program_runs_on_and_stops_on_sigterm(string output)
    {
        // On Windows the test returns here and counts as passed, because it rests on /dev/full,
        // bash's redirections and SIGTERM.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        // After -c and the script, bash takes the next arguments as $0, $1 and $2: the dotnet
        // host, the server's assembly and the data directory. Passed that way, a path with spaces
        // stays one argument. The redirection is pasted into the script because it is shell
        // syntax. exec replaces the shell, so the process id and exit code seen here are the
        // server's own.
        start.ArgumentList.Add($"exec \"$0\" \"$1\" --port 0 --data-dir \"$2\" {output}");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kesh.Server.dll"));
        start.ArgumentList.Add(dir.Path);
        start.Environment["KESH_API_TOKEN"] = TestServer.Token;
        start.Environment["KESH_DATABASE_PASSWORD"] = TestContent.Password;
        using var process = Process.Start(start)!;
        try
        {
            string? address = null;
            var errors = new System.Text.StringBuilder();
            // One budget of 120 seconds covers the whole loop, not each line. The loop also ends
            // when the stream closes, and the lines kept so far then go into the failure message.
            using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
                while (address is null && await process.StandardError.ReadLineAsync(limit.Token) is { } line)
                {
                    errors.AppendLine(line);
                    // With the output unusable the address is looked for on the error stream,
                    // where other text may precede it, so the pattern is anchored at the end
                    // alone.
                    if (Regex.Match(line, @"listening on (http://127\.0\.0\.1:\d+)$") is { Success: true } m) address = m.Groups[1].Value;
                }
            Assert.True(address is not null, "no listening line: " + errors);
            // Goes on draining the error stream while the server runs, and completes when the
            // server closes it; the last assertion needs what it collects.
            var rest = process.StandardError.ReadToEndAsync();

            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            using (var doc = JsonDocument.Parse(await http.GetStringAsync($"{address}/api/version?api_token={TestServer.Token}")))
                Assert.Equal(900, doc.RootElement.GetProperty("code").GetInt32());
            // One answer could come from a server about to fall over, so the process is checked
            // again after it.
            Assert.False(process.HasExited, "the server ended: " + errors);

            // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill
            // command delivers the SIGTERM.
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await term.WaitForExitAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // A process that the signal itself ended would show 128 + 15 = 143; 0 means the
            // program handled it and returned.
            Assert.Equal(0, process.ExitCode);
            // The notice may come before or after the listening line, so the text read up to that
            // line and the rest are searched together.
            Assert.Contains("the standard output cannot be written", errors + await rest);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public async Task A_damaged_database_ends_the_program_with_a_message_and_its_exit_code()
    {
        using var dir = new TempDir();
        // The bytes run 0, 37, 74 and so on, wrapping at 256 (i = 7 gives 259, stored as 3): the
        // same 8 KB of nonsense on every run, in place of a database.
        File.WriteAllBytes(Path.Combine(dir.Path, "server.db"), Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
        using var process = Start(dir.Path);
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // The program has to end by itself here: nothing kills it, and its exit code is what the
        // test is about.
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(ServerStartException.DatabaseCode, process.ExitCode);
        string text = await errors;
        Assert.Contains("server.db", text);
        Assert.Contains("damaged", text);
        // Lines of a .NET stack trace begin this way, so their absence shows that the user gets a
        // message and not an exception dump.
        Assert.DoesNotContain("   at ", text);
    }

    // The file store commits the writes that queue together with one COMMIT: a write is answered
    // only once that COMMIT has ended, so a process killed at any moment keeps every write it answered.
    [FileStoreFact]
    public async Task A_killed_server_keeps_every_write_it_acknowledged()
    {
        const int writers = 16;
        using var dir = new TempDir();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var players = new (long Id, string Session)[writers];
        // Together with sent this brackets the stored value: sent is raised before a call goes
        // out, acknowledged after its success came back. If the kill falls while call 37 is in
        // flight, they stand at 36 and 37, and the store may hold either.
        var acknowledged = new int[writers];
        var sent = new int[writers];
        // Declared outside the block of the first process, because the writers are awaited after
        // that process has been killed.
        Task[] writing = [];
        using (var process = Start(dir.Path))
        {
            try
            {
                string url = await Listening(process);
                for (int w = 0; w < writers; w++)
                {
                    using var created = JsonDocument.Parse(await http.GetStringAsync($"{url}/api/create_player?name=Kill{w}&platform=Linux&deviceid=kill-{w}&api_token={TestServer.Token}"));
                    var result = created.RootElement.GetProperty("result");
                    // The session travels in a query string, where a character such as + or &
                    // would otherwise be read as something else.
                    players[w] = (result.GetProperty("player_id").GetInt64(), Uri.EscapeDataString(result.GetProperty("session").GetString()!));
                }
                int answered = 0;
                using var enough = new SemaphoreSlim(0);
                writing = Enumerable.Range(0, writers).Select(w => Task.Run(async () =>
                {
                    // Each writer raises its own player's value one step a call; the store must never end below the last one answered.
                    for (int v = 1; v <= 99; v++)
                    {
                        // Has to come before the call: a value could be stored while its answer is
                        // lost, and would then lie above the upper bound.
                        Volatile.Write(ref sent[w], v);
                        try
                        {
                            using var doc = JsonDocument.Parse(await http.GetStringAsync(
                                $"{url}/api/update_player_data?player_id={players[w].Id}&mode=illustrationCharId&illustrationCharId={v}&api_token={TestServer.Token}&session={players[w].Session}"));
                            // Any other answer ends this writer with the value counted as sent but
                            // not as acknowledged.
                            if (doc.RootElement.GetProperty("code").GetInt32() != 900 || !doc.RootElement.GetProperty("result").GetBoolean()) return;
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or JsonException or SocketException)
                        {
                            // The process is gone. A connection it accepted just before the kill can fail as a bare
                            // socket error, not wrapped as a request's.
                            return;
                        }
                        Volatile.Write(ref acknowledged[w], v);
                        // Each increment returns a different number, so exactly one writer meets
                        // 16 * 20 = 320 and releases the wait. The writers could make 16 * 99 =
                        // 1584 calls in all, so the kill is meant to fall among writes still under
                        // way.
                        if (Interlocked.Increment(ref answered) == writers * 20) enough.Release();
                    }
                })).ToArray();
                Assert.True(await enough.WaitAsync(TimeSpan.FromSeconds(60)), "the writes were not answered");
            }
            finally
            {
                process.Kill(); // SIGKILL: nothing of the server runs after it
                await process.WaitForExitAsync();
            }
        }
        // Once they have all returned, the two arrays no longer change and can serve as bounds.
        await Task.WhenAll(writing); // each ends at its first unanswered call

        // Starts on the directory just as the kill left it, so whatever recovery the store needs
        // happens before the listening line.
        using var again = Start(dir.Path);
        try
        {
            string url = await Listening(again);
            for (int w = 0; w < writers; w++)
            {
                using var doc = JsonDocument.Parse(await http.GetStringAsync($"{url}/api/show_player_data?playerid={players[w].Id}&api_token={TestServer.Token}&session={players[w].Session}"));
                int stored = doc.RootElement.GetProperty("result").GetProperty("illustrationCharId").GetInt32();
                // Both ends are included. A value above the acknowledged one is allowed, since a
                // commit may have ended before its answer got out; one below it is a lost write.
                Assert.InRange(stored, Volatile.Read(ref acknowledged[w]), Volatile.Read(ref sent[w]));
            }
        }
        finally
        {
            again.Kill(entireProcessTree: true);
            await again.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Call it once per process, right after Start: it expects the first output line and takes over
    /// the error stream, which cannot be read to its end twice at the same time.
    /// </summary>
    static async Task<string> Listening(Process process)
    {
        _ = process.StandardError.ReadToEndAsync();
        string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        var match = Regex.Match(line ?? "", @"^listening on (http://127\.0\.0\.1:\d+)$");
        Assert.True(match.Success, $"unexpected first line: {line}");
        return match.Groups[1].Value;
    }

    /// <summary>
    /// The caller owns the process and has to drain both streams and see it end. DOTNET_HOST_PATH,
    /// where set, names the dotnet host of the current run; otherwise the one on the path is used.
    /// The token and the password go through the environment, so they do not show on the command
    /// line.
    /// </summary>
    static Process Start(string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kesh.Server.dll"));
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.Environment["KESH_API_TOKEN"] = TestServer.Token;
        start.Environment["KESH_DATABASE_PASSWORD"] = TestContent.Password;

        return Process.Start(start)!;
    }
}
