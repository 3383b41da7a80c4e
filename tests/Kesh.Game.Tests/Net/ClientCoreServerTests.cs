/*
 * Checks that the client's local player state agrees with a real local server after updates,
 * awards, team changes and mail. Run starts a server on a fresh folder, registers and logs in a
 * player, syncs, and then hands the game to the test body. A body makes its calls through Await,
 * which fails the test if no success callback came. It then compares a snapshot of the local state
 * with what a new sync or list load brings.
 */
using System.Globalization;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// Updates, the daily award, teams, mail and notices against the real local server: what the
/// client mirrors locally equals what the server holds after a fresh sync.
/// </summary>
public sealed class ClientCoreServerTests
{
    /// <summary>A registered, logged-in and synced device account on a fresh local server.</summary>
    static async Task Run(Action<PlayerGame> body)
    {
        // The random part gives each test its own store, so tests cannot see each other's players.
        string serverDir = Path.Combine(Path.GetTempPath(), "kesh-core-server-" + Guid.NewGuid().ToString("N"));
        // The using declarations sit inside the try, so the game and then the server are disposed
        // before the finally block deletes the folder they work on.
        try
        {
            await using var server = await PlayerGame.StartServerAsync(serverDir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            string? registered = null;
            game.In(() => game.Server.MachineRegister("Tess", text => registered = text));
            game.PumpUntilAnswered(() => registered is not null);
            int playerId = int.Parse(PlayerRequestHandler.Unquoted(registered), CultureInfo.InvariantCulture);
            game.In(() => SystemConfig.playerID = playerId);
            bool loggedIn = false;
            game.In(() => game.Server.MachineLogin(playerId.ToString(CultureInfo.InvariantCulture), () => loggedIn = true, _ => { }));
            game.PumpUntilAnswered(() => loggedIn);
            Resync(game);
            // loggedIn is not asserted itself; a failure logged during login or sync stops the
            // test here, before the body runs.
            Assert.Empty(game.FailureLines);
            body(game);
        }
        finally { TestGame.DeleteFolder(serverDir); }
    }

    /// <summary>
    /// Calls Player.Init before the sync, so a later comparison looks at synced values and not at
    /// the local mirror. Take any snapshot of the mirror before calling this.
    /// </summary>
    static void Resync(PlayerGame game)
    {
        bool synced = false;
        game.In(() =>
        {
            Player.Init();
            game.Server.SyncAllPlayerData(() => synced = true);
        });
        game.PumpUntilAnswered(() => synced);
        Assert.True(synced);
    }

    /// <summary>
    /// Success is tracked in a separate flag because the value cannot show it: (false, false) is a
    /// valid award answer and also the default of its type.
    /// </summary>
    static T Await<T>(PlayerGame game, Action<Action<T>> start) where T : notnull
    {
        T? heard = default;
        bool done = false;
        game.In(() => start(v => { heard = v; done = true; }));
        game.PumpUntilAnswered(() => done);
        Assert.True(done, "the call did not succeed: " + string.Join(" | ", game.FailureLines));
        return heard!;
    }

    /// <summary>
    /// Adapts calls whose callback carries no value; the 0 is a dummy that is thrown away.
    /// </summary>
    static void Await(PlayerGame game, Action<CommonDelegate.Callback> start)
        => Await<int>(game, cb => start(() => cb(0)));

    [Fact]
    public Task A_new_name_and_a_capacity_step_mirror_what_the_server_stores() => Run(game =>
    {
        // An unescaped "&" would cut the name short in a query, so this name also proves that it
        // survives the way to the server and back.
        Await(game, cb => game.Server.UpdatePlayerData(Enum_PlayerData_Mode.name, "Tess & Lee", cb));
        // A new player starts with enough diamonds for one step.
        Assert.True(game.In(() => Player.Data!.Diamond) >= 100);
        Await(game, cb => game.Server.UnlockPlayerInventory(Enum_InventoryCategory.Soul, cb));
        // Read before Resync, which replaces these values; read later, the comparison would set
        // the server's state against itself.
        var local = game.In(() => (Player.Data!.name, Player.Data!.inventorySoulCapacity, Player.Data!.freeDiamond, Player.Data!.paidDiamond));

        Resync(game);
        Assert.Equal(local, game.In(() => (Player.Data!.name, Player.Data!.inventorySoulCapacity, Player.Data!.freeDiamond, Player.Data!.paidDiamond)));
        Assert.Equal("Tess & Lee", local.name);
    });

    [Fact]
    public Task The_first_daily_award_of_a_day_is_received_and_a_second_read_shows_nothing() => Run(game =>
    {
        // A claim on the first day of play: a new day shown, no month reward with it.
        var first = Await<(bool, bool)>(game, cb => game.Server.GetDailyAwardData((s, m) => cb((s, m))));
        Assert.Equal((true, false), first);
        Assert.Single(game.In(() => Player.dailyAwardIDList));

        // The second read on the same day must report nothing new and must not add a second id to
        // the list.
        var second = Await<(bool, bool)>(game, cb => game.Server.GetDailyAwardData((s, m) => cb((s, m))));
        Assert.Equal((false, false), second);
        Assert.Single(game.In(() => Player.dailyAwardIDList));
    });

    [Fact]
    public Task An_accepted_team_write_is_what_the_server_holds_and_a_refused_one_changes_nothing() => Run(game =>
    {
        var owned = game.In(() => Player.Inventory.characters.Select(c => c.ID).Distinct().Take(3).ToList());
        while (owned.Count < 3) owned.Add(0);
        // Rotates the three ids so that the order matters too: 1, 2, 3 becomes 3, 1, 2. With only
        // two owned, the padding makes it 0, 1, 2.
        var order = new List<int> { owned[2], owned[0], owned[1] };
        Await(game, cb => game.Server.UpdateTeammates(order, cb));
        var local = game.In(() => string.Join(",", Player.Data!.currTeam!));
        Assert.Equal(string.Join(",", order), local);

        // A character the player does not own is refused by the server.
        int failures = game.Failures;
        bool heard = false;
        // Calls the server directly because Await would fail the test on a refusal. The pump
        // returns here although heard stays false.
        game.In(() => game.Server.UpdateTeammate(0, 999999, () => heard = true));
        game.PumpUntilAnswered(() => heard);
        Assert.False(heard);
        Assert.Equal(failures + 1, game.Failures);
        Assert.Equal(local, game.In(() => string.Join(",", Player.Data!.currTeam!)));

        // The local team was unchanged after the refusal; the sync shows that the server kept the
        // accepted team as well.
        Resync(game);
        Assert.Equal(local, game.In(() => string.Join(",", Player.Data!.currTeam!)));
    });

    [Fact]
    public Task Notices_and_mails_load_and_receiving_all_empties_the_box_as_the_server_does() => Run(game =>
    {
        Await(game, cb => game.Server.GetNoticeList(cb));
        Await(game, cb => game.Server.GetMailList(cb));
        int held = game.In(() => Player.mailList.Count);
        // A new player finds a welcome mail.
        Assert.True(held > 0);
        // Each mail held before must be either received or left over, so the two counts add up to
        // held.
        var (got, left) = Await<(List<MailData>?, List<MailData>)>(game, cb => game.Server.ReceiveAllMail((g, l) => cb((g, l))));
        Assert.Equal(held, got!.Count + left.Count);
        // Taken before the list is loaded again, so that the client's own idea of the remaining
        // mails, order included, is compared with the server's.
        var localLeft = game.In(() => Player.mailList.Select(m => m.ID).ToArray());
        Await(game, cb => game.Server.GetMailList(cb));
        Assert.Equal(localLeft, game.In(() => Player.mailList.Select(m => m.ID).ToArray()));
    });
}
