/*
 * Pins how DesktopConfig combines the command line, environment variables and a JSON settings
 * file, and which inputs it refuses with DesktopConfigException. The tests go through the Load
 * helper, which writes the given JSON into a temporary folder and loads it with an environment
 * made up by the test. xUnit creates a new instance for each test case, so each case has its own
 * folder, and Dispose deletes it afterwards.
 */
using Kesh.Desktop;

namespace Kesh.Game.Tests.Desktop;

public sealed class DesktopConfigTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kesh-desktop-config-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A name missing from env, or a null env, is looked up as null, which stands for an unset
    /// variable. Each call overwrites the settings file, so one test can load several variants in
    /// turn.
    /// </summary>
    DesktopConfig Load(string json, Dictionary<string, string>? env, params string[] args)
    {
        File.WriteAllText(Path.Combine(dir, DesktopConfig.ConfigFileName), json);
        return DesktopConfig.Load(args, dir, name => env is not null && env.TryGetValue(name, out var v) ? v : null);
    }

    /// <summary>
    /// Holds both secrets, so the option tests that use it don't fail for a missing one.
    /// </summary>
    const string File1 = """{ "apiToken": "file-token", "databasePassword": "file-pw", "domain": "Beta", "hosts": { "Beta": "http://beta.example:8080" } }""";

    [Fact]
    public void Command_line_beats_environment_which_beats_the_file()
    {
        // The file's address has no trailing slash but the loaded ServerUrl does, so loading
        // brings the address to one form.
        var fromFile = Load(File1, null);
        Assert.Equal(("file-token", "Beta", "http://beta.example:8080/"), (fromFile.ApiToken, fromFile.Domain, fromFile.ServerUrl));

        var env = new Dictionary<string, string> { ["KESH_API_TOKEN"] = "env-token", ["KESH_DOMAIN"] = "Production", ["KESH_LANG"] = "zh" };
        var fromEnv = Load(File1, env);
        Assert.Equal(("env-token", "Production", "zh"), (fromEnv.ApiToken, fromEnv.Domain, fromEnv.Language));
        Assert.Null(fromEnv.ServerUrl); // Production has no host configured: the local server is started

        // The environment still says Production and zh here, so getting Dev and en shows that the
        // arguments win. The domain name is matched whatever its case and comes back as "Dev".
        var fromArgs = Load(File1, env, "--domain", "dev", "--lang", "en", "--server", "http://127.0.0.1:9000");
        Assert.Equal(("Dev", "en", "http://127.0.0.1:9000/"), (fromArgs.Domain, fromArgs.Language, fromArgs.ServerUrl));
        Assert.Equal("LoginPage", fromArgs.StartScene);
        Assert.Equal("BoardDemo", Load(File1, null, "--scene", "BoardDemo").StartScene);
        // The list is split at the comma and the space after it is dropped.
        Assert.Equal(["MainMenuUI", "Dialogue"], Load(File1, null, "--quit-in", "MainMenuUI, Dialogue").QuitInScenes);
        // With --quit-in, --frames sets how many frames are measured and no screenshot path is
        // needed; given alone it is refused, as the bad options below show.
        var timed = Load(File1, null, "--quit-in", "MainMenuUI", "--frames", "600");
        Assert.Equal((600, null), (timed.MeasureFrames, timed.ScreenshotPath));
        Assert.Equal(0, Load(File1, null, "--quit-in", "MainMenuUI").MeasureFrames);
        Assert.Equal("zh-cn", Load(File1, null, "--lang", "zh-CN").Language);
        Assert.Equal((false, true, true), (fromArgs.OpenFeatures, Load(File1, null, "--open-features").OpenFeatures,
            Load(File1, new() { ["KESH_OPEN_FEATURES"] = "1" }).OpenFeatures));
        Assert.Equal((false, true), (fromArgs.Verbose, Load(File1, null, "--verbose").Verbose));
        // A value of "0" counts as off, the same as leaving the variable unset; merely being set
        // is not enough.
        Assert.Equal((false, true, false), (fromArgs.WarmUpBattle, Load(File1, new() { ["KESH_WARM_UP"] = "1" }).WarmUpBattle,
            Load(File1, new() { ["KESH_WARM_UP"] = "0" }).WarmUpBattle));
        // "1" works as a switch that selects the default number of frames, not as a count of one.
        // "0" turns the warm-up off and 90 is taken as the count itself.
        Assert.Equal((DesktopConfig.DefaultDrawWarmUpFrames, 0, 90), (Load(File1, new() { ["KESH_DRAW_WARM_UP"] = "1" }).DrawWarmUpFrames,
            Load(File1, new() { ["KESH_DRAW_WARM_UP"] = "0" }).DrawWarmUpFrames, Load(File1, new() { ["KESH_DRAW_WARM_UP"] = "90" }).DrawWarmUpFrames));
        Assert.Equal((0, 21), (fromArgs.WalkBattles, Load(File1, null, "--walk", "21").WalkBattles));
        Assert.Equal((0, 60), (fromArgs.StaySeconds, Load(File1, null, "--quit-in", "MainMenuUI", "--stay", "60").StaySeconds));
        // Spaces around the name are trimmed, which is why a name of blanks only is refused below.
        Assert.Equal((null, "Dev"), (fromArgs.RegisterName, Load(File1, null, "--register", " Dev ").RegisterName));
        Assert.Equal("help@kesh.example", Load("""{ "apiToken": "t", "databasePassword": "p", "supportEmail": "help@kesh.example" }""", null).SupportEmail);
    }

    /// <summary>
    /// Some rows hold a sound value and fail for what is missing: --frames 10 and --stay 60 are
    /// given without the option that makes use of them.
    /// </summary>
    [Theory]
    [InlineData("--domain", "Staging")]
    [InlineData("--lang", "fr")]
    [InlineData("--frames", "10")]
    [InlineData("--server", "ftp://host")]
    [InlineData("--bogus", "")]
    [InlineData("--scene", "Arena")]
    [InlineData("--quit-in", "Arena")]
    [InlineData("--walk", "0")]
    [InlineData("--walk", "many")]
    [InlineData("--stay", "60")]
    [InlineData("--stay", "0")]
    [InlineData("--register", "")]
    [InlineData("--register", "  ")]
    public void Bad_options_are_refused_with_a_message_naming_them(string option, string value)
    {
        // An empty value passes the option with no argument after it, while the row of two blanks
        // passes a real argument that is blank.
        var args = value.Length == 0 ? new[] { option } : new[] { option, value };
        var e = Assert.Throws<DesktopConfigException>(() => Load(File1, null, args));
        Assert.Contains(option, e.Message);
    }

    [Theory]
    [InlineData("on")]
    [InlineData("-1")]
    [InlineData("601")]
    public void A_drawn_warm_up_that_is_not_a_count_of_frames_is_refused_with_a_message_naming_it(string value)
    {
        var e = Assert.Throws<DesktopConfigException>(() => Load(File1, new() { ["KESH_DRAW_WARM_UP"] = value }));
        Assert.Contains("KESH_DRAW_WARM_UP", e.Message);
    }

    [Theory]
    [InlineData("Battle", "a stage it enters")]
    [InlineData("Dialogue", "a story it starts")]
    [InlineData("Loading", "between two scenes")]
    public void A_scene_only_the_game_opens_is_refused_as_a_start_with_the_scenes_that_work(string scene, string why)
    {
        // The message must give the reason for this scene and also list scenes that can be
        // started.
        var e = Assert.Throws<DesktopConfigException>(() => Load(File1, null, "--scene", scene));
        Assert.Contains(why, e.Message);
        Assert.Contains("SoloBattle, ScriptedFirstBattle", e.Message);
        Assert.Contains("PositionBench", e.Message);
        Assert.DoesNotContain("use one of LoginPage, MainMenuUI, Battle", e.Message);
        // Still a scene to wait for: a battle entered from the game ends a timing run.
        Assert.Equal([scene], Load(File1, null, "--quit-in", scene).QuitInScenes);
    }

    /// <summary>
    /// The rows are JSON cut off midway, a root that is not an object, and a number where a string
    /// belongs. Assert.Throws accepts only the exact type, so a JSON parser exception that escaped
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{ \"apiToken\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"apiToken\": 5 }")]
    public void A_broken_settings_file_is_a_clear_error(string json)
        => Assert.Throws<DesktopConfigException>(() => Load(json, null));

    [Fact]
    public void Missing_secrets_are_reported_without_their_values()
    {
        // The password is present while the token is missing, so the error has a real secret it
        // could leak.
        var e = Assert.Throws<DesktopConfigException>(() => Load("""{ "databasePassword": "pw-secret" }""", null));
        Assert.Contains("API token", e.Message);
        Assert.DoesNotContain("pw-secret", e.Message);
    }
}
