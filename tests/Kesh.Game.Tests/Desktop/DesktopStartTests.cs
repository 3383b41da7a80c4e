using System.Text.Json;
using Kesh.Desktop;
using Kesh.Server;

namespace Kesh.Game.Tests.Desktop;

/// <summary>The desktop program's start before any window: what it refuses at once, and the registration it makes without one.</summary>
public sealed class DesktopStartTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kesh-desktop-start-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Unset, or naming a display no X server runs (the window layer crashes on either).
    [Theory]
    [InlineData(null)]
    [InlineData(":65000")]
    public void With_no_display_the_program_ends_before_it_starts_the_local_server(string? display)
    {
        if (!OperatingSystem.IsLinux()) return; // the window layer needs an X11 display on Linux only
        File.WriteAllText(Path.Combine(dir, DesktopConfig.ConfigFileName), """{ "apiToken": "t", "databasePassword": "p" }""");
        string data = Path.Combine(dir, "data");
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        int code = DesktopProgram.Run(["--data-dir", data], dir, name => name == "DISPLAY" ? display : null, stdout, stderr);

        Assert.Equal(1, code);
        Assert.Contains(display is null ? "no display (DISPLAY is not set)" : "no display answers at DISPLAY=" + display, stderr.ToString());
        Assert.False(Directory.Exists(Path.Combine(data, "server")), "the local server was started");
    }

    [Fact]
    public async Task Register_keeps_a_quick_start_player_the_embedded_server_knows_with_its_content_and_refuses_a_second_one()
    {
        File.WriteAllText(Path.Combine(dir, DesktopConfig.ConfigFileName), """{ "apiToken": "Tok3nForTests0123456789", "databasePassword": "register-test-password" }""");
        string data = Path.Combine(dir, "data");
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        // No display: the registration opens no window.
        int code = DesktopProgram.Run(["--data-dir", data, "--register", "Dev Player"], dir, _ => null, stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        int player;
        string session;
        bool byDevice;
        using (var world = new World(new WorldOptions { DataDir = data, WriteLogFile = false, LogSinks = [] }))
        using (world.Enter())
            (player, session, byDevice) = (SystemConfig.playerID, SystemConfig.session, !SystemConfig.accountLogin && !SystemConfig.facebookLogin);
        Assert.True(player > 0);
        Assert.NotEqual("", session);
        Assert.True(byDevice, "the next start would not log in with the device");
        Assert.Contains($"registered player {player} (Dev Player)", stdout.ToString());
        // The start-up ran to its end once, so the content is the folder's and a later start asks nothing.
        Assert.True(File.Exists(Path.Combine(data, "KeshGameDatabase.db")), "the content was not downloaded");

        // The embedded server of a later start holds the player, and the kept session is its live one.
        await using (var server = await KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(data, "server"),
            ApiToken = "Tok3nForTests0123456789",
            DatabasePassword = "register-test-password",
        }))
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
            using var doc = JsonDocument.Parse(await http.GetStringAsync(
                $"api/show_player_data?playerid={player}&api_token=Tok3nForTests0123456789&session={Uri.EscapeDataString(session)}"));
            Assert.Equal(900, doc.RootElement.GetProperty("code").GetInt32());
            Assert.Equal("Dev Player", doc.RootElement.GetProperty("result").GetProperty("name").GetString());
        }

        // A second registration would take the first player's place in the folder.
        var again = new StringWriter();
        Assert.Equal(1, DesktopProgram.Run(["--data-dir", data, "--register", "Other"], dir, _ => null, new StringWriter(), again));
        Assert.Contains($"already holds player {player}", again.ToString());
    }

    [Theory]
    [InlineData("""{"code":900,"error":0,"result":{"player_id":7,"session":"s3cret"}}""", 7)]
    [InlineData("""{"code":900,"result":{"player_id":7,"session":"s3cret"}}""", 7)]
    [InlineData("""{"code":900,"error":3,"result":"name must be 1 to 24 characters"}""", 0)]
    [InlineData("""{"code":900,"error":0,"result":{"player_id":7}}""", 0)]
    [InlineData("""{"code":900,"error":0,"result":{"player_id":0,"session":"s3cret"}}""", 0)]
    [InlineData("""{"code":500,"result":{"player_id":7,"session":"s3cret"}}""", 0)]
    [InlineData("""<html>bad gateway</html>""", 0)]
    public void A_registration_answer_is_taken_only_with_a_player_and_its_session(string answer, int player)
        => Assert.Equal(player == 0 ? null : (player, "s3cret"), QuickRegistration.Registered(answer));
}
