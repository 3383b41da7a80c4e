using Kesh.Desktop;

namespace Kesh.Game.Tests.Desktop;

/// <summary>The desktop program's start before any window: what it refuses at once.</summary>
public sealed class DesktopStartTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kesh-desktop-start-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void With_no_display_the_program_ends_before_it_starts_the_local_server()
    {
        if (!OperatingSystem.IsLinux()) return; // the window layer needs an X11 display on Linux only
        File.WriteAllText(Path.Combine(dir, DesktopConfig.ConfigFileName), """{ "apiToken": "t", "databasePassword": "p" }""");
        string data = Path.Combine(dir, "data");
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        int code = DesktopProgram.Run(["--data-dir", data], dir, _ => null, stdout, stderr);

        Assert.Equal(1, code);
        Assert.Contains("no display", stderr.ToString());
        Assert.False(Directory.Exists(Path.Combine(data, "server")), "the local server was started");
    }
}
