/*
 * Checks how ServerConfig.Load merges the settings file, the environment and the command line into
 * ServerOptions, and how it refuses bad values. The tests reach it through the local Load helper,
 * which writes the JSON into a temporary folder and answers environment lookups from a dictionary,
 * so variables set on the machine running the tests are not consulted by that lookup. Refusals are
 * expected as ServerConfigException, whose message must name the wrong setting without giving away
 * a password.
 */
namespace Kesh.Server.Tests;

public class ServerConfigTests
{
    /// <summary>
    /// A null json leaves the folder without a kesh.json, and a variable absent from env reads as
    /// null, which stands for unset.
    /// </summary>
    static ServerOptions Load(string[] args, string? json, Dictionary<string, string>? env = null)
    {
        using var dir = new TempDir();
        if (json != null) File.WriteAllText(dir.Sub("kesh.json"), json);
        env ??= [];
        return ServerConfig.Load(args, dir.Path, k => env.TryGetValue(k, out var v) ? v : null);
    }

    [Fact]
    public void Later_sources_win_file_then_environment_then_options()
    {
        const string json = """{"apiToken":"file-token","databasePassword":"file-pass","domain":"Dev"}""";
        // With neither a data folder nor XDG_DATA_HOME set, the folder is derived from HOME. The
        // port, given nowhere, stays 0.
        var fromFile = Load([], json, new() { ["HOME"] = "/home/x" });
        Assert.Equal(("file-token", "file-pass", 0, "/home/x/.local/share/kesh-server"),
            (fromFile.ApiToken, fromFile.DatabasePassword, fromFile.Port, fromFile.DataDir));

        var env = new Dictionary<string, string>
        {
            ["KESH_API_TOKEN"] = "env-token", ["KESH_DATA_DIR"] = "/env/data", ["KESH_PORT"] = "5000", ["XDG_DATA_HOME"] = "/xdg",
        };
        // Settings are merged one by one: the token now comes from the environment while the
        // database password still comes from the file. KESH_DATA_DIR also beats the folder that
        // XDG_DATA_HOME would give.
        var fromEnv = Load([], json, env);
        Assert.Equal(("env-token", "file-pass", 5000, "/env/data"), (fromEnv.ApiToken, fromEnv.DatabasePassword, fromEnv.Port, fromEnv.DataDir));

        // Options are accepted both as two arguments and joined by "="; both forms are used here
        // on purpose, and both beat the environment.
        var fromArgs = Load(["--port", "5123", "--data-dir=/arg/data"], json, env);
        Assert.Equal((5123, "/arg/data"), (fromArgs.Port, fromArgs.DataDir));

        Assert.Equal("/xdg/kesh-server", Load([], json, new() { ["XDG_DATA_HOME"] = "/xdg" }).DataDir);

        var trial = Load(["--call-burst", "5000", "--calls-per-second=2000"], json);
        Assert.Equal((5000, 2000), (trial.CallBurst, trial.CallsPerSecond));

        // --maintenance takes no value, so the argument after it must be read as the next option.
        var stopped = Load(["--maintenance", "--app-version", "2.0.1"], json);
        Assert.Equal((true, "2.0.1"), (stopped.Maintenance, stopped.AppVersion));

        // The domain is matched without regard to case and stored in its listed spelling.
        // Production takes no test purchases by default.
        var production = Load(["--domain", "production"], json);
        Assert.Equal(("Production", false, false), (production.Domain, production.TestPurchases, production.TakesTestPurchases));
        Assert.True(Load(["--domain=Beta", "--test-purchases"], json).TakesTestPurchases);
        // The file's domain is Dev, which takes test purchases without the option.
        Assert.True(Load([], json).TakesTestPurchases);
        // Off unless asked for: "stopped" was loaded without the option, the other two turn it on
        // by option and by variable.
        Assert.Equal((false, true, true), (stopped.OpenFeatures, Load(["--open-features"], json).OpenFeatures,
            Load([], json, new() { ["KESH_SERVER_OPEN_FEATURES"] = "1" }).OpenFeatures));
    }

    [Fact]
    public void Proxies_come_from_the_environment_or_each_proxy_option_and_must_be_addresses()
    {
        const string json = """{"apiToken":"t","databasePassword":"p"}""";
        var env = new Dictionary<string, string> { ["KESH_SERVER_PROXIES"] = "10.0.0.5, ::1" };
        Assert.Empty(Load([], json).Proxies);
        // The variable holds a comma-separated list, and the space after the comma is dropped.
        Assert.Equal(["10.0.0.5", "::1"], Load([], json, env).Proxies.Select(p => p.ToString()));
        Assert.Equal(["10.0.0.6", "10.0.0.7"], Load(["--proxy", "10.0.0.6", "--proxy=10.0.0.7"], json, env).Proxies.Select(p => p.ToString()));
        Assert.Contains("--proxy: \"lb.local\" is not an IP address", Assert.Throws<ServerConfigException>(() => Load(["--proxy", "lb.local"], json)).Message);
    }

