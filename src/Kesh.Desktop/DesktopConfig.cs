/*
 * Builds the desktop program's settings by laying one source over another on a single object. Load
 * starts from the property defaults, lets ReadFile overwrite them from the JSON file, then applies
 * the variables and last the arguments, so the order of these steps is what decides which source
 * wins. The small helpers below check one value each, return it in a normal form and throw
 * DesktopConfigException with the name of the source. Rules that join several options are checked
 * only after the last argument, and a help request returns before them. ServerUrl and ContentUrl
 * are worked out from the finished object on each read.
 */
using System.Globalization;
using System.Text.Json;

namespace Kesh.Desktop;

/// <summary>
/// The desktop program's settings: kesh.json beside the program, then the KESH_* environment
/// variables, then the command line; later sources win. Host names, the API token and the
/// database password come only from here.
/// </summary>
public sealed class DesktopConfig
{
    public const string ConfigFileName = "kesh.json";
    public const int DefaultScreenshotFrames = 60;
    /// <summary>
    /// These spellings are the canonical ones: OneOf returns an entry of this array whatever case
    /// was typed, and hosts and contentHosts are keyed by the same strings. A name added here
    /// therefore gets its host entries too, but the help text must be changed by hand.
    /// </summary>
    static readonly string[] Domains = { "Dev", "Beta", "Production", "Backup" };
    /// <summary>
    /// Load lowers the matched entry, so "zh-CN" is accepted in any case and stored as "zh-cn".
    /// </summary>
    static readonly string[] Languages = { "en", "zh", "zh-CN" };

    /// <summary>
    /// A raw string without interpolation, so the 60 frames, the domains and the languages in it
    /// are typed out and must be kept in step with the constants, the arrays and the switch in
    /// Load.
    /// </summary>
    public const string Usage = """
        usage: Kesh.Desktop [options]

          --server URL                  play against this game server instead of the local one
          --data-dir DIR                keep the player's data in DIR
          --domain Dev|Beta|Production|Backup
                                        the server environment (Dev is the local server)
          --lang en|zh|zh-CN            the language of the texts (zh is Traditional)
          --screenshot PATH --frames N  draw N frames (default 60), save the last as a PNG at PATH, quit
          --scene NAME                  development: open the registered scene NAME instead of the
                                        login page (e.g. BoardDemo; not Battle, Dialogue or Loading,
                                        which open only from the game)
          --quit-in SCENE[,SCENE]       quit as soon as one of these scenes has loaded and its
                                        start-up has ended; prints the time since launch
          --quit-in SCENE --frames N    once the scene is ready, draw N more frames, print the
                                        main thread's time per frame (past 600 frames also the
                                        first 600 and the rest apart), then quit
          --quit-in SCENE --stay S      once the scene is ready, stay there S seconds as a
                                        player would, print the peak resident memory at the
                                        ready line and over the stay, then quit
          --walk N                      development: on a returning player's main menu, play N
                                        battles on auto, one after another, of the earliest open
                                        stages without a story (a refused one gives its turn to the
                                        next), print the resident memory and the managed heap
                                        at the main menu before the first and after each return,
                                        then quit
          --register NAME               development: register a quick-start player named NAME for
                                        the data folder (on the embedded server, or --server's),
                                        as the login page's quick start does, download its content,
                                        then quit, with no window; the development scenes then
                                        start on that player
          --open-features               development: the embedded server opens every feature
                                        (co-op, guild, market...) for the player at login,
                                        and at start-up for players with a live session
          --verbose                     print the game's own log lines on the console too; they
                                        are always written to <data-dir>/logs/game.log
          --help                        show this text

        Settings are read from kesh.json beside the program, then from the variables
        KESH_API_TOKEN, KESH_DATABASE_PASSWORD, KESH_SERVER, KESH_DATA_DIR, KESH_DOMAIN,
        KESH_LANG and KESH_FONT, then from the options above. KESH_CHEAT_ENEMY=1 (development)
        starts the team of every solo battle at 1 HP; KESH_SHOW_ATTRIBUTES=1 (development) shows
        each enemy's live battle numbers beside it; KESH_OPEN_FEATURES=1 is --open-features.
        KESH_WARM_UP=1 (development) runs a throwaway battle behind the first battle's
        loading screen, so its code is compiled before it shows (timed; off, as it measured slower).
        KESH_DRAW_WARM_UP=1 (development) draws the first solo battle for a few frames behind its
        loading screen before it shows, so its drawing code is compiled by then (a larger number is
        the frames to draw; timed; off, as it was not faster in every round).

        """;

