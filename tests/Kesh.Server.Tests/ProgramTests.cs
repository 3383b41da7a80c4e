using System.Diagnostics;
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
            _ = process.StandardError.ReadToEndAsync();
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var match = Regex.Match(line ?? "", @"^listening on http://127\.0\.0\.1:(\d+)$");
            Assert.True(match.Success, $"unexpected first line: {line}");
            int port = int.Parse(match.Groups[1].Value);
            Assert.NotEqual(0, port);

            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            using var doc = JsonDocument.Parse(await http.GetStringAsync($"http://127.0.0.1:{port}/api/version?api_token={TestServer.Token}"));
            Assert.Equal(900, doc.RootElement.GetProperty("code").GetInt32());
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task A_damaged_database_ends_the_program_with_a_message_and_its_exit_code()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, "server.db"), Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
        using var process = Start(dir.Path);
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(ServerStartException.DatabaseCode, process.ExitCode);
        string text = await errors;
        Assert.Contains("server.db", text);
        Assert.Contains("damaged", text);
        Assert.DoesNotContain("   at ", text);
    }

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
