using Kesh.Battle.Engine;
using Kesh.Protocol.Rooms;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Whole co-op battles of several clients over one room: every client plays every action alike.</summary>
public sealed class CoOpBattleTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Frames = 60 * 60 * 30;

    internal static void AssertInStep(CoOpTable table) => AssertInStep(table.seats[0], table.seats.Skip(1));

    // Every client's record equals the reference's from the point that client joined the battle on.
    internal static void AssertInStep(CoOpTable.Seat reference, IEnumerable<CoOpTable.Seat> others)
    {
        foreach (var s in others) AssertInStep(reference, s.playerId, s.record);
    }

    /// <summary>The record one client of <paramref name="playerId"/> kept equals the reference's from its first step to the end.</summary>
    internal static void AssertInStep(CoOpTable.Seat reference, int playerId, IReadOnlyList<string> record)
    {
        Assert.True(record.Count > 0, "player " + playerId + " recorded nothing");
        int skip = reference.record.IndexOf(record[0]);
        Assert.True(skip >= 0, "player " + playerId + " began at a point player " + reference.playerId + " never was:\n" + record[0]);
        for (int i = 0; i < record.Count && skip + i < reference.record.Count; i++)
            Assert.True(reference.record[skip + i] == record[i], "player " + playerId + " differs at step " + (skip + i) + ":\n" + reference.record[skip + i] + "\n---\n" + record[i]);
        Assert.Equal(reference.record.Count - skip, record.Count);
    }

    /// <summary>The battle ended for the host, won (or at the resurrection offer), with every client in step and no call refused.</summary>
    internal static void AssertPlayedToTheEnd(CoOpTable table, bool ended)
    {
        var host = table.seats[0];
        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        AssertInStep(table);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_client_plays_the_same_battle_to_its_end_on_auto(int players)
    {
        using var table = new CoOpTable(players);
        table.Begin();

        AssertPlayedToTheEnd(table, table.RunToEnd(Frames));
    }

    // A player's own turns by the input calls a finger makes: a normal attack on the first enemy it
    // can reach, now and then a move to the first free block in reach, and every fifth turn a pass.
    static Action<CoOpTable.Seat> Hands(List<string> played) => s =>
    {
        var (ctrl, map) = (s.ctrl, s.ctrl.mapController!);
        var head = s.model.GetCurrentATBCharacter();
        int turn = played.Count;
        if (turn % 5 == 4)
        {
            played.Add("pass");
            ctrl.OnClickSkipTurn();
            return;
        }
        if (turn % 5 == 2)
        {
            ctrl.OnClickMoveChar();
            var free = map.movableBlockList.FirstOrDefault(b => map.GetModelByBlock(b) is null && map.GetStepCount(b) > 0);
            if (free is not null && ctrl.OnClickBlock(free))
            {
                ctrl.ConfirmAction();
                played.Add("move " + map.GetBlockPosition(free));
                return;
            }
            ctrl.CancelAction();
        }
        int normal = head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
        ctrl.OnClickCharacterSkill(normal, 0);
        var target = map.GetSelectableBlocks().FirstOrDefault(b => map.GetModelByBlock(b) is { } m && MapController.GetUnit(m) is Enemy { HP: > 0 });
        if (target is not null) ctrl.OnClickBlock(target);
        ctrl.ConfirmAction();
        played.Add("attack " + (target is null ? "-" : map.GetBlockPosition(target).ToString()));
    };

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_player_choosing_by_hand_among_players_on_auto_keeps_every_client_in_step(int players)
    {
        using var table = new CoOpTable(players);
        var played = new List<string>();
        table[200].hands = Hands(played);
        table.Begin();

        bool ended = table.RunToEnd(Frames);

        var host = table[100];
        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)) + " | hand: " + string.Join(",", table[200].states.TakeLast(12)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        Assert.Contains(played, p => p.StartsWith("attack", StringComparison.Ordinal));
        Assert.Contains(played, p => p.StartsWith("move", StringComparison.Ordinal));
        Assert.Contains("pass", played);
        AssertInStep(table);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    /// <summary>The seat comes back from the host's status, and the battle ends for it as for the host, won or at the resurrection offer.</summary>
    static void RejoinAndPlayToTheEnd(CoOpTable table, CoOpTable.Seat back)
    {
        var host = table.seats[0];
        back.Rejoin();
        back.EnterRejoined();
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "rejoined: " + string.Join(",", back.states.TakeLast(12)) + " | host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(Flow.StartTurn, back.states);
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        Assert.Equal(host.states[^1], back.states[^1]);
    }

    /// <summary>
    /// The battle is won while a dropped player is away; back, it asks for the status, which the host
    /// sends only at a turn's start. The host answers with the battle's end instead, and the player
    /// leaves for the main menu long before its wait would have ended, with nothing left to continue.
    /// </summary>
    [Fact]
    public void A_player_back_after_the_battle_was_won_hears_that_it_is_over_instead_of_waiting_for_a_status()
    {
        using var table = new CoOpTable(3);
        var (host, stays, back) = (table[100], table[200], table[300]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));
        back.Drop();
        Assert.True(table.RunUntil(() => host.Over && stays.Over, Frames), "host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Equal(Flow.Win, host.states[^1]);

        back.Rejoin();
        back.EnterRejoined();
        // Well inside the wait for a status that will not come.
        Assert.True(table.RunUntil(() => back.ctrl.EndedWhileAway, 10 * 30), "back: " + string.Join(",", back.states.TakeLast(12)));

        Assert.True(back.ctrl.isTotallyStopBattle);
        Assert.Equal(0, back.In(() => SystemConfig.PVE_InBattle));
        Assert.DoesNotContain(Flow.StartTurn, back.states);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    [Fact]
    public void A_player_who_drops_mid_battle_and_rejoins_is_rebuilt_from_the_hosts_status_and_plays_on_in_step()
    {
        using var table = new CoOpTable(3);
        var (host, back) = (table[100], table[300]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));

        back.Drop();
        // The others play on; the host plays the absent player's unit.
        Assert.True(table.RunUntil(() => host.record.Count >= 80, Frames));
        Assert.Equal(Enum_CharStatus.Disconnected, host.sync.GetCharStatus(300)!.status);
        RejoinAndPlayToTheEnd(table, back);

        AssertInStep(host, [table[200], back]);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    /// <summary>
    /// As <paramref name="actor"/> confirms its own unit's first attack, the enemy it aims at steps aside
    /// on <paramref name="other"/>'s board alone: there the target block is empty and the attack cannot
    /// aim at it. <paramref name="moved"/> hears the enemy's battle id once it has stepped.
    /// </summary>
    static Action<Flow> TargetStepsAsideOn(CoOpTable.Seat actor, CoOpTable.Seat other, Action<int> moved)
    {
        bool done = false;
        return s =>
        {
            if (s != Flow.ConfirmAction || done) return;
            var map = actor.ctrl.mapController!;
            if (actor.model.GetCurrentATBCharacter().BattleId != actor.sync.GetMyCharStatus()!.battleId) return;
            if (actor.model.selectedSkill?.SkillTarget is not GameObject target || map.GetModelByBlock(target) is not { } m || MapController.GetUnit(m) is not Enemy { Area.Count: 1 } enemy) return;
            done = true;
            other.In(() =>
            {
                var board = other.ctrl.mapController!;
                var unit = other.model.GetAllEnemies().Single(e => e.BattleId == enemy.BattleId).SceneObject3D as GameObject;
                var free = Enumerable.Range(5, MapController.Width - 5).SelectMany(x => Enumerable.Range(0, MapController.Height).Select(y => board.GetBlock(x, y)))
                    .First(b => b is not null && board.GetModelByBlock(b) is null && board.GetDecorationByBlock(b) is null);
                board.MoveCharacterFinish(unit!, free!);
            });
            moved(enemy.BattleId);
        };
    }

    [Fact]
    public void A_member_whose_board_refuses_the_hosts_action_takes_the_battle_up_again_from_the_hosts_status_and_plays_on_in_step()
    {
        using var table = new CoOpTable(2);
        var (host, guest) = (table[100], table[200]);
        int? moved = null;
        host.atState = TargetStepsAsideOn(host, guest, id => moved = id);
        table.Begin();

        bool Resyncing() => guest.In(() => guest.sync.GetMyCharStatus()!.status == Enum_CharStatus.Connecting && GameManager.instance!.nextSceneLevel == Enum_Scene.Battle);
        // Within a few seconds of the host's confirm, not at some far time-out.
        Assert.True(table.RunUntil(() => moved is not null, Frames), "the host never attacked: " + string.Join(",", host.states.TakeLast(12)));
        Assert.True(table.RunUntil(Resyncing, 3 * 30), "member: " + string.Join(",", guest.states.TakeLast(8)) + "; " + guest.ctrl.lastRefusal);
        Assert.Contains("cannot aim", guest.ctrl.lastRefusal, StringComparison.Ordinal);
        host.atState = null;

        // The battle scene loads again: a fresh client that takes the host's status and starts at Connecting.
        guest.Drop();
        RejoinAndPlayToTheEnd(table, guest);

        AssertInStep(host, [guest]);
        Assert.Equal(0, host.ctrl.refusedCalls);
        Assert.Equal(0, guest.ctrl.refusedCalls);
    }

    [Fact]
    public void A_host_whose_board_refuses_a_members_action_passes_that_turn_and_the_member_takes_the_battle_up_from_the_hosts_status()
    {
        using var table = new CoOpTable(2);
        var (host, guest) = (table[100], table[200]);
        int? moved = null;
        int hostStatesAtRefusal = -1;
        guest.atState = TargetStepsAsideOn(guest, host, id => (moved, hostStatesAtRefusal) = (id, host.states.Count));
        table.Begin();

        Assert.True(table.RunUntil(() => moved is not null, Frames), "the member never attacked: " + string.Join(",", guest.states.TakeLast(12)));
        // The host's battle goes on to its next turn within a few seconds, not at some far time-out.
        Assert.True(table.RunUntil(() => host.states.Skip(hostStatesAtRefusal).Contains(Flow.StartTurn), 5 * 30),
            "host: " + string.Join(",", host.states.TakeLast(8)) + "; " + host.ctrl.lastRefusal);
        Assert.Contains("cannot aim", host.ctrl.lastRefusal, StringComparison.Ordinal);
        guest.atState = null;

        // The member played the attack the host passed: it takes the battle up from the host's status.
        bool Resyncing() => guest.In(() => guest.sync.GetMyCharStatus()!.status == Enum_CharStatus.Connecting && GameManager.instance!.nextSceneLevel == Enum_Scene.Battle);
        Assert.True(table.RunUntil(Resyncing, 10 * 30), "member: " + string.Join(",", guest.states.TakeLast(8)) + "; " + guest.ctrl.lastRefusal);
        // At the host's pass, not later when some action of the host's happens not to fit its board: its
        // enemy's hit points differ silently from the host's till then.
        Assert.Matches("turn (ended|was already played).*from player 100", guest.ctrl.lastRefusal);
        guest.Drop();
        RejoinAndPlayToTheEnd(table, guest);

        AssertInStep(host, [guest]);
    }

    // At the start the host's set-up is done while a member's scene still loads (on a loaded machine a
    // load takes many times its usual seconds), and the member's entry still shows the room's status.
    [Fact]
    public void A_member_whose_scene_loads_45_seconds_after_the_host_is_not_removed_and_plays_in_step()
    {
        using var table = new CoOpTable(2);
        PlayWithAMemberLoadingLate(table, [100, 200], seconds: 45);
    }

    /// <summary>
    /// The second seat's battle scene comes up <paramref name="seconds"/> after the host's: until then it
    /// holds the status from the room and hears no battle call. The battle ends in step with nobody removed.
    /// </summary>
    internal static void PlayWithAMemberLoadingLate(CoOpTable table, IReadOnlyList<int> playerIds, int seconds)
    {
        var (host, late) = (table.seats[0], table.seats[1]);
        late.In(() =>
        {
            late.sync.status = CoOpTable.StartFromRoom(playerIds);
            late.ctrl.AttachRoom(null);
        });
        host.Begin(CoOpTable.StartFromRoom(playerIds));
        table.Step(seconds * 30);
        Assert.True(host.states[^1] == Flow.Init, "the host went on without the member: " + string.Join(",", host.states));
        late.In(() =>
        {
            late.ctrl.AttachRoom(late.member);
            late.ctrl.isAutoMode = true;
            late.ctrl.StartFlow(Flow.Init);
        });

        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)) + " | late: " + string.Join(",", late.states.TakeLast(12)));
        Assert.DoesNotContain(host.In(() => PhotonRaiseEventHandler.instance!.Raised), e => e.Code == PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState);
        Assert.False(late.left);
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        AssertInStep(table);
    }

    [Fact]
    public void A_client_held_past_the_barrier_time_out_is_removed_and_the_others_finish_the_battle()
    {
        using var table = new CoOpTable(3);
        var (host, late) = (table[100], table[300]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 30, Frames));

        late.frozen = true;
        // Past the master's 30 s at the barrier the late client waits at, it is removed everywhere.
        Assert.True(table.RunUntil(() => host.sync.GetCharStatus(300)!.status == Enum_CharStatus.Disconnected, 32 * 30));
        Assert.True(table.RunUntil(() => table[200].sync.GetCharStatus(300)!.status == Enum_CharStatus.Disconnected, 2));
        Assert.Contains(host.In(() => PhotonRaiseEventHandler.instance!.Raised), e => e.Code == PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState);
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)));
        AssertInStep(host, [table[200]]);
        // Running again, the removed client hears of it, stops its battle and leaves the room.
        late.frozen = false;
        late.Step();
        late.Step();
        Assert.True(late.left && late.ctrl.isTotallyStopBattle);
    }

    [Fact]
    public void When_the_master_leaves_the_role_moves_to_the_next_player_and_the_battle_ends_in_step()
    {
        using var table = new CoOpTable(3);
        var (host, next) = (table[100], table[200]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));

        host.Drop();
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "new host: " + string.Join(",", next.states.TakeLast(12)));
        Assert.Contains(next.states[^1], new[] { Flow.Win, Flow.Resurrection });
        foreach (var s in new[] { next, table[300] })
        {
            Assert.True(s.sync.GetCharStatus(200)!.isHost);
            Assert.Equal((false, Enum_CharStatus.Disconnected), (s.sync.GetCharStatus(100)!.isHost, s.sync.GetCharStatus(100)!.status));
        }
        AssertInStep(next, [table[300]]);
    }

    /// <summary>
    /// The master's link drops once <paramref name="drops"/> holds; the next player takes the role and
    /// plays on for 40 records, and the old master comes back, its held status still naming itself
    /// host. Every client ends the battle in step with the new master, and no call is refused.
    /// </summary>
    /// <param name="drop">What takes the master's link down before it is dropped from the table; none, a lost network.</param>
    /// <param name="playOn">Records the others play before the master comes back.</param>
    internal static async Task MasterDropsAndComesBack(CoOpTable table, Func<bool> drops, bool keepHeld, Func<Task>? drop = null, int playOn = 40)
    {
        var (master, next) = (table.seats[0], table.seats[1]);
        Assert.True(table.RunUntil(drops, Frames), "master: " + string.Join(",", master.states.TakeLast(12)));
        if (drop is not null) await drop();
        master.Drop();
        int dropped = next.record.Count;
        Assert.True(table.RunUntil(() => next.record.Count >= dropped + playOn, Frames), "new master: " + string.Join(",", next.states.TakeLast(12)) + " " + next.ctrl.lastRefusal);
        Assert.True(next.In(() => next.sync.GetMyCharStatus()!.isHost));

        master.Rejoin(keepHeld);
        master.EnterRejoined();
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "old master: " + string.Join(",", master.states.TakeLast(12)) + " " + master.ctrl.lastRefusal + " | new master: " + string.Join(",", next.states.TakeLast(12)));
        Assert.Contains(Flow.StartTurn, master.states);
        Assert.Contains(next.states[^1], new[] { Flow.Win, Flow.Resurrection });
        Assert.All(table.seats, s => Assert.Equal(next.states[^1], s.states[^1]));
        Assert.False(master.In(() => master.sync.GetMyCharStatus()!.isHost));
        AssertInStep(next, table.seats.Where(s => s != next));
        Assert.All(table.seats, s => Assert.True(s.ctrl.refusedCalls == 0, "player " + s.playerId + " refused " + s.ctrl.refusedCalls + ", the last " + s.ctrl.lastRefusal));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public async Task A_master_who_drops_and_comes_back_takes_the_new_masters_status_and_every_client_ends_in_step(int players, bool keepHeld)
    {
        using var table = new CoOpTable(players);
        table.Begin();
        await MasterDropsAndComesBack(table, () => table.seats[0].record.Count >= 40, keepHeld);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_master_who_drops_while_the_others_wait_for_it_at_a_turns_start_comes_back_and_every_client_ends_in_step(int players)
    {
        using var table = new CoOpTable(players);
        var master = table.seats[0];
        // The master stops at a turn's end, before it reports the next turn's start.
        master.atState = s => master.frozen |= s == Flow.EndTurn && master.record.Count >= 40;
        table.Begin();

        await MasterDropsAndComesBack(table,
            () => master.frozen && table.seats.Skip(1).All(s => s.ctrl.m_state == Flow.StartTurn && !s.ctrl.pass),
            keepHeld: true,
            drop: () =>
            {
                (master.frozen, master.atState) = (false, null);
                return Task.CompletedTask;
            });
    }

    // What a scripted peer sends mid-battle: as a stranger to the battle, and as a player of it whose
    // client was changed (another's name, bad indices, garbage, oversize, calls only the master makes).
    static IEnumerable<(string Method, RpcTarget Target, object[] Args)> Forged(int wrongTurn)
    {
        byte[] Action(int selection, int skill, int sub, int x, int y, int steps) => BattleStatusCodec.Serialize(new ActionStatus
        { selection = selection, selectedSkillIdx = skill, selectedSubskillIdx = sub, move_x = x, move_y = y, moveStep = steps });
        yield return ("ReceiveActionStatus", RpcTarget.All, [Action(0, 99, 0, 7, 2, 0)]);
        yield return ("ReceiveActionStatus", RpcTarget.All, [Action(0, 0, 9, 7, 2, 0)]);
        yield return ("ReceiveActionStatus", RpcTarget.All, [Action(1, 0, 0, 50, -3, 2)]);
        yield return ("ReceiveActionStatus", RpcTarget.All, [Action(1, 0, 0, 1, 1, -4)]);
        yield return ("ReceiveActionStatus", RpcTarget.All, [Action(7, 0, 0, 1, 1, 0)]);
        yield return ("ReceiveActionStatus", RpcTarget.All, [new byte[] { 0xC1, 0x00, 0xFF }]);
        yield return ("ReceiveActionStatus", RpcTarget.All, [new byte[BattleStatusCodec.MaxBytes + 1]]);
        yield return ("UpdateRandomState", RpcTarget.Others, [BattleStatusCodec.Serialize(new RandomState(0, 0, 0, 0))]);
        yield return ("ReceiveBattleState", RpcTarget.Others, [100, 12, wrongTurn]);
        yield return ("ReceiveCharStatus", RpcTarget.Others, [100, (int)Enum_CharStatus.Quit]);
        yield return ("ReceiveQTEResult", RpcTarget.All, [BattleStatusCodec.Serialize(new QTEStatus { playerId = 100, result = Enum_QTEResult.Perfect })]);
        yield return ("ReceiveSupporterSkillConfirm", RpcTarget.All, [200, 1, 0]);
        yield return ("ReceiveResurrection", RpcTarget.All, [200]);
        yield return ("ReceiveResurrectionResult", RpcTarget.All, [true, true]);
        yield return ("ReceiveSettingFinish", RpcTarget.Others, []);
        yield return ("ReceivePositionSettingMoveStatus", RpcTarget.Others, [0, 2, 3, 3, 0]);
        yield return ("ReceiveVote", RpcTarget.Others, [100, 1]);
        yield return ("ReceiveRequest", RpcTarget.MasterClient, ["ReceiveResurrection", new[] { 100 }]);
        yield return ("MultiplayerPanel_ChatReceived", RpcTarget.All, [100, "Lead", 0, "<color=red>hi</color>", 0, false]);
        yield return ("MultiplayerPanel_ChatReceived", RpcTarget.All, [200, "Guest1", 0, "-5", 0, true]);
        yield return ("ReceiveUpdateTreasures", RpcTarget.Others, [BattleStatusCodec.Serialize(new CharStatus { playerId = 100 })]);
    }

    [Fact]
    public void Forged_and_malformed_messages_mid_battle_change_no_client_and_every_client_drops_them_alike()
    {
        // Two tables play alike; the scripted peer talks only at the second, whose clients must end
        // exactly as the first's do.
        using var quiet = new CoOpTable(3);
        using var table = new CoOpTable(3);
        using var stranger = new Kesh.Game.Tests.Battle.Sync.SyncWorld(900);
        var peer = table.room.Join(stranger.World, 900);
        var guest = table[200];
        foreach (var t in new[] { quiet, table }) t.Begin();
        int at = 0;
        for (; at < Frames && !(table[100].record.Count >= 30 && table[100].ctrl.m_state == Flow.PlayerWaiting); at++)
        {
            quiet.Step();
            table.Step();
        }

        int sent = 0;
        foreach (var (method, target, args) in Forged(wrongTurn: 999))
        {
            foreach (var from in new[] { peer, guest.member })
            {
                from.RPC(method, target, args);
                sent++;
            }
        }
        foreach (var from in new[] { peer, guest.member })
        {
            from.RaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.SyncScene, new[] { 100, (int)Enum_Scene.MainMenuUI });
            from.RaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.LeaveRoom, 100);
            from.RaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState, BattleStatusCodec.Serialize(new List<int> { 100, 300 }));
            from.RaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.StartStagePVE, "\"1\"");
            from.RaiseEvent((byte)PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, new byte[] { 1, 2, 3 });
            sent += 5;
        }
        Assert.True(quiet.RunToEnd(Frames) && table.RunToEnd(Frames));

        foreach (var (a, b) in quiet.seats.Zip(table.seats))
        {
            Assert.Equal(a.record, b.record);
            Assert.Equal(a.In(() => StatusText.Of(a.sync.status) + SharedRandom.state), b.In(() => StatusText.Of(b.sync.status) + SharedRandom.state));
        }
        AssertInStep(table);
        // Every client refused what reached it; a client hears no call it sent to the others.
        var refused = table.seats.Select(s => s.ctrl.refusedCalls + s.In(() => PhotonRaiseEventHandler.instance!.refused)).ToList();
        output.WriteLine("sent " + sent + ", refused per client " + string.Join(", ", refused));
        Assert.All(refused, r => Assert.InRange(r, sent / 2, sent));
    }

    /// <summary>The decorations' bars up, as the battle's view keeps them: all laid out with their wave, all hidden with the other bars, each one shown or hidden by a refresh that hides the destroyed.</summary>
    sealed class DecorationBars : IBattleScreen
    {
        public readonly HashSet<int> up = new();

        public void InitDecoration(List<Decoration> decorations) => up.UnionWith(decorations.Select(d => d.BattleID));

        public void ShowAllHPBar(bool show)
        {
            if (!show) up.Clear();
        }

        public void UpdateDecorationHPBar3D(List<Decoration> decorations, bool hideDestroyed)
        {
            if (!hideDestroyed) return;
            foreach (var d in decorations)
            {
                if (d.isDestroyed) up.Remove(d.BattleID);
                else up.Add(d.BattleID);
            }
        }
    }

    // The sample co-op stage has no decoration: each client's first wave gets a rock on the last free
    // cell of the enemies' side, the same on every client.
    static void WithRock(CoOpTable.Seat seat) => seat.In(() =>
    {
        var get = seat.model.getMap;
        seat.model.getMap = id =>
        {
            var map = get(id);
            if (map is null || id != seat.model.stageData?.maps?.FirstOrDefault()?.Id || map.mapDecorationData.Cast<DecorationData?>().Any(d => d is not null)) return map;
            var (x, r) = Enumerable.Range(5, MapController.Width - 5).SelectMany(x => Enumerable.Range(0, MapController.Height).Select(r => (x, r)))
                .Last(c => map.mapEnemy[c.x, c.r] is null && map.mapBlockData[c.x, c.r] is not null);
            map.mapDecorationData[x, r] = Kesh.Game.Tests.Battle.MapFixture.Deco();
            return map;
        };
    });

    /// <summary>
    /// A player comes back while the host waits at the battle's first turn's start for a third, slower
    /// one, before any skill has hidden the decorations' bars: the window coming back draws every bar
    /// the host draws, and at every turn's start after it, the same ones as the host still.
    /// </summary>
    [Fact]
    public void A_player_back_before_the_first_skill_draws_the_decoration_bars_the_host_draws()
    {
        using var table = new CoOpTable(3);
        var (host, slow, back) = (table[100], table[200], table[300]);
        var (hostBars, backBars) = (new DecorationBars(), new DecorationBars());
        var (hostAt, backAt) = (new List<string>(), new List<string>());
        host.ctrl.screen = hostBars;
        foreach (var s in table.seats) WithRock(s);
        host.atState = f =>
        {
            if (f == Flow.StartTurn) hostAt.Add(string.Join(",", hostBars.up.Order()));
        };
        slow.atState = f => slow.frozen |= f == Flow.StartTurn;
        table.Begin();
        Assert.True(table.RunUntil(() => slow.frozen && host.states is [.., Flow.StartTurn], Frames), "host: " + string.Join(",", host.states.TakeLast(12)));
        slow.atState = null;
        Assert.NotEmpty(hostBars.up);

        back.Drop();
        back.Rejoin();
        WithRock(back);
        back.ctrl.screen = backBars;
        back.atState = f =>
        {
            if (f == Flow.StartTurn) backAt.Add(string.Join(",", backBars.up.Order()));
        };
        back.EnterRejoined();
        Assert.True(table.RunUntil(() => backAt.Count > 0, Frames), "back: " + string.Join(",", back.states.TakeLast(12)));
        Assert.DoesNotContain(Flow.PlayingSkill, host.states);
        Assert.Equal(hostAt[0], backAt[0]);

        slow.frozen = false;
        Assert.True(table.RunUntil(() => backAt.Count >= 6 && hostAt.Count >= 6, Frames));
        Assert.Equal(hostAt.Take(6), backAt.Take(6));
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }
}