    /// <summary>
    /// Empty stands for not set. Load returns with this or the password empty only when ShowHelp is
    /// true.
    /// </summary>
    public string ApiToken { get; private set; } = "";
    public string DatabasePassword { get; private set; } = "";
    /// <summary>"Dev", "Beta", "Production" or "Backup".</summary>
    public string Domain { get; private set; } = "Dev";
    /// <summary>Game server per domain; an empty one means the local server.</summary>
    public IReadOnlyDictionary<string, string> Hosts => hosts;
    /// <summary>Content store per domain; an empty one means the game server's.</summary>
    public IReadOnlyDictionary<string, string> ContentHosts => contentHosts;
    /// <summary>
    /// Null unless the file or KESH_FONT names one. The text is kept as given, not made absolute as
    /// DataDir is.
    /// </summary>
    public string? FontPath { get; private set; }
    public string DisplayName { get; private set; } = "Kesh";
    public string SupportEmail { get; private set; } = "";
    /// <summary>The server named by KESH_SERVER or --server, which overrides the domain's host.</summary>
    public string? ServerOverride { get; private set; }
    /// <summary>
    /// Load sets this to the default folder before it reads any source. The JSON file has no key
    /// for it, so only KESH_DATA_DIR and --data-dir change it.
    /// </summary>
    public string DataDir { get; private set; } = "";
    /// <summary>"en", "zh" or "zh-cn".</summary>
    public string Language { get; private set; } = "en";
    /// <summary>Absolute path of the PNG to save, when the program only takes a screenshot.</summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// While the arguments are read this holds whatever --frames gave, even when the number is
    /// meant for timing; Load moves it to MeasureFrames at the end.
    /// </summary>
    public int ScreenshotFrames { get; private set; } = DefaultScreenshotFrames;
    /// <summary>
    /// When true, reading stopped at the help option, so later arguments were not looked at and the
    /// required secrets may be missing. Test this before using the rest.
    /// </summary>
    public bool ShowHelp { get; private set; }
    /// <summary>Development (KESH_CHEAT_ENEMY=1): the team starts every solo battle at 1 HP.</summary>
    public bool CheatEnemy { get; private set; }
    /// <summary>Development (KESH_SHOW_ATTRIBUTES=1): every enemy in battle shows a box of its live numbers.</summary>
    public bool ShowCharacterAttributes { get; private set; }
    /// <summary>Development (--open-features, KESH_OPEN_FEATURES=1): the embedded server opens every feature for the player who registers or logs in, and at its start for every player with a live session.</summary>
    public bool OpenFeatures { get; private set; }
    /// <summary>Development (KESH_WARM_UP=1): a throwaway battle runs the battle's code once behind the first battle's loading screen.</summary>
    public bool WarmUpBattle { get; private set; }
    /// <summary>Frames the first solo battle is drawn behind its loading screen (KESH_DRAW_WARM_UP); 0 draws none.</summary>
    public int DrawWarmUpFrames { get; private set; }
    /// <summary>The frames KESH_DRAW_WARM_UP=1 draws: at 60 a second, about a second behind the loading screen.</summary>
    public const int DefaultDrawWarmUpFrames = 60;
    /// <summary>--verbose: the game's information lines reach the console as well as its log file; warnings and errors always do.</summary>
    public bool Verbose { get; private set; }
    /// <summary>The scene shown first; the login page unless --scene names a development scene.</summary>
    public string StartScene { get; private set; } = Kesh.Core.GameBootstrap.SceneNames[0];
    /// <summary>Scenes whose arrival ends the program (timing runs); empty = run until closed.</summary>
    public IReadOnlyList<string> QuitInScenes { get; private set; } = [];
    /// <summary>Frames to time once a <see cref="QuitInScenes"/> scene is ready before quitting; 0 quits at once.</summary>
    public int MeasureFrames { get; private set; }
    /// <summary>Seconds to stay, paced, at a ready <see cref="QuitInScenes"/> scene before quitting, reporting the peak memory; 0 quits at once.</summary>
    public int StaySeconds { get; private set; }
    /// <summary>Development (--walk N): battles to play from the main menu, measuring memory at each return; 0 plays none.</summary>
    public int WalkBattles { get; private set; }
    /// <summary>Development (--register NAME): the name of a quick-start player to register for the data folder, with no window; null plays.</summary>
    public string? RegisterName { get; private set; }

