/*
 * Builds one ServerOptions by letting each source overwrite what the one before it set, so
 * precedence rests only on the order of the blocks in the longer Load. Text, ParsePort,
 * ParseCount, ParseProxy, CheckPostgres and CheckRedis turn raw text into a value or throw a
 * ServerConfigException that names its source, and the first bad setting ends the load. The two
 * required secrets are checked last, once file and variables have both had their chance. Nothing
 * is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Kesh.Server;

/// <summary>
/// Reads the server's settings: kesh.json beside the program (apiToken, databasePassword), then
/// the variables KESH_API_TOKEN, KESH_DATABASE_PASSWORD, KESH_DATA_DIR, KESH_PORT,
/// KESH_SERVER_OPEN_FEATURES, KESH_SERVER_POSTGRES, KESH_SERVER_REDIS and KESH_SERVER_PROXIES (addresses
/// apart by commas), then the options --port N, --data-dir DIR, --domain NAME, --test-purchases,
/// --maintenance, --app-version X.Y.Z, --open-features, --postgres CONNECTION, --redis CONFIGURATION and
/// --proxy ADDRESS (once per proxy). Later sources win.
/// </summary>
public static class ServerConfig
{
    public const string ConfigFileName = "kesh.json";

    /// <summary>
    /// Ends the messages for an unknown option and for a missing value, so an option added to the
    /// switch in Load belongs here too.
    /// </summary>
    public const string Usage = "usage: Kesh.Server [--port N] [--data-dir DIR] [--domain Dev|Beta|Production|Backup] [--test-purchases] [--maintenance] [--app-version X.Y.Z] [--open-features] [--postgres CONNECTION] [--redis CONFIGURATION] [--proxy ADDRESS]... [--call-burst N] [--calls-per-second N]";

    /// <exception cref="ServerConfigException">A setting is malformed, or the token or password is missing.</exception>
    public static ServerOptions Load(string[] args)
        => Load(args, AppContext.BaseDirectory, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The folder and the variable lookup are parameters, so a caller can load from any folder and
    /// any set of variables without changing the process.
    /// </summary>
    internal static ServerOptions Load(string[] args, string programDir, Func<string, string?> env)
    {
        // Set before any source is read, because the option's own default is an empty path.
        var options = new ServerOptions { DataDir = DefaultDataDir(env) };

        string file = Path.Combine(programDir, ConfigFileName);
        // A missing file is no error: the variables alone can supply both secrets.
        if (File.Exists(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                // Must come before Text, since TryGetProperty throws InvalidOperationException on
                // an array or a plain value. The exception thrown here passes both catches below,
                // being neither a JsonException nor an IOException.
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ServerConfigException($"{file}: must be a JSON object");
                // Text answers null for a key that is absent or blank, and the value already held
                // then stays.
                options.ApiToken = Text(doc.RootElement, "apiToken", file) ?? options.ApiToken;
                options.DatabasePassword = Text(doc.RootElement, "databasePassword", file) ?? options.DatabasePassword;
            }
            catch (JsonException e)
            {
                throw new ServerConfigException($"{file}: not valid JSON (line {(e.LineNumber ?? 0) + 1})", e);
            }
            catch (IOException e)
            {
                throw new ServerConfigException($"{file}: cannot be read: {e.Message}", e);
            }
        }

        // A variable that is set but blank counts as unset, so it cannot wipe out what the file
        // gave.
        if (NonEmpty(env("KESH_API_TOKEN")) is { } token) options.ApiToken = token;
        if (NonEmpty(env("KESH_DATABASE_PASSWORD")) is { } password) options.DatabasePassword = password;
        if (NonEmpty(env("KESH_DATA_DIR")) is { } dataDir) options.DataDir = dataDir;
        if (NonEmpty(env("KESH_PORT")) is { } port) options.Port = ParsePort(port, "KESH_PORT");
        // Only the exact text 1 turns this on; "0" and "true" both give false.
        if (NonEmpty(env("KESH_SERVER_OPEN_FEATURES")) is { } open) options.OpenFeatures = open == "1";
        if (NonEmpty(env("KESH_SERVER_POSTGRES")) is { } postgres) options.Postgres = CheckPostgres(postgres, "KESH_SERVER_POSTGRES");
        if (NonEmpty(env("KESH_SERVER_REDIS")) is { } redis) options.Redis = CheckRedis(redis, "KESH_SERVER_REDIS");
        // Blank entries drop out, so "A, ,B" gives two proxies. ToList parses them all here, so a
        // bad address fails during the load and not when the list is first used.
        if (NonEmpty(env("KESH_SERVER_PROXIES")) is { } proxies)
            options.Proxies = proxies.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(p => ParseProxy(p, "KESH_SERVER_PROXIES")).ToList();
        bool proxiesFromArgs = false;

        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Cuts at the first "=" only, so --postgres=Host=db keeps "Host=db" whole. With
            // "--port=" the inline value is empty rather than null, so the following argument is
            // not consumed as its value.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            switch (arg)
            {
                case "--port":
                    // Next runs only when there is no inline value, so the index moves on only for
                    // the two-argument form.
                    options.Port = ParsePort(inline ?? Next(args, ref i, arg), "--port");
                    break;
                case "--data-dir":
                    options.DataDir = NonEmpty(inline ?? Next(args, ref i, arg)) ?? throw new ServerConfigException("--data-dir needs a folder");
                    break;
                case "--domain":
                    string domain = inline ?? Next(args, ref i, arg);
                    // Matches in any case but stores the spelling from the list: "dev" becomes
                    // "Dev", which TakesTestPurchases needs because it compares exactly.
                    options.Domain = ServerOptions.Domains.FirstOrDefault(d => string.Equals(d, domain, StringComparison.OrdinalIgnoreCase))
                        ?? throw new ServerConfigException($"--domain \"{domain}\" is none of {string.Join(", ", ServerOptions.Domains)}");
                    break;
                case "--test-purchases":
                    options.TestPurchases = true;
                    break;
                case "--maintenance":
                    options.Maintenance = true;
                    break;
                case "--postgres":
                    // The value is a secret: no message quotes it.
                    options.Postgres = CheckPostgres(NonEmpty(inline ?? Next(args, ref i, arg)) ?? throw new ServerConfigException("--postgres needs an Npgsql connection string"), "--postgres");
                    break;
                case "--open-features":
                    options.OpenFeatures = true;
                    break;
                case "--redis":
                    options.Redis = CheckRedis(NonEmpty(inline ?? Next(args, ref i, arg)) ?? throw new ServerConfigException("--redis needs a configuration"), "--redis");
                    break;
                case "--proxy":
                    var proxy = ParseProxy(inline ?? Next(args, ref i, arg), "--proxy");
                    // The first --proxy replaces the list from the variable and later ones add to
                    // it: with A in the variable, --proxy B --proxy C ends as B, C.
                    options.Proxies = proxiesFromArgs ? [.. options.Proxies, proxy] : [proxy];
                    proxiesFromArgs = true;
                    break;
                case "--call-burst":
                    options.CallBurst = ParseCount(inline ?? Next(args, ref i, arg), "--call-burst");
                    break;
                case "--calls-per-second":
                    options.CallsPerSecond = ParseCount(inline ?? Next(args, ref i, arg), "--calls-per-second");
                    break;
                case "--app-version":
                    string version = NonEmpty(inline ?? Next(args, ref i, arg)) ?? throw new ServerConfigException("--app-version needs a version");
                    // "1.10.0" passes, "1." and "v1" do not. The \z refuses a trailing line break,
                    // which $ would let through.
                    if (!System.Text.RegularExpressions.Regex.IsMatch(version, @"^\d+(\.\d+)*\z"))
                        throw new ServerConfigException($"--app-version \"{version}\" is not a dotted number");
                    options.AppVersion = version;
                    break;
                default:
                    throw new ServerConfigException($"unknown option \"{arg}\"; {Usage}"); // never the value after "=": it may be a secret
            }
        }

        // Blank values were turned away earlier, so length 0 means neither file nor variable gave
        // a token; no option sets one.
        if (options.ApiToken.Length == 0)
            throw new ServerConfigException($"no API token: set apiToken in {ConfigFileName} or KESH_API_TOKEN");
        if (options.DatabasePassword.Length == 0)
            throw new ServerConfigException($"no database password: set databasePassword in {ConfigFileName} or KESH_DATABASE_PASSWORD");
        return options;
    }

    /// <summary>
    /// Takes literal addresses only; a host name is refused, not looked up.
    /// </summary>
    static System.Net.IPAddress ParseProxy(string text, string source)
        => System.Net.IPAddress.TryParse(text, out var address) ? address : throw new ServerConfigException($"{source}: \"{text}\" is not an IP address");

    /// <summary>$XDG_DATA_HOME/kesh-server, else ~/.local/share/kesh-server.</summary>
    internal static string DefaultDataDir(Func<string, string?> env)
    {
        string? xdg = NonEmpty(env("XDG_DATA_HOME"));
        // A relative path is passed over, as its meaning would change with the working folder.
        if (xdg != null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kesh-server");
        string home = NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "kesh-server");
    }

    static string? Text(JsonElement root, string key, string file)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new ServerConfigException($"{file}: \"{key}\" must be a text");
        return NonEmpty(v.GetString());
    }

    /// <summary>
    /// Advances the caller's index, so the loop's own step then moves past the value. The next
    /// argument is taken as it stands, even if it begins with "--".
    /// </summary>
    static string Next(string[] args, ref int i, string name)
    {
        if (i + 1 >= args.Length) throw new ServerConfigException($"{name} needs a value; {Usage}");
        return args[++i];
    }

    static int ParseCount(string text, string source)
    {
        // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail and zero is the one
        // value left to exclude. A number too large for an int, such as 3000000000, fails the
        // parse as well.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count == 0)
            throw new ServerConfigException($"{source}: \"{text}\" is not a whole number above 0");
        return count;
    }

    static int ParsePort(string text, string source)
    {
        // Port 0 passes on purpose, as it asks for any free port; 70000 parses but fails the range
        // check.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
            throw new ServerConfigException($"{source}: \"{text}\" is not a port number from 0 to 65535");
        return port;
    }

    // The configuration may carry a password, so a message about it never repeats it.
    // A malformed string is a wrong setting like any other, told before the data folder is touched.
    static string CheckPostgres(string text, string source)
    {
        try
        {
            // Built only to have the text parsed, without connecting; the caller gets its own text
            // back unchanged.
            _ = new Npgsql.NpgsqlConnectionStringBuilder(text);
        }
        catch (ArgumentException)
        {
            // Npgsql's message may quote the string, password and all.
            throw new ServerConfigException($"{source}: not an Npgsql connection string (Key=value;Key=value)");
        }
        return text;
    }

    static string CheckRedis(string text, string source)
    {
        try
        {
            var parsed = StackExchange.Redis.ConfigurationOptions.Parse(text);
            // A text such as "password=x" parses without error yet names no server, so it needs
            // this check of its own.
            if (parsed.EndPoints.Count == 0) throw new ServerConfigException($"{source}: names no Redis server (host:port)");
        }
        catch (ArgumentException e)
        {
            throw new ServerConfigException($"{source}: not a Redis configuration ({Kesh.Server.Hosting.RedisLink.Redact(e.Message, text)})", e);
        }
        return text;
    }

    /// <summary>
    /// Blank becomes null so that callers can fall back with ?? or a pattern. Other text is
    /// returned untrimmed, spaces included.
    /// </summary>
    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
