/*
 * Tests what a game sees through the static Application: device id, quitting, links, clipboard,
 * version and the pause, focus and quit notices. Each test builds a TestWorld, sometimes with its
 * own platform object, and checks what reached the platform, the behaviours or the data folder.
 * Persistence is tested by opening a second world over the first one's DataDir. That second world
 * is read through its own World property, so the answer cannot come from the first.
 */
namespace Kesh.Engine.Tests;

public class ApplicationTests
{
    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        using var t = new TestWorld();
        var id = Application.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, Application.deviceUniqueIdentifier);
        // Single also demands that exactly one file in the folder holds the id.
        Assert.StartsWith(t.DataDir, Directory.GetFiles(t.DataDir).Single(f => File.ReadAllText(f).Trim() == id));

        using var again = new TestWorld(dataDir: t.DataDir);
        Assert.Equal(id, again.World.App.deviceUniqueIdentifier);

        using var elsewhere = new TestWorld();
        Assert.NotEqual(id, elsewhere.World.App.deviceUniqueIdentifier);
    }

    [Fact]
    public void A_damaged_device_id_file_is_replaced_by_a_new_id()
    {
        // The file is spoiled before any id was asked for, so there is no kept copy to restore and
        // a new id must be made and stored.
        using var t = new TestWorld();
        File.WriteAllText(Path.Combine(t.DataDir, "device-id"), "not-an-id");
        var id = Application.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        using var again = new TestWorld(dataDir: t.DataDir);
        Assert.Equal(id, again.World.App.deviceUniqueIdentifier);
    }

    /// <summary>
    /// Null stands for deleting the file; the other values overwrite it.
    /// </summary>
    [Theory]
    [InlineData("not-an-id")]
    [InlineData("")]
    [InlineData(null)]
    public void A_damaged_or_lost_device_id_file_is_written_again_from_the_kept_copy(string? damage)
    {
        using var t = new TestWorld();
        // Reading the id first is what creates both the file and the kept copy that the second
        // world restores from.
        var id = Application.deviceUniqueIdentifier;
        var path = Path.Combine(t.DataDir, "device-id");
        if (damage is null) File.Delete(path);
        else File.WriteAllText(path, damage);

        using var again = new TestWorld(dataDir: t.DataDir);
        Assert.Equal(id, again.World.App.deviceUniqueIdentifier);
        Assert.Equal(id, File.ReadAllText(path).Trim());
    }

    [Fact]
    public void The_device_id_file_is_readable_by_its_owner_only()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so the test
        // passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var t = new TestWorld();
        // The read is made for its side effect: it writes the file whose mode is checked next.
        _ = Application.deviceUniqueIdentifier;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(t.DataDir, "device-id")));
    }

    [Fact]
    public void Quit_sets_QuitRequested_and_tells_the_platform_once()
    {
        var platform = new CountingPlatform();
        using var t = new TestWorld(platform: platform);
        Application.Quit();
        Application.Quit();
        Assert.True(t.World.QuitRequested);
        Assert.Equal(1, platform.Quits);
    }

    [Fact]
    public void OpenURL_and_the_clipboard_go_to_the_platform()
    {
        var platform = new HeadlessPlatform(RuntimePlatform.Android);
        using var t = new TestWorld(platform: platform);
        Application.OpenURL("https://example.invalid/help");
        Application.clipboard = "INVITE-123";

        Assert.Equal(["https://example.invalid/help"], platform.OpenedUrls);
        Assert.Equal("INVITE-123", platform.Clipboard);
        // Changing the platform's clipboard directly shows that the getter asks the platform each
        // time instead of returning the last text set.
        platform.Clipboard = "pasted";
        Assert.Equal("pasted", Application.clipboard);
        Assert.Equal(RuntimePlatform.Android, Application.platform);
    }

    [Fact]
    public void Pause_focus_and_quit_notices_reach_behaviours_and_quitting_saves_preferences()
    {
        using var t = new TestWorld();
        new GameObject("A").AddComponent<Recorder>();
        new GameObject("B").AddComponent<Recorder>();
        // Drops whatever the recorders logged while being added, so that only the notices are
        // compared. Each notice reaches A before B, in order of creation.
        Journal.Clear();

        t.World.NotifyPause(true);
        Assert.True(Application.isPaused);
        t.World.NotifyFocus(false);
        Assert.False(Application.isFocused);
        // Save is not called, so the value can only reach the disk through NotifyQuit. The second
        // world opens while the first is still undisposed, which rules out disposal as the saver.
        PlayerPrefs.SetInt("unsaved", 3);
        t.World.NotifyQuit();

        Assert.Equal(["A.OnApplicationPause(True)", "B.OnApplicationPause(True)", "A.OnApplicationFocus(False)", "B.OnApplicationFocus(False)",
            "A.OnApplicationQuit", "B.OnApplicationQuit"], Journal.Lines);
        using var again = new TestWorld(dataDir: t.DataDir);
        Assert.Equal(3, again.World.Prefs.GetInt("unsaved"));
    }

    [Fact]
    public void The_version_is_the_world_s_own()
    {
        using var t = new TestWorld(appVersion: "2.3.4");
        Assert.Equal("2.3.4", Application.version);
        Assert.Equal(t.DataDir, Application.persistentDataPath);
    }

    /// <summary>
    /// Counts Quit calls, so a second Application.Quit that got through to the platform would show
    /// as 2.
    /// </summary>
    sealed class CountingPlatform : IPlatformServices
    {
        public int Quits;
        public RuntimePlatform Platform => RuntimePlatform.LinuxPlayer;
        public bool OpenURL(string url) => false;
        public string Clipboard { get; set; } = "";
        public void Quit() => Quits++;
    }
}