    /// <summary>
    /// Each domain has an entry from the start, which is why hosts[Domain] cannot miss a key.
    /// ReadHosts keeps this true by writing only under names that OneOf returned.
    /// </summary>
    readonly Dictionary<string, string> hosts = Domains.ToDictionary(d => d, _ => "");
    readonly Dictionary<string, string> contentHosts = Domains.ToDictionary(d => d, _ => "");

    /// <summary>The game server to play against; null starts the local server.</summary>
    public string? ServerUrl => ServerOverride ?? NonEmpty(hosts[Domain]);

    /// <summary>The content store; null uses the game server's.</summary>
    public string? ContentUrl => NonEmpty(contentHosts[Domain]);

    /// <exception cref="DesktopConfigException">A setting is malformed, or the token or password is missing.</exception>
    public static DesktopConfig Load(string[] args)
        => Load(args, AppContext.BaseDirectory, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The program folder and the variable lookup are passed in, so a caller can supply its own
    /// instead of the process's. Everything is written to one new object, which is returned only if
    /// no check throws.
    /// </summary>
    internal static DesktopConfig Load(string[] args, string programDir, Func<string, string?> env)
    {
        var c = new DesktopConfig { DataDir = DefaultDataDir(env) };
        c.ReadFile(Path.Combine(programDir, ConfigFileName));

        // A blank variable counts as unset here and in the lines below, so it leaves the file's
        // value standing and cannot be used to clear it.
        if (NonEmpty(env("KESH_API_TOKEN")) is { } token) c.ApiToken = token;
        if (NonEmpty(env("KESH_DATABASE_PASSWORD")) is { } password) c.DatabasePassword = password;
        if (NonEmpty(env("KESH_SERVER")) is { } server) c.ServerOverride = ServerAddress(server, "KESH_SERVER");
        if (NonEmpty(env("KESH_DATA_DIR")) is { } dataDir) c.DataDir = Folder(dataDir, "KESH_DATA_DIR");
        if (NonEmpty(env("KESH_DOMAIN")) is { } domain) c.Domain = OneOf(domain, Domains, "KESH_DOMAIN");
        if (NonEmpty(env("KESH_LANG")) is { } lang) c.Language = OneOf(lang, Languages, "KESH_LANG").ToLowerInvariant();
        if (NonEmpty(env("KESH_FONT")) is { } font) c.FontPath = font;
        // Only the exact text "1" switches this and the next three settings on; any other text
        // that is not blank, such as "true" or "0", gives false.
        if (NonEmpty(env("KESH_CHEAT_ENEMY")) is { } cheat) c.CheatEnemy = cheat == "1";
        if (NonEmpty(env("KESH_SHOW_ATTRIBUTES")) is { } attributes) c.ShowCharacterAttributes = attributes == "1";
        if (NonEmpty(env("KESH_OPEN_FEATURES")) is { } open) c.OpenFeatures = open == "1";
        if (NonEmpty(env("KESH_WARM_UP")) is { } warmUp) c.WarmUpBattle = warmUp == "1";
        if (NonEmpty(env("KESH_DRAW_WARM_UP")) is { } drawWarmUp) c.DrawWarmUpFrames = DrawFrames(drawWarmUp);

        // The count alone cannot tell whether --frames was typed, since "--frames 60" equals the
        // default, so the checks after the loop need this flag.
        bool framesGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first "=" only: "--frames=30" becomes "--frames" with inline "30", and
            // a later "=" stays in the value. An argument without leading dashes is left whole and
            // ends in the default case.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            // Takes the inline text if there is one, else the next argument, and then moves the
            // loop's own i past it. A case must call this just once, because a second call would
            // swallow a further argument.
            string Value() => inline ?? Next(args, ref i, arg);
            switch (arg)
            {
                case "--help" or "-h":
                    // Returns before the secrets are checked, so help can be shown without a
                    // token. The file, the variables and the arguments before this one have
                    // already been read, and a bad value there still throws first.
                    c.ShowHelp = true;
                    return c;
                case "--server":
                    c.ServerOverride = ServerAddress(Value(), "--server");
                    break;
                case "--data-dir":
                    c.DataDir = Folder(Value(), "--data-dir");
                    break;
                case "--domain":
                    c.Domain = OneOf(Value(), Domains, "--domain");
                    break;
                case "--lang":
                    c.Language = OneOf(Value(), Languages, "--lang").ToLowerInvariant();
                    break;
                case "--screenshot":
                    c.ScreenshotPath = Screenshot(Value());
                    break;
                case "--scene":
                    c.StartScene = Scene(Value());
                    break;
                case "--quit-in":
                    // "A, B,," gives the two names A and B. ToList makes the name check run here;
                    // left lazy, an unknown scene would throw only when the list was first walked,
                    // outside Load.
                    c.QuitInScenes = Value().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(n => Scene(n, "--quit-in")).ToList();
                    // A value made only of commas or blanks leaves no names, and an empty list
                    // means "run until closed", so it is refused.
                    if (c.QuitInScenes.Count == 0) throw new DesktopConfigException("--quit-in needs a scene name");
                    break;
                case "--stay":
                    c.StaySeconds = Seconds(Value());
                    break;
                case "--walk":
                    c.WalkBattles = Battles(Value());
                    break;
                case "--register":
                    // Trimmed first, so a name of spaces is refused and a real one is stored
                    // without blanks around it.
                    c.RegisterName = NonEmpty(Value().Trim()) ?? throw new DesktopConfigException("--register needs a player name");
                    break;
                case "--open-features":
                    c.OpenFeatures = true;
                    break;
                case "--verbose":
                    c.Verbose = true;
                    break;
                case "--frames":
                    c.ScreenshotFrames = Frames(Value());
                    framesGiven = true;
                    break;
                default:
                    // Quotes args[i] rather than arg, so the message shows the argument as typed,
                    // with any "=value" part. Stray words that are not options arrive here too.
                    throw new DesktopConfigException($"unknown option \"{args[i]}\"");
            }
        }

        // These checks wait until the loop has ended so that the options may come in any order.
        if (framesGiven && c.ScreenshotPath is null && c.QuitInScenes.Count == 0)
            throw new DesktopConfigException("--frames needs --screenshot PATH or --quit-in SCENE");
        // With --screenshot present, --frames counts the screenshot's frames and does not clash
        // with --stay. So "--quit-in X --stay 5 --frames 300" is refused, while the same line with
        // a --screenshot path passes.
        if (c.StaySeconds > 0 && (c.QuitInScenes.Count == 0 || (framesGiven && c.ScreenshotPath is null)))
            throw new DesktopConfigException("--stay needs --quit-in SCENE, and not --frames");
        // Without a screenshot the count is for timing: "--quit-in X --frames 300" ends with
        // MeasureFrames 300 and ScreenshotFrames back at 60. The right side is evaluated in full
        // before either is assigned, so no temporary is needed. With both options given, the
        // screenshot keeps the count and MeasureFrames stays 0.
        if (framesGiven && c.ScreenshotPath is null) (c.MeasureFrames, c.ScreenshotFrames) = (c.ScreenshotFrames, DefaultScreenshotFrames);
        // Checked last because the file or a variable may supply it; no command-line option does.
        if (c.ApiToken.Length == 0)
            throw new DesktopConfigException($"no API token: set apiToken in {ConfigFileName} or KESH_API_TOKEN");
        if (c.DatabasePassword.Length == 0)
            throw new DesktopConfigException($"no database password: set databasePassword in {ConfigFileName} or KESH_DATABASE_PASSWORD");
        return c;
    }