    [Fact]
    public void The_postgres_connection_comes_from_the_environment_or_the_option_and_no_message_quotes_it()
    {
        const string json = """{"apiToken":"t","databasePassword":"p"}""";
        const string fromEnv = "Host=db;Username=kesh;Password=env-secret";
        Assert.Null(Load([], json).Postgres);
        Assert.Equal(fromEnv, Load([], json, new() { ["KESH_SERVER_POSTGRES"] = fromEnv }).Postgres);
        Assert.Equal("Host=a;Password=x", Load(["--postgres", "Host=a;Password=x"], json, new() { ["KESH_SERVER_POSTGRES"] = fromEnv }).Postgres);
        // Only the first "=" parts the option from its value; the connection string has more of
        // them, and they must survive.
        Assert.Equal("Host=b;Password=y", Load(["--postgres=Host=b;Password=y"], json).Postgres);

        Assert.Contains("--postgres needs", Assert.Throws<ServerConfigException>(() => Load(["--postgres"], json)).Message);
        // An unknown option is quoted only up to its "=", since what follows may be a password, as
        // here.
        var misspelt = Assert.Throws<ServerConfigException>(() => Load(["--postgress=Host=b;Password=hunter2"], json));
        Assert.Contains("unknown option \"--postgress\"", misspelt.Message);
        Assert.DoesNotContain("hunter2", misspelt.Message);
    }

    /// <summary>
    /// The rows cover wrong, out-of-range and missing values, an unknown option, missing required
    /// settings, a JSON value of the wrong type and JSON that breaks off. Message parts are
    /// matched, so the wording around them may change.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "http" }, """{"apiToken":"t","databasePassword":"p"}""", "--port: \"http\" is not a port number")]
    [InlineData(new[] { "--port", "70000" }, """{"apiToken":"t","databasePassword":"p"}""", "--port: \"70000\" is not a port number")]
    [InlineData(new[] { "--port" }, """{"apiToken":"t","databasePassword":"p"}""", "--port needs a value")]
    [InlineData(new[] { "--call-burst", "0" }, """{"apiToken":"t","databasePassword":"p"}""", "--call-burst: \"0\" is not a whole number above 0")]
    [InlineData(new[] { "--calls-per-second", "-5" }, """{"apiToken":"t","databasePassword":"p"}""", "--calls-per-second: \"-5\" is not a whole number above 0")]
    [InlineData(new[] { "--verbose" }, """{"apiToken":"t","databasePassword":"p"}""", "unknown option \"--verbose\"")]
    [InlineData(new[] { "--app-version", "2.x" }, """{"apiToken":"t","databasePassword":"p"}""", "--app-version \"2.x\" is not a dotted number")]
    [InlineData(new[] { "--domain", "Live" }, """{"apiToken":"t","databasePassword":"p"}""", "--domain \"Live\" is none of Dev, Beta, Production, Backup")]
    [InlineData(new string[0], """{"databasePassword":"p"}""", "no API token")]
    [InlineData(new string[0], """{"apiToken":"t"}""", "no database password")]
    [InlineData(new string[0], """{"apiToken":5}""", "\"apiToken\" must be a text")]
    [InlineData(new string[0], """{"apiToken":""", "not valid JSON")]
    public void Bad_settings_fail_with_a_clear_message(string[] args, string json, string expected)
    {
        var e = Assert.Throws<ServerConfigException>(() => Load(args, json));
        Assert.Contains(expected, e.Message);
        // "p" in quotes is the database password in most rows; a message that quoted the settings
        // file would contain it.
        Assert.DoesNotContain("\"p\"", e.Message);
    }

    [Fact]
    public void The_shared_redis_comes_from_the_environment_or_the_option_and_a_bad_one_is_refused_without_its_password()
    {
        const string json = """{"apiToken":"t","databasePassword":"p"}""";
        var env = new Dictionary<string, string> { ["KESH_SERVER_REDIS"] = "10.0.0.5:6379,password=from-env" };
        Assert.Null(Load([], json).Redis);
        Assert.Equal("10.0.0.5:6379,password=from-env", Load([], json, env).Redis);
        Assert.Equal("127.0.0.1:7000", Load(["--redis", "127.0.0.1:7000"], json, env).Redis);
        Assert.Equal("127.0.0.1:7001,ssl=true", Load(["--redis=127.0.0.1:7001,ssl=true"], json).Redis);

        // A password without any address, an unknown key after a valid address, and a blank value.
        // The first two carry a password, which the message must leave out.
        foreach (string[] args in new[] { ["--redis", "password=hunter22"], ["--redis", "127.0.0.1:7000,password=hunter22,speed=11"], new[] { "--redis", " " } })
        {
            var e = Assert.Throws<ServerConfigException>(() => Load(args, json));
            Assert.StartsWith("--redis", e.Message);
            Assert.DoesNotContain("hunter22", e.Message);
        }
    }

    [Fact]
    public void A_malformed_postgres_string_is_a_wrong_setting_told_without_its_password()
    {
        const string json = """{"apiToken":"t","databasePassword":"p"}""";
        const string good = "Host=127.0.0.1;Database=kesh;Username=kesh;Password=hunter22";
        Assert.Equal(good, Load(["--postgres", good], json).Postgres);
        Assert.Equal(good, Load([], json, new() { ["KESH_SERVER_POSTGRES"] = good }).Postgres);

        // The rows are an unknown key, a text that is no key and value pair, and a broken pair
        // from the environment. The third value is the setting the message must start with, so the
        // reader learns which source to correct.
        foreach (var (args, env, source) in new (string[], Dictionary<string, string>?, string)[]
        {
            (["--postgres", "Host=127.0.0.1;Password=hunter22;Speed=11"], null, "--postgres"),
            (["--postgres=hunter22"], null, "--postgres"),
            ([], new() { ["KESH_SERVER_POSTGRES"] = "Password=hunter22;;=x" }, "KESH_SERVER_POSTGRES"),
        })
        {
            var e = Assert.Throws<ServerConfigException>(() => Load(args, json, env));
            Assert.StartsWith(source + ": not an Npgsql connection string", e.Message);
            Assert.DoesNotContain("hunter22", e.Message);
        }
    }
}
