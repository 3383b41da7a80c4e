/*
 * Runs a mission start end to end: a game client talks to a server in the same process, and the
 * tests compare the client's stock and energy with the rows in the server's database.
 * InitializeAsync starts the server, registers and logs in a player, then loads the player's data.
 * A test seeds rows through Store and calls Sync so the client sees them, and Attack then presses
 * the battle button and waits for the outcome. Seeding without Sync would leave the client
 * deciding on old numbers.
 */
using System.Globalization;
using Kesh.Game.Tests.Net;
using Kesh.Server;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Event;

/// <summary>
/// The event mission view's attack against the real local server: mission 8's stage 116 (6 energy)
/// takes one festival token (event material 61) with each start.
/// </summary>
public sealed class EventStageServerTests : IAsyncLifetime
{
    const int Festival = 8, TokenStage = 116, TokenStageIndex = 1, Token = 61;

    /// <summary>
    /// The random name gives each instance its own database, and xUnit creates an instance per test
    /// case, so rows seeded by one case do not reach the next.
    /// </summary>
    readonly string serverDir = Path.Combine(Path.GetTempPath(), "event-stage-server-" + Guid.NewGuid().ToString("N"));
    KeshServerHost server = null!;
    PlayerGame game = null!;
    string me = "";

    public async Task InitializeAsync()
    {
        server = await PlayerGame.StartServerAsync(serverDir);
        game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        // The id arrives as quoted text. The unquoted form is kept for the login and the SQL, and
        // the parsed number becomes the client's player id before the login is sent.
        string id = Ask<string>((ok, no) => game.Server.MachineRegister("Lantern", ok, no));
        me = PlayerRequestHandler.Unquoted(id);
        int player = int.Parse(me, CultureInfo.InvariantCulture);
        game.In(() => SystemConfig.playerID = player);
        Ask<bool>((ok, no) => game.Server.MachineLogin(me, () => ok(true), _ => no(), no));
        game.In(Player.Init);
    }

    bool serverGone;

    /// <summary>
    /// The client goes before the server it talks to, and the folder goes last because the server's
    /// database lies in it. A test that stopped the server itself sets serverGone, which keeps it
    /// from being disposed twice.
    /// </summary>
    public async Task DisposeAsync()
    {
        game.Dispose();
        if (!serverGone) await server.DisposeAsync();
        TestGame.DeleteFolder(serverDir);
    }

    /// <summary>
    /// Turns a callback call into a blocking one: it sends the request, pumps frames until either
    /// callback has run, and fails the test with the game's failure lines if it was the failing
    /// one. The have flag is separate from got, so a null or default answer still ends the wait.
    /// </summary>
    T Ask<T>(Action<Action<T>, Action> send)
    {
        T? got = default;
        bool have = false, failed = false;
        game.In(() => send(v => { got = v; have = true; }, () => failed = true));
        game.PumpUntil(() => have || failed);
        Assert.False(failed, string.Join("\n", game.FailureLines));
        return got!;
    }

    void Sync() => Ask<bool>((ok, no) => game.Server.SyncAllPlayerData(() => ok(true), no));

    /// <summary>
    /// Runs one statement straight on the server's database file, after the client's outstanding
    /// answers are in. $p is replaced as text by the player id. Statements without a result, such
    /// as INSERT, return 0. Pooling is off so that no connection keeps the file open when the
    /// folder is deleted.
    /// </summary>
    long Store(string sql)
    {
        game.Game.World.AwaitAnswers();
        using var c = new SqliteConnection("Data Source=" + Path.Combine(serverDir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql.Replace("$p", me, StringComparison.Ordinal);
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    long ServerTokens() => Store($"SELECT COALESCE(SUM(total), 0) FROM player_stacks WHERE player_id = $p AND kind = 'eventmaterial' AND item_id = {Token}");

    int LocalTokens() => game.In(() => Player.Inventory.eventMaterialList.Where(m => m.id == Token).Sum(m => m.amount));

    /// <summary>The attack on the token stage, pumped until the start answer (or a failure) is in.</summary>
    EventMissionView Attack()
    {
        var view = game.In(() =>
        {
            var v = new GameObject("EventMissionView").AddComponent<EventMissionView>();
            v.selectedMission = DataParser.GetMission(Festival);
            v.missionStage = TokenStageIndex;
            Assert.Equal(TokenStage, v.selectedMission!.stage![TokenStageIndex].id);
            v.BattleOnClick(() => null);
            return v;
        });
        int before = game.Failures;
        // A new failure ends the wait as well as starting going false, so a request that breaks
        // does not leave the test pumping.
        game.PumpUntil(() => !view.starting || game.Failures > before);
        return view;
    }

    [Theory]
    [InlineData(0, 120)]   // no token
    [InlineData(3, 5)]     // tokens, but one energy short
    public void A_start_short_of_its_item_or_energy_is_refused_and_nothing_changes(int tokens, int energy)
    {
        // The WHERE makes the row with 0 tokens insert nothing, so that case has no stack at all
        // instead of an empty one.
        Store($"INSERT INTO player_stacks (player_id, kind, item_id, total) SELECT $p, 'eventmaterial', {Token}, {tokens} WHERE {tokens} > 0");
        Store($"UPDATE players SET energy = {energy}, max_energy = 120 WHERE id = $p");
        Sync();
        int localEnergy = game.In(() => Player.Data!.Energy);

        Attack();

        Assert.False(game.Game.SwitchingTo(Enum_Scene.Battle));
        // Client and server are compared together: with 3 tokens and 5 energy against a cost of 6,
        // both must still hold 3.
        Assert.Equal((tokens, (long)tokens), (LocalTokens(), ServerTokens()));
        Assert.Equal(localEnergy, game.In(() => Player.Data!.Energy));
        Assert.Equal(0, Store("SELECT COUNT(*) FROM battles WHERE player_id = $p"));
    }

    [Fact]
    public void A_start_takes_the_item_once_on_the_server_and_the_client_follows_without_a_delete_of_its_own()
    {
        Store($"INSERT INTO player_stacks (player_id, kind, item_id, total) VALUES ($p, 'eventmaterial', {Token}, 2)");
        Sync();
        int energy = game.In(() => Player.Data!.Energy);

        var view = Attack();

        Assert.True(game.In(() => view.selectedMission!.startBattleID) > 0);
        // One token of the 2 is gone on both sides. A client that also took one itself would show
        // 0 here while the server still held 1.
        Assert.Equal((1, 1L), (LocalTokens(), ServerTokens()));
        Assert.Equal(energy - 6, game.In(() => Player.Data!.Energy));
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
        // The client mirrored the server: a fresh sync shows the same stock.
        Sync();
        Assert.Equal(1, LocalTokens());
        Assert.DoesNotContain(game.Game.Log, l => l.Contains("del_eventmaterial", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_start_whose_request_fails_ends_the_wait_and_can_be_pressed_again()
    {
        Sync();
        // Set before the server is stopped, so that DisposeAsync skips it even if stopping throws.
        serverGone = true;
        await server.DisposeAsync();

        var view = Attack();

        Assert.False(game.In(() => view.starting));
        Assert.True(game.Failures > 0);
        Assert.False(game.Game.SwitchingTo(Enum_Scene.Battle));
    }
}