    /// <summary>
    /// RefuseStartScene returns the reason for a refusal, or null when the name may be used; the
    /// reason is passed on in the message.
    /// </summary>
    static string Scene(string name)
        => Kesh.Core.GameBootstrap.RefuseStartScene(name) is { } refused ? throw new DesktopConfigException("--scene: " + refused) : name;

    /// <summary>
    /// Accepts each name in SceneNames without asking RefuseStartScene, since these scenes are
    /// waited for and not opened first. The match is exact, case included, unlike OneOf.
    /// </summary>
    static string Scene(string name, string option)
    {
        foreach (var known in Kesh.Core.GameBootstrap.SceneNames)
            if (known == name) return known;
        throw new DesktopConfigException($"{option}: unknown scene \"{name}\"; use one of {string.Join(", ", Kesh.Core.GameBootstrap.SceneNames)}");
    }

    void ReadFile(string file)
    {
        // The file is optional; without it the defaults stand and the variables can supply the
        // secrets.
        if (!File.Exists(file)) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new DesktopConfigException($"{file}: not valid JSON (line {(e.LineNumber ?? 0) + 1})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopConfigException($"{file}: cannot be read: {e.Message}");
        }
        // Strings returned by GetString do not depend on the document, so the settings stay valid
        // after it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DesktopConfigException($"{file}: must be a JSON object");
            // Text gives null for a missing, null or blank entry, and "??" then keeps the current
            // value. Keys not asked for here are ignored without an error.
            ApiToken = Text(root, "apiToken", file) ?? ApiToken;
            DatabasePassword = Text(root, "databasePassword", file) ?? DatabasePassword;
            if (Text(root, "domain", file) is { } domain) Domain = OneOf(domain, Domains, $"{file}: \"domain\"");
            FontPath = Text(root, "fontPath", file) ?? FontPath;
            DisplayName = Text(root, "displayName", file) ?? DisplayName;
            SupportEmail = Text(root, "supportEmail", file) ?? SupportEmail;
            ReadHosts(root, "hosts", file, hosts);
            ReadHosts(root, "contentHosts", file, contentHosts);
        }
    }

    /// <summary>
    /// Changes the given dictionary in place and leaves domains the file does not mention at their
    /// present value. An unknown domain name throws, unlike an unknown key at the top level.
    /// </summary>
    static void ReadHosts(JsonElement root, string key, string file, Dictionary<string, string> into)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return;
        if (v.ValueKind != JsonValueKind.Object) throw new DesktopConfigException($"{file}: \"{key}\" must be an object of domain names");
        foreach (var p in v.EnumerateObject())
        {
            // Names differing only in case, such as "dev" and "Dev", map to the same entry, and
            // the later one in the file wins.
            var domain = OneOf(p.Name, Domains, $"{file}: \"{key}\"");
            if (p.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                throw new DesktopConfigException($"{file}: \"{key}.{p.Name}\" must be a text");
            var text = NonEmpty(p.Value.GetString());
            // A null or blank address is stored as "", which ServerUrl and ContentUrl turn back
            // into null.
            into[domain] = text is null ? "" : ServerAddress(text, $"{file}: \"{key}.{p.Name}\"");
        }
    }

    /// <summary>$XDG_DATA_HOME/kesh, else ~/.local/share/kesh.</summary>
    internal static string DefaultDataDir(Func<string, string?> env)
    {
        string? xdg = NonEmpty(env("XDG_DATA_HOME"));
        // A relative XDG_DATA_HOME is ignored; following it would make the data folder depend on
        // where the program was started.
        if (xdg != null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kesh");
        string home = NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "kesh");
    }

    /// <summary>
    /// Returns null for an absent, null or blank entry, so callers can fall back with "??". Any
    /// other kind, such as a number, throws instead of being converted.
    /// </summary>
    static string? Text(JsonElement root, string key, string file)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new DesktopConfigException($"{file}: \"{key}\" must be a text");
        return NonEmpty(v.GetString());
    }

    static string Next(string[] args, ref int i, string name)
    {
        // Refusing a value that starts with "--" makes "--server --verbose" report a missing value
        // instead of taking the next option as an address. Such a value can still be given as
        // "--name=value".
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new DesktopConfigException($"{name} needs a value");
        return args[++i];
    }

    // 1 is the default count, 0 none, a larger number that many frames; at most a few seconds' worth.
    static int DrawFrames(string value)
    {
        // NumberStyles.None admits digits only, so "-1" and "+5" fail to parse and just the upper
        // bound needs a test.
        if (!int.TryParse(value.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 600)
            throw new DesktopConfigException($"KESH_DRAW_WARM_UP: \"{value}\" is not 0, 1 or a number of frames up to 600");
        // "0" gives 0, "1" gives 60 and "2" gives 2, so a single frame cannot be asked for.
        return n == 1 ? DefaultDrawWarmUpFrames : n;
    }

    /// <summary>
    /// Ignores case and outer blanks but returns the array's own spelling: " production " gives
    /// "Production". Callers rely on that for dictionary keys and comparisons.
    /// </summary>
    static string OneOf(string value, string[] allowed, string source)
    {
        foreach (var a in allowed)
            if (string.Equals(a, value.Trim(), StringComparison.OrdinalIgnoreCase)) return a;
        throw new DesktopConfigException($"{source}: \"{value}\" is not one of {string.Join(", ", allowed)}");
    }

    /// <summary>An absolute http or https address, ending in "/" so relative calls resolve under it.</summary>
    static string ServerAddress(string value, string source)
    {
        // A query or fragment is refused because GetLeftPart below would drop it without a word.
        // The null uri of a failed parse is never touched, since "||" stops at the first true
        // test.
        if (!Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            throw new DesktopConfigException($"{source}: \"{value}\" is not an http or https address");
        var text = uri.GetLeftPart(UriPartial.Path);
        return text.EndsWith('/') ? text : text + "/";
    }

    /// <summary>
    /// A relative path is resolved against the current directory, not the program's folder, and is
    /// fixed from then on. Nothing is created or looked up here; an empty text throws
    /// ArgumentException and gets the message below.
    /// </summary>
    static string Folder(string value, string source)
    {
        try { return Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DesktopConfigException($"{source}: \"{value}\" is not a folder path");
        }
    }

    static string Screenshot(string value)
    {
        string path;
        try { path = Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DesktopConfigException($"--screenshot: \"{value}\" is not a file path");
        }
        // Tested on the full path and in any case, so "shot.PNG" passes. Whether the folder exists
        // is not checked here.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new DesktopConfigException($"--screenshot: \"{value}\" must name a .png file");
        return path;
    }

    /// <summary>
    /// Zero is refused because MeasureFrames 0 means no timing, so a count that was given always
    /// switches it on. Blanks are not trimmed, so " 5" is refused.
    /// </summary>
    static int Frames(string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 100_000)
            throw new DesktopConfigException($"--frames: \"{value}\" is not a number of frames from 1 to 100000");
        return n;
    }

    /// <summary>
    /// At least 1, because Load takes StaySeconds above 0 as the sign that --stay was given.
    /// </summary>
    static int Seconds(string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 3600)
            throw new DesktopConfigException($"--stay: \"{value}\" is not a number of seconds from 1 to 3600");
        return n;
    }

    /// <summary>
    /// At least 1, because WalkBattles 0 means that no walk was asked for.
    /// </summary>
    static int Battles(string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1000)
            throw new DesktopConfigException($"--walk: \"{value}\" is not a number of battles from 1 to 1000");
        return n;
    }

    /// <summary>
    /// Turns blank text into null so that "??" and "is { }" can treat it as not set. Other text is
    /// returned untrimmed: OneOf, ServerAddress and DrawFrames trim for themselves, while a token
    /// keeps its outer spaces.
    /// </summary>
    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
