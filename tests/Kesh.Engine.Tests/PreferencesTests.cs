/*
 * Checks that preferences and credentials survive a trip through their files, and what happens
 * when a file is damaged or a write fails. xUnit builds a new instance of the class for each test,
 * so tests share no world. A typical test changes values through PlayerPrefs, saves, then calls
 * Reopen, which starts a second world on the same directory and so reads what is on disk, not what
 * the first world still holds. The credential tests open that second world themselves.
 */
namespace Kesh.Engine.Tests;

public class PreferencesTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    IReadOnlyList<string> reopenedLog = [];

    /// <summary>
    /// The store it returns belongs to a world that is disposed on the way out, so callers can rely
    /// only on values already loaded. The log is kept in reopenedLog for tests that look for a load
    /// error.
    /// </summary>
    Preferences Reopen()
    {
        using var again = new TestWorld(dataDir: t.DataDir);
        reopenedLog = again.Log;
        return again.World.Prefs;
    }

    /// <summary>
    /// Sorted, because Directory.GetFiles promises no order.
    /// </summary>
    string[] FilesInDataDir() => Directory.GetFiles(t.DataDir).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Typed_values_round_trip_through_save_and_a_new_store_on_the_same_file()
    {
        PlayerPrefs.SetInt("count", -42);
        PlayerPrefs.SetInt("max", int.MaxValue);
        PlayerPrefs.SetFloat("volume", 0.1f);
        // float.Epsilon is the smallest float above zero, about 1.4E-45; a format with a fixed
        // number of decimals would bring back 0.
        PlayerPrefs.SetFloat("tiny", float.Epsilon);
        PlayerPrefs.SetString("name", "Ária \"quoted\" 名前\n");
        PlayerPrefs.SetString("empty", "");
        PlayerPrefs.Save();

        var p = Reopen();
        Assert.Equal(-42, p.GetInt("count"));
        Assert.Equal(int.MaxValue, p.GetInt("max"));
        Assert.Equal(0.1f, p.GetFloat("volume"));
        Assert.Equal(float.Epsilon, p.GetFloat("tiny"));
        Assert.Equal("Ária \"quoted\" 名前\n", p.GetString("name"));
        Assert.True(p.HasKey("empty"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_that_JSON_cannot_spell_still_round_trip(float value)
    {
        PlayerPrefs.SetFloat("odd", value);
        // A second, ordinary key shows that the odd float does not cost the rest of the file.
        PlayerPrefs.SetInt("other", 1);
        PlayerPrefs.Save();

        var p = Reopen();
        Assert.Equal(value, p.GetFloat("odd"));
        Assert.Equal(1, p.GetInt("other"));
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default()
    {
        // The text would parse as 7, yet GetInt must answer 3: the stored type decides, and
        // nothing is converted.
        PlayerPrefs.SetString("k", "7");
        Assert.Equal(3, PlayerPrefs.GetInt("k", 3));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("k", 0.5f));
        Assert.Equal("none", PlayerPrefs.GetString("missing", "none"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_are_saved_too()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.Save();
        PlayerPrefs.DeleteKey("a");
        PlayerPrefs.Save();
        // Asking a reopened store proves that the removal reached the file. The PlayerPrefs calls
        // further down must act on the first world again, once the reopened ones are disposed.
        Assert.False(Reopen().HasKey("a"));
        Assert.True(Reopen().HasKey("b"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Assert.False(Reopen().HasKey("b"));
    }

    [Fact]
    public void Changed_values_are_written_by_the_frame_loop_without_an_explicit_save()
    {
        PlayerPrefs.SetInt("auto", 5);
        // With no call to Save, the value can reach the file only through what Step does as time
        // passes.
        t.World.Step(3.0);
        Assert.Equal(5, Reopen().GetInt("auto"));
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_behind()
    {
        // The value changes on each pass, so no save can be skipped for having nothing new to
        // write.
        for (int i = 0; i < 5; i++) { PlayerPrefs.SetInt("i", i); PlayerPrefs.Save(); }
        Assert.Equal(["prefs.json"], FilesInDataDir());
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file_and_no_temporary_file()
    {
        var path = Path.Combine(t.DataDir, "file.json");
        AtomicFile.WriteAllText(path, "old");

        // An invalid mode fails after the temporary file exists and before it replaces the target.
        Assert.ThrowsAny<ArgumentException>(() => AtomicFile.WriteAllText(path, "new", (UnixFileMode)0x40000));

        Assert.Equal("old", File.ReadAllText(path));
        // Listing the whole directory catches a leftover temporary file whatever its name.
        Assert.Equal(["file.json"], FilesInDataDir());
    }

    /// <summary>
    /// Besides cut-off and non-JSON text, the cases include valid JSON of the wrong shape: a root
    /// or an entry that is no object, a value that does not match its type name, 1.5 and
    /// 99999999999 for an int (the largest is 2147483647), an unknown type name, and two types in
    /// one entry. One bad entry condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":{\"int\":1},\"b\":{\"te")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\":5}")]
    [InlineData("{\"a\":{\"int\":\"x\"}}")]
    [InlineData("{\"a\":{\"int\":null}}")]
    [InlineData("{\"a\":{\"int\":1.5}}")]
    [InlineData("{\"a\":{\"int\":99999999999}}")]
    [InlineData("{\"a\":{\"text\":7}}")]
    [InlineData("{\"a\":{\"blob\":1}}")]
    [InlineData("{\"a\":{\"int\":1,\"text\":\"x\"}}")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var path = Path.Combine(t.DataDir, "prefs.json");
        // Written after t has started, so the world opened by Reopen is the one that meets the bad
        // content.
        File.WriteAllText(path, content);

        var p = Reopen();

        Assert.False(p.HasKey("a"));
        Assert.False(File.Exists(path));
        // The pattern leaves the end of the name open, while Single demands that just one copy was
        // made.
        var aside = Assert.Single(Directory.GetFiles(t.DataDir, "prefs.json.corrupt*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(reopenedLog, l => l.StartsWith("Error") && l.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public void Credentials_live_in_their_own_owner_only_file_and_never_in_the_log_or_the_preferences()
    {
        const string secret = "hunter2-secret";
        // No save call follows for the credentials, so Set must write the file itself for the
        // checks below to pass.
        t.World.Credentials.Set("password", secret);
        PlayerPrefs.SetString("account", "player1");
        PlayerPrefs.Save();

        var credentials = t.World.Credentials.FilePath;
        Assert.NotEqual(Path.GetFullPath(t.World.Prefs.FilePath), Path.GetFullPath(credentials));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(credentials));
        Assert.DoesNotContain(secret, File.ReadAllText(t.World.Prefs.FilePath));
        Assert.DoesNotContain(t.Log, l => l.Contains(secret));

        using var again = new TestWorld(dataDir: t.DataDir);
        Assert.Equal(secret, again.World.Credentials.Get("password"));
        Assert.False(again.World.Prefs.HasKey("password"));
    }

    [Fact]
    public void A_credential_file_that_was_readable_by_others_is_rewritten_owner_only()
    {
        // Windows has no Unix file modes, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var path = t.World.Credentials.FilePath;
        File.WriteAllText(path, "{\"token\":\"abc\"}");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using var again = new TestWorld(dataDir: t.DataDir);
        // Overwriting a file in place keeps its mode on Unix, so Set has to do more than replace
        // the content to drop the group and other read bits.
        again.World.Credentials.Set("token", "def");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void An_unreadable_credential_file_is_kept_aside_without_logging_its_content()
    {
        var path = t.World.Credentials.FilePath;
        File.WriteAllText(path, "{\"password\":\"secret-in-a-broken-fi");

        using var again = new TestWorld(dataDir: t.DataDir);

        Assert.False(again.World.Credentials.Has("password"));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Contains(again.Log, l => l.StartsWith("Error"));
        // The file is cut off inside the secret, so an error message that quoted the text near the
        // break would fail here.
        Assert.DoesNotContain(again.Log, l => l.Contains("secret-in"));
    }
}
