using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Net;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// A player whose game stops mid co-op battle and starts again on the same device: the whole game,
/// from the login page, against the local server and its room hub, beside the other players' clients.
/// </summary>
public sealed class RestartRejoinTests
{
    const int Frames = 60 * 60 * 30;

    // Past the prologue, so the login offers the rejoin instead of the tutorial battle.
    static void ClearPrologue(PlayerGame g)
    {
        string me = g.In(() => Player.OwnIdText);
        string? started = null, ended = null;
        g.In(() => g.Server.StartBattle(me, 1, 1, me, t => started = t));
        g.PumpUntilAnswered(() => started is not null);
        g.In(() => g.Server.EndStage(1, 1, int.Parse(me, CultureInfo.InvariantCulture), 0, 0, t => ended = t));
        g.PumpUntilAnswered(() => ended is not null);
        Assert.Equal("true", ended!.Trim('"'));
    }

    // What the room page and the battle entry had written on the device before the game was killed.
    static void LeftInBattle(World w)
    {
        w.Prefs.SetString("PVE_RoomName", HubSeats.Room);
        w.Prefs.SetInt("PVE_InBattle", 1);
    }

    /// <summary>
    /// The table and the restarted game, frame by frame, each waiting for what the hub owes it. With
    /// <paramref name="othersHold"/> the table's clocks stand still (its clients only hear the room), as
    /// players whose games are slower than this one's start-up: a battle of clients without a screen is
    /// over in seconds of their time.
    /// </summary>
    static bool RunBeside(CoOpTable table, HubSeats hub, RestartedGame back, Func<bool> until, int frames, bool othersHold = false)
    {
        for (int i = 0; i < frames && !until(); i++)
        {
            if (othersHold)
                foreach (var s in table.Playing) s.Pump();
            else table.Step();
            back.Step();
            hub.Settle(table.Playing);
        }
        return until();
    }

    // Into the battle scene, where the flow asks the host for the status: the host's answer and the
    // rest of the battle run with every clock going. A host that waits for the player's own unit
    // plays that unit's turn once the player is back (<paramref name="othersStill"/> false).
    static void IntoBattle(CoOpTable table, HubSeats hub, RestartedGame back, int stays, bool othersStill = true)
    {
        int before = table.seats[0].record.Count;
        // In the room (the connect and the join are requests every frame waits for), and heard of there:
        // the others' answer to a player coming back is what the game waits for next.
        Assert.True(RunBeside(table, hub, back, () => back.In(() => PhotonManager.Current!.Room) is not null, 60, othersHold: true), "never back in the room");
        int actor = back.In(() => PhotonManager.Current!.Room!.LocalPlayer.ActorNumber);
        foreach (var seat in table.Playing) HearsUntil(seat, () => seat.member.Players.Any(p => p.ActorNumber == actor), "the player come back");
        Assert.True(RunBeside(table, hub, back, () => back.stays.Count == stays, 60 * 60, othersHold: true),
            "never back in the battle: " + back.PopupText + "\n" + string.Join("\n", back.Game.Log.Where(l => !l.Contains("dropped", StringComparison.Ordinal)).TakeLast(20)));
        if (othersStill) Assert.True(before == table.seats[0].record.Count, "the host went on while the others held: " + Tail(table.seats[0].states));
    }

