/*
 * Runs real servers on a temporary data directory, first with the OpenFeatures option off and then
 * with it on, and looks at player progress over HTTP. Register and Login give a session, Read
 * gathers the answers of three calls into one Progress, and AssertOpen compares that with the
 * gates expected to be cleared. Both servers use the same directory in turn, so a player made by
 * the first is an existing player to the second. The first must be disposed before the second
 * starts.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

/// <summary>The development option that opens every feature for the players who register or log in.</summary>
public sealed class OpenFeaturesTests
{
    // The stages the game's feature gates wait for: daily login and achievements, armor and the item
    // draw, souls, the black market, jobs, and co-op, the guild and subweapons.
    static readonly int[] Gates = [3, 5, 7, 11, 12, 18];

    // The main story's missions up to the last gate.
    static readonly int[] StoryMissions = [1, 2, 3, 30, 31, 32];

    /// <summary>
    /// The coin balance is kept beside the progress because a reward paid a second time would show
    /// there and nowhere else.
    /// </summary>
    sealed record Progress(HashSet<int> Stages, HashSet<int> Missions, int TutorialStages, int TutorialDone, long Coin);

    /// <summary>
    /// Port 0 lets the system pick a free port, so callers must take the address from BaseAddress.
    /// Passing the same dir again reopens the same players.
    /// </summary>
    static async Task<KeshServerHost> Start(string dir, bool open) => await KeshServerHost.StartAsync(new ServerOptions
    {
        Port = 0,
        DataDir = dir,
        ApiToken = TestServer.Token,
        DatabasePassword = TestContent.Password,
        ContentDir = SampleContentFixture.Sample.OutputDir,
        OpenFeatures = open,
    });

    /// <summary>
    /// Any code other than 900 fails the test here, so callers deal only with results. Clone is
    /// needed because the document is disposed on return and its elements become unusable with it.
    /// </summary>
    static async Task<JsonElement> Result(HttpClient http, string call, string query)
    {
        using var doc = JsonDocument.Parse(await http.GetStringAsync($"/api/{call}?{query}&api_token={TestServer.Token}"));
        Assert.Equal(900, doc.RootElement.GetProperty("code").GetInt32());
        return doc.RootElement.GetProperty("result").Clone();
    }

    static async Task<(long Id, string Session)> Register(HttpClient http, string device)
    {
        var r = await Result(http, "create_player", $"name=Tess&platform=LinuxPlayer&deviceid={device}");
        return (r.GetProperty("player_id").GetInt64(), r.GetProperty("session").GetString()!);
    }

    static async Task<string> Login(HttpClient http, long id, string device)
        => (await Result(http, "player_login", $"player_id={id}&deviceid={device}")).GetProperty("session").GetString()!;

    /// <summary>
    /// Takes a snapshot over three separate calls, so it is consistent only while nothing else
    /// changes the player.
    /// </summary>
    static async Task<Progress> Read(HttpClient http, long id, string session)
    {
        // The id goes out under both spellings so that one query string serves all three calls.
        // The session is escaped because it may hold characters that mean something in a URL.
        string q = $"player_id={id}&playerid={id}&session={Uri.EscapeDataString(session)}";
        var all = await Result(http, "show_playerdata_all", q);
        var mission = all.GetProperty("mission");
        var data = await Result(http, "show_player_data", q);
        // The currency call answers an array, and the wallet is its first element.
        var wallet = (await Result(http, "show_player_currency", q))[0];
        return new Progress(
            mission.GetProperty("ms_view").EnumerateArray().Select(e => e.GetProperty("missionstage_id").GetInt32()).ToHashSet(),
            mission.GetProperty("m_view").EnumerateArray().Select(e => e.GetProperty("mission_id").GetInt32()).ToHashSet(),
            all.GetProperty("tutorial_stage").GetArrayLength(),
            data.GetProperty("tutorialdone").GetInt32(),
            wallet.GetProperty("normal").GetInt64());
    }

    /// <summary>
    /// Stages and missions may go beyond the listed ones, hence Superset, which takes the required
    /// set first. The tutorial count must match exactly, so a tutorial stage recorded twice would
    /// fail.
    /// </summary>
    static void AssertOpen(Progress p)
    {
        Assert.Superset(Gates.ToHashSet(), p.Stages);
        Assert.Superset(StoryMissions.ToHashSet(), p.Missions);
        Assert.Equal(1, p.TutorialDone);
        Assert.Equal(Kesh.Server.World.TutorialStages.All.Count, p.TutorialStages);
    }

    [Fact]
    public async Task With_the_option_a_new_player_and_an_existing_one_at_login_have_every_gate_cleared_and_without_it_none()
    {
        using var dir = new TempDir();
        long old;
        string oldDevice = "device-before";
        // The block ends the first server before the second opens the same directory.
        await using (var plain = await Start(dir.Path, open: false))
        {
            using var http = new HttpClient { BaseAddress = plain.BaseAddress };
            (old, string session) = await Register(http, oldDevice);
            // This baseline shows that an ordinary registration clears nothing, so whatever is
            // found later comes from the option.
            var closed = await Read(http, old, session);
            Assert.Empty(closed.Stages);
            Assert.Empty(closed.Missions);
            Assert.Equal((0, 0), (closed.TutorialDone, closed.TutorialStages));
        }

        await using var open = await Start(dir.Path, open: true);
        using var client = new HttpClient { BaseAddress = open.BaseAddress };
        var (fresh, freshSession) = await Register(client, "device-after");
        AssertOpen(await Read(client, fresh, freshSession));

        // Login returns a new session, and the reading is made with that one. It is also the
        // baseline for the repeated login below.
        var atLogin = await Read(client, old, await Login(client, old, oldDevice));
        AssertOpen(atLogin);
        // Another login finds nothing left to open: no stage again, no first-clear reward twice.
        Assert.Equal(atLogin, await Read(client, old, await Login(client, old, oldDevice)), ProgressComparer.Instance);
    }

    [Fact]
    public async Task With_the_option_a_player_who_plays_on_without_logging_in_again_finds_every_gate_cleared_at_start_up()
    {
        using var dir = new TempDir();
        long id;
        string session;
        await using (var plain = await Start(dir.Path, open: false))
        {
            using var http = new HttpClient { BaseAddress = plain.BaseAddress };
            (id, session) = await Register(http, "device-kept");
        }

        await using var open = await Start(dir.Path, open: true);
        using var client = new HttpClient { BaseAddress = open.BaseAddress };
        // The session is the one issued before the restart and no login is made, so only start-up
        // can have cleared the gates. It also requires sessions to outlive the server that issued
        // them.
        AssertOpen(await Read(client, id, session));
    }

    /// <summary>
    /// A record compares its HashSet members by reference, so two readings with equal contents
    /// would count as different without this comparer.
    /// </summary>
    sealed class ProgressComparer : IEqualityComparer<Progress>
    {
        public static readonly ProgressComparer Instance = new();
        public bool Equals(Progress? a, Progress? b) => a is not null && b is not null && a.Stages.SetEquals(b.Stages)
            && a.Missions.SetEquals(b.Missions) && (a.TutorialStages, a.TutorialDone, a.Coin) == (b.TutorialStages, b.TutorialDone, b.Coin);
        /// <summary>
        /// Equal readings have equal coins, so the hash agrees with Equals; readings that merely
        /// share a balance collide, which is allowed.
        /// </summary>
        public int GetHashCode(Progress p) => p.Coin.GetHashCode();
    }
}