    /// <summary>Zero-length frames of the seat, in bounded real time, until the room's notices make <paramref name="done"/> hold.</summary>
    static void HearsUntil(CoOpTable.Seat seat, Func<bool> done, string what)
    {
        var world = seat.In(() => World.Current);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("player " + seat.playerId + " never heard " + what);
            World.WaitForPost([world], deadline - DateTime.UtcNow);
            seat.Pump();
        }
    }

    /// <summary>
    /// The seat's game is killed: its link closes with it, and that world never runs again. The others
    /// hear of it before their clocks go on, so the frame of the battle they hear it at is the one it
    /// dropped at, however long the hub takes to tell them.
    /// </summary>
    static void Killed(CoOpTable table, CoOpTable.Seat away)
    {
        away.Drop();
        foreach (var seat in table.Playing) HearsUntil(seat, () => seat.member.Players.All(p => p.PlayerId != away.playerId), "player " + away.playerId + " leave");
    }

    static (string Room, int InBattle) RejoinKeys(RestartedGame game) => game.In(() => (SystemConfig.PVE_RoomName, SystemConfig.PVE_InBattle));

    /// <summary>A battle of three whose third player's game was killed and is back in it; ending it ends the game, the table and the hub.</summary>
    sealed record Rejoined(HubSeats Hub, CoOpTable Table, RestartedGame Back, LinkRelay? Relay = null) : IAsyncDisposable
    {
        public void Deconstruct(out HubSeats hub, out CoOpTable table, out RestartedGame back) => (hub, table, back) = (Hub, Table, Back);

        public async ValueTask DisposeAsync()
        {
            Back.Dispose();
            Table.Dispose();
            if (Relay is not null) await Relay.DisposeAsync();
            await Hub.DisposeAsync();
        }
    }

    /// <summary>
    /// Three players in battle; the third one's game is killed after 40 steps and started again once the
    /// host plays its unit, through a <see cref="LinkRelay"/> to its server when <paramref name="relayed"/>.
    /// </summary>
    static async Task<Rejoined> KilledAndBack(bool relayed = false)
    {
        var hub = await HubSeats.StartAsync(3, ClearPrologue);
        var table = new CoOpTable(hub, hub.PlayerIds);
        RestartedGame? back = null;
        LinkRelay? relay = null;
        try
        {
            var (host, away) = (table.seats[0], table.seats[2]);
            table.Begin();
            // Killed while the host plays a skill, which takes time: a host waiting for that player's unit
            // would play its turn at once, in frames that need none.
            Assert.True(table.RunUntil(() => host.record.Count >= 40 && host.ctrl.m_state == Flow.PlayingSkill, Frames));

            Killed(table, away);
            Assert.Equal(Enum_CharStatus.Disconnected, host.sync.GetCharStatus(away.playerId)!.status);
            back = hub.Restart(away.playerId, LeftInBattle, relayed ? server => (relay = new LinkRelay(server)).Address : null);
            back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
            back.ClickPopup(confirm: true);
            IntoBattle(table, hub, back, 1);
            return new Rejoined(hub, table, back, relay);
        }
        catch
        {
            // A set-up that fails leaves no game, table, relay or hub running beside the tests after it.
            back?.Dispose();
            table.Dispose();
            if (relay is not null) await relay.DisposeAsync();
            await hub.DisposeAsync();
            throw;
        }
    }

    static string Tail(IEnumerable<Flow> states) => string.Join(",", states.TakeLast(12));

    static void AssertEndedInStep(CoOpTable table, RestartedGame back, bool ended)
    {
        var (host, stays) = (table.seats[0], table.seats[1]);
        Assert.True(ended, "back: " + Tail(back.states) + " | host: " + Tail(host.states) + "\n" + string.Join("\n", back.Game.Log.TakeLast(20)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        Assert.Equal(host.states[^1], back.states[^1]);
        CoOpBattleTests.AssertInStep(host, [stays]);
        CoOpBattleTests.AssertInStep(host, table.seats[2].playerId, back.stays[^1]);
        Assert.All(table.Playing, s => Assert.True(s.ctrl.refusedCalls == 0, "player " + s.playerId + " refused " + s.ctrl.lastRefusal));
        Assert.True(back.Ctrl!.refusedCalls == 0, "the game started again refused " + back.Ctrl.lastRefusal);
    }

    [Fact]
    public async Task A_player_whose_game_is_killed_mid_battle_starts_it_again_accepts_the_offer_rejoins_and_all_three_finish_in_step()
    {
        await using var rejoined = await KilledAndBack();
        var (hub, table, back) = rejoined;

        bool ended = RunBeside(table, hub, back, () => table.Playing.All(s => s.Over) && back.Over, Frames);

        AssertEndedInStep(table, back, ended);
        Assert.Single(back.stays);
        Assert.Contains(Flow.StartTurn, back.states);
        // Taken up from the status the host sent the login, with this player's place in it.
        Assert.Contains(back.Game.Log, l => l.Contains("Reconnect -> battleData:mission 3, stage 5, players " + string.Join(",", hub.PlayerIds), StringComparison.Ordinal));
        // A won battle is over for good: nothing is left to continue at the next start.
        Assert.Equal((HubSeats.Room, back.states[^1] == Flow.Win ? 0 : 1), RejoinKeys(back));
    }

    /// <summary>What the battle's screen was last asked to show: bars by unit, the turn order, the chests.</summary>
    sealed class ShownScreen : IBattleScreen
    {
        public readonly Dictionary<int, int> hp = new();
        public List<int> order = [];
        public Dictionary<Enum_TreasureType, int> chests = new();
        public bool orderShown, barsPlaced;

        public void UpdateCharHPBar3D(List<Character> characters, bool hideDead) => Bars(characters);
        public void UpdateEnemyHPBar3D(List<Enemy> enemies, bool hideDead) => Bars(enemies);
        public void UpdateATBSlot(List<ActiveTimeBarCharData> forecast) => order = Order(forecast);
        public void ShowATBBar(bool show) => orderShown = show;
        public void UpdateAllHPBarPosition() => barsPlaced = true;
        public void UpdateTreasure(List<Treasure> dropped) => chests = Chests(dropped);

        void Bars(IEnumerable<CharacterBase> units)
        {
            foreach (var u in units) hp[u.BattleId] = u.HP;
        }

        public static List<int> Order(List<ActiveTimeBarCharData> forecast) => forecast.Select(d => d.m_charData?.BattleId ?? -1).ToList();

        public static Dictionary<Enum_TreasureType, int> Chests(List<Treasure> dropped) => dropped.GroupBy(t => t.treasureType).ToDictionary(g => g.Key, g => g.Count());
    }

    /// <summary>
    /// The game started again draws, before its first turn's start and any action, the battle the host
    /// holds: the HP of every unit on the board, the turn order on a shown bar and the chests dropped.
    /// </summary>
    [Fact]
    public async Task A_player_back_in_the_battle_sees_the_hosts_HP_turn_order_and_chests_before_any_action()
    {
        await using var rejoined = await KilledAndBack();
        var (hub, table, back) = rejoined;
        var host = table.seats[0];
        // Still waiting for the host's status: the set-up that takes it up has not run.
        Assert.Empty(back.states);
        var shown = new ShownScreen();
        (Dictionary<int, int> Hp, List<int> Order, Dictionary<Enum_TreasureType, int> Chests, Flow State)? hosts = null;
        (Dictionary<int, int> Hp, List<int> Order, Dictionary<Enum_TreasureType, int> Chests, bool OrderShown, bool Placed)? backs = null;
        back.In(() =>
        {
            var ctrl = back.Ctrl!;
            ctrl.screen = shown;
            var run = ctrl.startFlow;
            ctrl.startFlow = s =>
            {
                if (s == Flow.StartTurn && backs is null)
                {
                    backs = (new(shown.hp), shown.order, shown.chests, shown.orderShown, shown.barsPlaced);
                    hosts = host.In(() => (host.model.GetCharacters().Cast<CharacterBase>().Concat(host.model.GetEnemies()).ToDictionary(u => u.BattleId, u => u.HP),
                        ShownScreen.Order(host.model.ATBCoverRehearsal()), ShownScreen.Chests(host.model.missionResult.GetDroppedTreasures(true, true, true)), host.ctrl.m_state));
                }
                run(s);
            };
        });

        Assert.True(RunBeside(table, hub, back, () => backs is not null, 60 * 60), "never took the battle up: " + Tail(back.states));

        var (hp, order, chests, orderShown, placed) = backs!.Value;
        // The host waits for this player at the same turn's start, so its battle is the status sent.
        Assert.Equal(Flow.StartTurn, hosts!.Value.State);
        Assert.Equal(hosts.Value.Hp.OrderBy(p => p.Key), hp.OrderBy(p => p.Key));
        Assert.NotEmpty(order);
        Assert.Equal(hosts.Value.Order, order);
        Assert.True(orderShown, "the turn-order bar is hidden");
        Assert.True(placed, "the bars were not placed over their units");
        Assert.Equal(hosts.Value.Chests.OrderBy(p => p.Key), chests.OrderBy(p => p.Key));
        Assert.Equal(0, back.Ctrl!.refusedCalls);
    }

    [Fact]
    public async Task A_rejoined_player_the_host_removes_retries_reconnects_through_its_room_link_and_finishes_in_step()
    {
        await using var rejoined = await KilledAndBack();
        var (hub, table, back) = rejoined;
        var (host, away) = (table.seats[0], table.seats[2]);
        // Stopped at the end of a turn, before the next turn's barrier, where the others wait for it.
        Assert.True(RunBeside(table, hub, back, () => back.stays is [{ Count: >= 10 }] && back.states[^1] == Flow.EndTurn, Frames), "back: " + Tail(back.states));

        // Held past the master's 30 s at that barrier, the player is removed; running again, it hears so.
        back.Freeze(true);
        Assert.True(table.RunUntil(() => host.sync.GetCharStatus(away.playerId)!.status == Enum_CharStatus.Disconnected, 32 * 30));
        back.Freeze(false);
        string retry = back.T("Popup/Global/Network_Not_Stable_Retry");
        Assert.True(RunBeside(table, hub, back, () => back.PopupText == retry, 30), "no retry offer: " + back.PopupText);
        Assert.True(back.Ctrl!.isTotallyStopBattle);
        back.ClickPopup(confirm: true);
        IntoBattle(table, hub, back, 2);
        bool ended = RunBeside(table, hub, back, () => table.Playing.All(s => s.Over) && back.Over, Frames);

        AssertEndedInStep(table, back, ended);
        Assert.Equal(2, back.stays.Count);
        // The first stay was the host's battle too, up to the removal.
        var first = back.stays[0];
        int from = host.record.IndexOf(first[0]);
        Assert.True(from >= 0);
        Assert.Equal(first, host.record.Skip(from).Take(first.Count));
    }

    /// <summary>
    /// Mid-battle the player's room link breaks under it: the line is cut, or junk or a message of no
    /// sense reaches the game, and its link ends. The game connects again, is back in the room, takes
    /// the battle up from the host's status and all three finish in step.
    /// </summary>
    [Theory]
    [InlineData(LinkFault.Cut)]
    [InlineData(LinkFault.Junk)]
    [InlineData(LinkFault.Malformed)]
    public async Task A_player_whose_room_link_breaks_mid_battle_gets_back_in_through_its_rejoin_and_all_three_finish_in_step(LinkFault fault)
    {
        await using var rejoined = await KilledAndBack(relayed: true);
        var (hub, table, back) = (rejoined.Hub, rejoined.Table, rejoined.Back);
        var relay = rejoined.Relay!;
        var away = table.seats[2];
        Assert.True(RunBeside(table, hub, back, () => back.stays is [{ Count: >= 10 }], Frames), "back: " + Tail(back.states));
        int links = relay.HubLinks;

        Assert.True(await relay.Fault(fault));
        foreach (var seat in table.Playing) HearsUntil(seat, () => seat.member.Players.All(p => p.PlayerId != away.playerId), "the player's link end");
        bool ended = RunBeside(table, hub, back, () => table.Playing.All(s => s.Over) && back.Over, Frames);

        AssertEndedInStep(table, back, ended);
        Assert.True(relay.HubLinks > links, "the game never linked again");
        Assert.Equal(2, back.stays.Count);
    }

    [Fact]
    public async Task A_rejoin_whose_room_the_server_no_longer_has_says_the_battle_ended_and_clears_the_keys()
    {
        await using var hub = await HubSeats.StartAsync(2, ClearPrologue);
        // The room of a battle the servers have ended (as a Redis away past their patience ends every room).
        using var back = hub.Restart(hub.PlayerIds[1], w =>
        {
            w.Prefs.SetString("PVE_RoomName", "ended" + Guid.NewGuid().ToString("N")[..8]);
            w.Prefs.SetInt("PVE_InBattle", 1);
        });
        back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
        back.ClickPopup(confirm: true);
        for (int i = 0; i < 600 && back.PopupText is null; i++)
        {
            back.Step();
            hub.Settle([]);
        }

        Assert.Equal(back.T("Popup/Global/Rejoin_Room_Gone"), back.PopupText);
        Assert.Equal(("", 0), RejoinKeys(back));
        back.ClickPopup(confirm: true);
        Assert.Null(back.In(() => PhotonManager.Current!.Room));
    }

    [Fact]
    public async Task A_rejoin_whose_room_sends_no_status_ends_its_wait_with_the_failure_popup_the_keys_cleared_and_the_room_left()
    {
        await using var hub = await HubSeats.StartAsync(2, ClearPrologue);
        // The room's one member is in no battle, so nobody answers a player coming back with the status.
        using var table = new CoOpTable(hub, [hub.PlayerIds[0]]);
        var member = table.seats[0];
        using var back = hub.Restart(hub.PlayerIds[1], LeftInBattle);
        back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
        back.ClickPopup(confirm: true);
        Assert.True(RunBeside(table, hub, back, () => back.In(() => PhotonManager.Current!.Room) is not null, 60, othersHold: true));
        HearsUntil(member, () => member.member.Players.Count == 2, "the player come back");
        Assert.Null(back.PopupText);

        string failed = back.T("Popup/Global/Reconnect_Fail");
        Assert.True(RunBeside(table, hub, back, () => back.PopupText is not null, (int)((PhotonRaiseEventHandler.WaitingEventSeconds + 2) / RestartedGame.Frame)));

        Assert.Equal(failed, back.PopupText);
        Assert.Equal(("", 0), RejoinKeys(back));
        HearsUntil(member, () => member.member.Players.Count == 1, "the player leave");
        Assert.Null(back.In(() => PhotonManager.Current!.Room));
        // The login goes on as for any player past the prologue only: to mission 2's first story.
        back.ClickPopup(confirm: true);
        Assert.Equal(Enum_Scene.Dialogue, back.Game.Manager.nextSceneLevel);
    }

    /// <summary>
    /// The player back in the battle is choosing for its own unit, the host waiting for it, when it
    /// loads the battle again to take it up from the host's status (as after a refused call): the
    /// host plays that turn for it, reaches the next turn's start and sends the status.
    /// </summary>
    [Fact]
    public async Task A_player_that_rejoins_again_while_the_host_waits_for_its_unit_gets_the_status_and_all_three_finish_in_step()
    {
        await using var rejoined = await KilledAndBack();
        var (hub, table, back) = rejoined;
        var host = table.seats[0];
        // Choosing by hand: the choice stays open while the host waits.
        back.In(() => back.Ctrl!.isAutoMode = false);
        Assert.True(RunBeside(table, hub, back, () => back.states is [.., Flow.PlayerSelection] && host.ctrl.m_state == Flow.PlayerWaiting, Frames), "back: " + Tail(back.states));

        int waited = host.record.Count;
        back.In(() => back.Ctrl!.SoftConnected(true));
        // The request reaches a host that needs no time to start that turn's skill.
        IntoBattle(table, hub, back, 2, othersStill: false);
        bool ended = RunBeside(table, hub, back, () => table.Playing.All(s => s.Over) && back.Over, Frames);

        AssertEndedInStep(table, back, ended);
        Assert.Equal(2, back.stays.Count);
        // The host played that turn before it sent the status the player took the battle up from.
        Assert.StartsWith(nameof(Flow.PlayingSkill), host.record[waited], StringComparison.Ordinal);
        Assert.True(host.record.IndexOf(back.stays[1][0]) > waited);
    }

    /// <summary>
    /// Holds the host and the second player at each turn's end, the third player running on, until the
    /// third has started its own unit's turn ahead of them. <paramref name="run"/> steps until its
    /// condition holds; <paramref name="away"/> reads the third player's turn in its own world.
    /// </summary>
    static void UntilOwnTurnStartedAhead(CoOpTable table, Func<Func<bool>, bool> run, Func<(bool Started, bool Own)> away)
    {
        var (host, stays) = (table.seats[0], table.seats[1]);
        foreach (var s in new[] { host, stays }) s.atState = f => s.frozen |= f == Flow.EndTurn;
        for (int turn = 0; ; turn++)
        {
            Assert.True(turn < 60, "the third player's unit never came up");
            Assert.True(run(() => host.frozen && stays.frozen && away().Started));
            if (away().Own) break;
            host.frozen = stays.frozen = false;
        }
        host.atState = stays.atState = null;
    }

    static (bool Started, bool Own) TurnOf(BattlePVPCtrl ctrl) => (ctrl.m_state == Flow.StartTurn && !ctrl.pass,
        ctrl.m_model!.m_atbChar is [var head, ..] && head.BattleId == ctrl.m_model.charStatus.battleId);

    /// <summary>
    /// The third player, held ahead at its own unit's turn's start, is killed by <paramref name="kill"/>
    /// and started again; it is back in the room, asking for the status, while the host waits for the
    /// second player at that turn's start, who comes before the player has rebuilt the battle.
    /// </summary>
    static RestartedGame KilledAheadAndBack(CoOpTable table, HubSeats hub, Action kill)
    {
        var (host, stays, away) = (table.seats[0], table.seats[1], table.seats[2]);
        kill();
        host.frozen = false;
        var back = hub.Restart(away.playerId, LeftInBattle);
        back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
        back.ClickPopup(confirm: true);
        IntoBattle(table, hub, back, 1);
        back.Freeze(true);
        stays.frozen = false;
        table.Step(5 * 30);
        back.Freeze(false);
        return back;
    }

    /// <summary>
    /// The third player has started its own unit's turn, ahead of the others, when its game is killed;
    /// it comes back while the host waits at that turn's start. The turn is played once, by whoever the
    /// host leaves it to, and every call is taken.
    /// </summary>
    [Fact]
    public async Task A_player_back_at_the_start_of_its_own_units_turn_has_that_turn_played_once_and_all_three_finish_in_step()
    {
        await using var hub = await HubSeats.StartAsync(3, ClearPrologue);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, away) = (table.seats[0], table.seats[2]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));
        UntilOwnTurnStartedAhead(table, c => table.RunUntil(c, Frames), () => away.In(() => TurnOf(away.ctrl)));
        using var back = KilledAheadAndBack(table, hub, away.Drop);
        bool ended = RunBeside(table, hub, back, () => table.Playing.All(s => s.Over) && back.Over, Frames);

        AssertEndedInStep(table, back, ended);
    }

    /// <summary>
    /// As above, and then, in the same battle, the game started again stops while its player chooses
    /// for its own unit by hand, the host waiting for it: killed, its link closing with it, or hung,
    /// its link open until the game started once more takes its place in the room. The player comes
    /// back again, the host playing that unit's turn for it, and all three finish in step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_player_whose_game_stops_twice_in_one_battle_comes_back_both_times_and_all_three_finish_in_step(bool linkCloses)
    {
        await using var hub = await HubSeats.StartAsync(3, ClearPrologue);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, away) = (table.seats[0], table.seats[2]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));
        UntilOwnTurnStartedAhead(table, c => table.RunUntil(c, Frames), () => away.In(() => TurnOf(away.ctrl)));
        using var first = KilledAheadAndBack(table, hub, away.Drop);

        first.In(() => first.Ctrl!.isAutoMode = false);
        Assert.True(RunBeside(table, hub, first, () => first.states is [.., Flow.PlayerSelection] && host.ctrl.m_state == Flow.PlayerWaiting, Frames), "first return: " + Tail(first.states));
        int actor = first.In(() => PhotonManager.Current!.Room!.LocalPlayer.ActorNumber);
        first.Freeze(true);
        if (linkCloses)
        {
            first.In(() => PhotonManager.Current!.Service!.Disconnect());
            foreach (var seat in table.Playing) HearsUntil(seat, () => seat.member.Players.All(p => p.ActorNumber != actor), "the player leave");
        }
        // The others play on while the game starts again: the host plays for a player who left, and
        // waits on for the unit of one whose game hangs.
        table.Step(10 * 30);
        if (!linkCloses) Assert.Equal(Flow.PlayerWaiting, host.ctrl.m_state);
        using var back = hub.Restart(away.playerId, LeftInBattle);
        back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
        back.ClickPopup(confirm: true);
        IntoBattle(table, hub, back, 1, othersStill: linkCloses);
        bool ended = RunBeside(table, hub, back, () => table.Playing.All(s => s.Over) && back.Over, Frames);

        AssertEndedInStep(table, back, ended);
        // The first return played in step with the host up to its end.
        var stay = first.stays.Single();
        int at = host.record.IndexOf(stay[0]);
        Assert.True(at >= 0, "the first return's record is not the host's");
        Assert.Equal(stay, host.record.Skip(at).Take(stay.Count));
    }

    /// <summary>
    /// The battle is won while the killed player's game starts again, and the host has left the
    /// battle's scene by the time it asks: no controller is left there to send a status, so the room's
    /// master answers the player's request with the battle's end, and the player
    /// leaves for the main menu long before its wait for a status would have ended, with nothing left
    /// to continue.
    /// </summary>
    [Fact]
    public async Task A_player_back_after_the_battle_was_won_hears_that_it_is_over_instead_of_waiting_for_a_status()
    {
        await using var hub = await HubSeats.StartAsync(3, ClearPrologue);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, stays, away) = (table.seats[0], table.seats[1], table.seats[2]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));
        away.Drop();
        Assert.True(table.RunUntil(() => host.Over && stays.Over, Frames), "host: " + Tail(host.states));
        Assert.Equal(Flow.Win, host.states[^1]);

        using var back = hub.Restart(away.playerId, LeftInBattle);
        back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
        back.ClickPopup(confirm: true);
        IntoBattle(table, hub, back, 1);
        Assert.False(host.In(() => EngineObject.IsAlive(host.ctrl)), "the host is still in the battle's scene");
        // Well inside the wait for a status that will not come.
        Assert.True(RunBeside(table, hub, back, () => back.Ctrl!.EndedWhileAway, (int)(10 / RestartedGame.Frame)),
            "never heard the battle is over:\n" + string.Join("\n", back.Game.Log.TakeLast(20)));

        Assert.True(back.Ctrl!.isTotallyStopBattle);
        Assert.Equal(Enum_Scene.MainMenuUI, back.Game.Manager.nextSceneLevel);
        Assert.Equal(0, RejoinKeys(back).InBattle);
        Assert.Empty(back.states);
        Assert.Equal(0, back.Ctrl.refusedCalls);
    }

    /// <summary>
    /// The team has fallen while the killed player's game starts again, and the host stands at the
    /// resurrection offer, in the battle's scene, when the player asks for the status: no turn starts
    /// until the offer ends. Nobody pays; the offer runs out, the loss is final, and the host tells
    /// the player so then, well before its wait for a status would have ended.
    /// </summary>
    [Fact]
    public async Task A_player_back_while_the_host_waits_at_the_resurrection_offer_hears_the_battle_is_lost_once_the_offer_runs_out()
    {
        await using var hub = await HubSeats.StartAsync(3, ClearPrologue);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, stays, away) = (table.seats[0], table.seats[1], table.seats[2]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));
        Killed(table, away);
        // Weakened at every turn's start, the same point on both clients, until the team falls.
        foreach (var s in new[] { host, stays })
            s.atState = f =>
            {
                if (f == Flow.StartTurn)
                    foreach (var u in s.model.GetCharacters()) u.HP = Math.Min(u.HP, 1);
            };
        Assert.True(table.RunUntil(() => host.states[^1] == Flow.Resurrection && stays.states[^1] == Flow.Resurrection, Frames), "host: " + Tail(host.states));
        host.atState = stays.atState = null;

        using var back = hub.Restart(away.playerId, LeftInBattle);
        back.LogInUntilAsked("Popup/Global/Cont_Last_Battle");
        back.ClickPopup(confirm: true);
        IntoBattle(table, hub, back, 1);
        Assert.False(host.ctrl.isTotallyStopBattle, "the offer had closed before the player asked");
        float asked = back.In(() => Time.realtimeSinceStartup);
        float limit = host.ctrl.timeLimit[BattlePVPCtrl.Enum_TimeLimit.Resurrection];
        Assert.True(RunBeside(table, hub, back, () => back.Ctrl!.EndedWhileAway, (int)((limit + 2) / RestartedGame.Frame)),
            "never heard the battle is lost: back " + Tail(back.states) + " | host " + Tail(host.states) + "\n" + string.Join("\n", back.Game.Log.TakeLast(20)));

        Assert.True(back.In(() => Time.realtimeSinceStartup) - asked < PhotonRaiseEventHandler.WaitingEventSeconds);
        Assert.Equal(Flow.Resurrection, host.states[^1]);
        Assert.True(host.ctrl.isTotallyStopBattle);
        Assert.Equal(Enum_Scene.MainMenuUI, back.Game.Manager.nextSceneLevel);
        Assert.Equal(0, RejoinKeys(back).InBattle);
        Assert.Empty(back.states);
        Assert.All(table.Playing, s => Assert.True(s.ctrl.refusedCalls == 0, "player " + s.playerId + " refused " + s.ctrl.lastRefusal));
        Assert.Equal(0, back.Ctrl!.refusedCalls);
    }
}
