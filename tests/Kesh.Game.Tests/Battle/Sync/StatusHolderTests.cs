/*
 * Tests the battle status holder: the barriers that wait for other players, host changes, votes,
 * treasure marks, the copying of live units into the status, and the import of received statuses.
 * A test builds a SyncWorld, fills the holder's status by hand, and then runs the call and checks
 * the record. Calls that depend on the current world run inside w.In, as do the reads of
 * SharedRandom, since two worlds in one test must keep separate generators. An import replaces the
 * holder's status object, so a reference taken before it keeps showing the old record.
 */
namespace Kesh.Game.Tests.Battle.Sync;

public sealed class StatusHolderTests
{
    const int Me = 100, Other = 101;

    /// <summary>
    /// Index 0 is the own player and index 1 the other one. The tests pick the units by these
    /// positions, so the order must stay.
    /// </summary>
    static SyncWorld Two(Enum_CharStatus mine, Enum_CharStatus theirs)
    {
        var w = new SyncWorld(Me);
        w.Holder.status.blueSideChar.AddRange([new CharStatus { playerId = Me, name = "me", status = mine }, new CharStatus { playerId = Other, name = "them", status = theirs }]);
        return w;
    }

    /// <summary>
    /// Another player who is Disconnected, Connecting or Quit does not hold back the check, but one
    /// who is Preparing does. The last row shows that two present players at different stages,
    /// ReadyToBattle and Ready, do not pass either.
    /// </summary>
    [Theory]
    [InlineData(Enum_CharStatus.Ready, Enum_CharStatus.Ready, true)]
    [InlineData(Enum_CharStatus.Ready, Enum_CharStatus.Disconnected, true)]
    [InlineData(Enum_CharStatus.Ready, Enum_CharStatus.Connecting, true)]
    [InlineData(Enum_CharStatus.Ready, Enum_CharStatus.Quit, true)]
    [InlineData(Enum_CharStatus.Ready, Enum_CharStatus.Preparing, false)]
    [InlineData(Enum_CharStatus.ReadyToBattle, Enum_CharStatus.Ready, false)]
    public void Players_still_in_the_room_hold_back_the_ready_check(Enum_CharStatus mine, Enum_CharStatus theirs, bool ready)
    {
        using var w = Two(mine, theirs);
        Assert.Equal(ready, w.In(w.Holder.CheckAllReady));
    }

    /// <summary>
    /// The barrier holds the player who is ahead. Turn 3 against 4 passes because the own player is
    /// behind, and 4 against 3 waits. On equal turns the other player's state decides: asking for 7
    /// passes when it is at 7, and asking for 8 waits. Disconnected and Quit players are not waited
    /// for, but a Connecting one at turn 3, state 2 is.
    /// </summary>
    [Theory]
    // my turns, my state, their turns, their state, their status, barrier state, passes
    [InlineData(3, 7, 4, 7, Enum_CharStatus.Ready, 7, true)]
    [InlineData(4, 7, 3, 7, Enum_CharStatus.Ready, 7, false)]
    [InlineData(4, 5, 4, 7, Enum_CharStatus.Ready, 7, true)]
    [InlineData(4, 7, 4, 7, Enum_CharStatus.Ready, 7, true)]
    [InlineData(4, 7, 4, 7, Enum_CharStatus.Ready, 8, false)]
    [InlineData(4, 7, 3, 2, Enum_CharStatus.Disconnected, 7, true)]
    [InlineData(4, 7, 3, 2, Enum_CharStatus.Quit, 7, true)]
    [InlineData(4, 7, 3, 2, Enum_CharStatus.Connecting, 7, false)]
    // A player coming back (Connecting, 17) is ahead of nobody: it holds a turn's start (3), whatever
    // turns it last had, until it reports that start, and lets the position setting (1) go on.
    [InlineData(4, 3, 4, 17, Enum_CharStatus.Connecting, 3, false)]
    [InlineData(4, 3, 5, 17, Enum_CharStatus.Connecting, 3, false)]
    [InlineData(4, 3, 4, 3, Enum_CharStatus.Connecting, 3, true)]
    [InlineData(4, 1, 4, 17, Enum_CharStatus.Connecting, 1, true)]
    public void The_state_barrier_lets_the_laggard_catch_up_and_holds_the_others(int myTurns, int myState, int theirTurns, int theirState, Enum_CharStatus theirStatus, int state, bool passes)
    {
        using var w = Two(Enum_CharStatus.Ready, theirStatus);
        // Both names refer to the entries inside the held list, so the assignment below sets what
        // the barrier reads.
        var (me, them) = (w.Holder.status.blueSideChar[0], w.Holder.status.blueSideChar[1]);
        (me.turns, me.battleState, them.turns, them.battleState) = (myTurns, myState, theirTurns, theirState);
        Assert.Equal(passes, w.In(() => w.Holder.SyncBattleState(state)));
    }

    [Fact]
    public void A_player_who_comes_back_holds_the_turns_start_it_had_reported_before_it_left_until_it_reports_again()
    {
        using var w = Two(Enum_CharStatus.Ready, Enum_CharStatus.Disconnected);
        var (me, them) = (w.Holder.status.blueSideChar[0], w.Holder.status.blueSideChar[1]);
        (me.turns, me.battleState, them.turns, them.battleState) = (4, 3, 4, 3);
        // The entry is found by the player id, passed as text. Reconnecting has to overwrite the
        // reported state 3 with 17: a Connecting player at turn 4, state 3 would let the barrier
        // for 3 pass, as a row of the theory above shows.
        w.In(() => w.Holder.Reconnected(new RoomPlayer(2, Other.ToString())));
        Assert.Equal((Enum_CharStatus.Connecting, 17), (them.status, them.battleState));
        Assert.False(w.In(() => w.Holder.SyncBattleState(3)));
        // Later in the turn nobody waits for it.
        me.battleState = 9;
        // The second argument names the state to leave out. The returning player is still at 17,
        // so only the own player counts.
        Assert.True(w.In(() => w.Holder.SyncBattleStateIgnore(9, 17)));
    }

    [Fact]
    public void The_ignoring_barrier_leaves_out_a_player_at_the_ignored_state_even_when_behind()
    {
        using var w = Two(Enum_CharStatus.Ready, Enum_CharStatus.Ready);
        var (me, them) = (w.Holder.status.blueSideChar[0], w.Holder.status.blueSideChar[1]);
        (me.turns, me.battleState, them.turns, them.battleState) = (4, 7, 3, 12);
        // The same positions give two answers. The other player is a turn behind, 3 against 4, so
        // the plain barrier waits; its state 12 equals the ignored one, so the second call does
        // not look at its turns.
        Assert.False(w.In(() => w.Holder.SyncBattleState(7)));
        Assert.True(w.In(() => w.Holder.SyncBattleStateIgnore(7, 12)));
    }

    [Fact]
    public void Single_play_passes_every_check_with_an_empty_status()
    {
        using var w = new SyncWorld(Me);
        w.Holder.isSinglePlay = true;
        // Turn 9 against 1 would make the own player wait in a shared room. The flag has to let it
        // through although the list holds a unit that is behind.
        w.Holder.status.blueSideChar.Add(new CharStatus { playerId = Me, status = Enum_CharStatus.Preparing, turns = 9 });
        w.Holder.status.blueSideChar.Add(new CharStatus { playerId = Other, status = Enum_CharStatus.Preparing, turns = 1 });
        Assert.True(w.In(() => w.Holder.CheckAllReady() && w.Holder.SyncBattleState(3) && w.Holder.SyncBattleStateIgnore(3, 4)));
    }

    [Fact]
    public void A_master_switch_unmarks_the_old_host_found_before_the_new_one_is_marked()
    {
        using var w = Two(Enum_CharStatus.Ready, Enum_CharStatus.Ready);
        w.Holder.status.blueSideChar[1].isHost = true;
        // The old host is found by its flag, loses it and becomes Disconnected. The player named
        // in the argument gets the flag and keeps its Ready status.
        w.In(() => w.Holder.SwitchMaster(new RoomPlayer(1, Me.ToString())));
        Assert.Equal((true, Enum_CharStatus.Ready), (w.Holder.status.blueSideChar[0].isHost, w.Holder.status.blueSideChar[0].status));
        Assert.Equal((false, Enum_CharStatus.Disconnected), (w.Holder.status.blueSideChar[1].isHost, w.Holder.status.blueSideChar[1].status));

        // The new master was already the host: it is found as the old host and ends unmarked.
        w.In(() => w.Holder.SwitchMaster(new RoomPlayer(1, Me.ToString())));
        Assert.False(w.Holder.status.blueSideChar[0].isHost);
    }

    [Fact]
    public void Votes_reset_to_agreeing_for_absent_players_only_on_the_blue_side()
    {
        using var w = new SyncWorld(Me);
        // One unit for each enum value, in enum order, which the expected sequence below follows.
        // A value added to the enum later is covered at once and is expected to reset to 0 unless
        // it is listed among the absent ones.
        var statuses = Enum.GetValues<Enum_CharStatus>();
        w.Holder.status.blueSideChar.AddRange(statuses.Select(s => new CharStatus { status = s, vote = 2 }));
        // Starts at the same vote of 2 as the blue units, so an unchanged 2 at the end shows that
        // the red side was left out.
        w.Holder.status.redSideChar.Add(new CharStatus { vote = 2 });
        w.Holder.ResetVote();
        Assert.Equal(statuses.Select(s => s is Enum_CharStatus.Disconnected or Enum_CharStatus.Connecting or Enum_CharStatus.Quit ? 1 : 0), w.Holder.status.blueSideChar.Select(c => c.vote));
        Assert.Equal(2, w.Holder.status.redSideChar[0].vote);
    }

    [Fact]
    public void Treasure_drops_mark_only_the_first_match_and_boss_armor_also_matches_its_part()
    {
        using var w = Two(Enum_CharStatus.Ready, Enum_CharStatus.Ready);
        var mine = w.Holder.status.blueSideChar[0];
        // The first two entries are equal and the third differs in its wave. One drop must mark
        // the first and leave its twin unmarked.
        mine.enemyDefeatTreasures = [new() { wave = 1, battleId = 10 }, new() { wave = 1, battleId = 10 }, new() { wave = 0, battleId = 10 }];
        mine.enemyArmorTreasures = [new() { wave = 1, battleId = 10, part = 0 }, new() { wave = 1, battleId = 10, part = 2 }];
        w.In(() =>
        {
            // No entry is given part 5, so this drop can match only if the part plays no role for
            // a defeated enemy. Wave and battle id are enough.
            w.Holder.DropEnemyDefeatTreasure(new Treasure { wave = 1, battleId = 10, part = 5 });
            // Both armor entries share wave and battle id. Part 2 makes the search pass over the
            // first entry and mark the second.
            w.Holder.DropBossArmorTreasure(new Treasure { wave = 1, battleId = 10, part = 2 });
        });
        Assert.Equal([true, false, false], mine.enemyDefeatTreasures.Select(t => t.isDropped));
        Assert.Equal([false, true], mine.enemyArmorTreasures.Select(t => t.isDropped));
    }

    [Fact]
    public void Support_effects_keep_slot_order_with_minus_one_for_empty_slots_and_actions_keep_their_step_count()
    {
        using var w = new SyncWorld(Me);
        // The queue keeps one number for each slot, so the effect with id 7 stays at index 1.
        // Leaving out the nulls would move it to index 0.
        w.Holder.SendSupportEffect([null, new SkillEffect { id = 7 }, null]);
        Assert.Equal([-1, 7, -1], w.Holder.status.supportEffectQueue!);

        w.Holder.actionStatus.moveStep = 3;
        // The holder copies the battle id and the move target but keeps its own step count: 3
        // stays although 9 is sent.
        w.Holder.SendActionStatus(new ActionStatus { battleId = 2, moveStep = 9, move_x = 4 });
        Assert.Equal((2, 3, 4), (w.Holder.actionStatus.battleId, w.Holder.actionStatus.moveStep, w.Holder.actionStatus.move_x));
    }

    [Fact]
    public void Import_replaces_the_holders_record_restores_the_four_words_and_leaves_the_callee_alone()
    {
        using var w = new SyncWorld(Me, seed: 5);
        var held = w.Holder.status;
        // This record has no link to the holder. Import still puts the result into the holder of
        // the running world and leaves the record it is called on as it was, so callers must read
        // the holder's status again afterwards.
        var callee = new BattlePVPStatus { missionId = 1 };
        var sent = StatusFixture.Room();

        Assert.True(w.In(() => callee.Import(StatusFixture.Bytes(sent))));

        Assert.NotSame(held, w.Holder.status);
        Assert.Equal(StatusFixture.Dump(sent), StatusFixture.Dump(w.Holder.status));
        // Taking over the sender's generator state is part of an import, so that both sides go on
        // drawing the same numbers.
        Assert.Equal(sent.state, w.In(() => SharedRandom.state));
        Assert.Equal(1, callee.missionId);
    }

    [Fact]
    public void A_status_kept_as_a_battle_model_keeps_it_is_not_changed_by_the_statuses_received_after_it()
    {
        using var w = new SyncWorld(Me, seed: 5);
        var first = StatusFixture.Room(players: 4, enemies: 10);
        Assert.True(w.In(() => w.Holder.status.Import(StatusFixture.Bytes(first))));
        // What the model takes at its set-up: the held status, and the own unit in it.
        var kept = w.Holder.status;
        var keptUnit = kept.blueSideChar[1];
        // The dumps are taken as text before the imports. Comparing the kept objects with
        // themselves afterwards would show nothing.
        string before = StatusFixture.Dump(kept), unitBefore = StatusFixture.Dump(keptUnit);

        var smaller = StatusFixture.Room(players: 2, enemies: 1);
        // Renames the unit at the kept index, so an import that wrote into the existing entries
        // would show up in the dump of the kept unit.
        smaller.blueSideChar[1].name = "someone else";
        var larger = StatusFixture.Room(players: 4, enemies: 12);
        larger.missionId = 8;
        var refused = StatusFixture.Bytes(larger);
        refused[^1] ^= 0xff;
        // The counts shrink and grow again, with damaged content in between, so reused lists or
        // units would change the kept record. The content that comes last is whole, and the holder
        // must end up with it.
        foreach (var bytes in new[] { StatusFixture.Bytes(smaller), refused, new byte[] { 0x92, 0xA1 }, StatusFixture.Bytes(larger) })
            w.In(() => w.Holder.status.Import(bytes));

        Assert.Equal(before, StatusFixture.Dump(kept));
        Assert.Equal(unitBefore, StatusFixture.Dump(keptUnit));
        Assert.Equal(StatusFixture.Dump(larger), StatusFixture.Dump(w.Holder.status));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("absent side")]
    [InlineData("absent entry")]
    public void A_refused_import_keeps_the_holders_record_and_the_generator(string what)
    {
        using var w = new SyncWorld(Me, seed: 5);
        var held = w.Holder.status;
        var before = w.In(() => SharedRandom.state);
        var bad = StatusFixture.Room();
        // The null is written as ordinary content, so these two cases are refused for what the
        // status lacks and not because the bytes are damaged.
        if (what == "absent side") bad.redSideChar = null!;
        if (what == "absent entry") bad.enemy.Add(null!);
        object content = what == "garbage" ? new byte[] { 0x92, 0xA1 } : StatusFixture.Bytes(bad);

        Assert.False(w.In(() => held.Import(content)));

        // A refused import changes nothing at all. The sent status carries a filled generator
        // state, so restoring it before the content is accepted would show in the check below.
        Assert.Same(held, w.Holder.status);
        Assert.Equal(before, w.In(() => SharedRandom.state));
    }

    [Fact]
    public void Two_worlds_importing_the_same_bytes_draw_the_same_numbers()
    {
        // The seeds differ, so equal draws can come only from the imported state.
        using var a = new SyncWorld(Me, seed: 1);
        using var b = new SyncWorld(Other, seed: 2);
        var bytes = StatusFixture.Bytes(StatusFixture.Room());
        a.In(() => a.Holder.status.Import(bytes));
        b.In(() => b.Holder.status.Import(bytes));
        static int[] Draws() => Enumerable.Range(0, 16).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a.In(Draws), b.In(Draws));
    }

    [Fact]
    public void A_status_whose_generator_state_was_never_written_leaves_the_generator_as_it_was()
    {
        using var w = new SyncWorld(Me, seed: 5);
        var before = w.In(() => SharedRandom.state);
        // The status keeps the default generator state, which the import takes as never written
        // and does not restore. The mission id shows that the rest was accepted.
        Assert.True(w.In(() => w.Holder.status.Import(StatusFixture.Bytes(new BattlePVPStatus { missionId = 3 }))));
        Assert.Equal(3, w.Holder.status.missionId);
        Assert.Equal(before, w.In(() => SharedRandom.state));
    }

    [Fact]
    public void Listing_enemies_twice_never_doubles_them_and_live_copies_follow_the_units()
    {
        using var w = new SyncWorld(Me);
        var boss = Kesh.Game.Tests.Model.UnitsFixture.Enemy(boss: true, armor: 50);
        boss.BattleId = 4;
        boss.origPos = new System.Numerics.Vector2(7, 2);
        boss.Buffs.Add(new SkillEffect { id = 910, turns = 2, casterLv = 3, casterATK = 77 });
        w.In(() =>
        {
            w.Holder.InitEnemyStatus([boss]);
            // The second call gets the same unit and must not add another entry for it.
            w.Holder.InitEnemyStatus([boss]);
        });
        // This entry is read again after the update, so UpdateEnemyStatus has to write into the
        // same object and not replace it.
        var entry = Assert.Single(w.Holder.status.enemy);
        // The first position comes from origPos, since there is no scene object yet. The buff's
        // damage starts at 0 although casterATK is 77; the update below brings it to 77.
        Assert.Equal((7, 2, -1, 0), (entry.pos_x, entry.pos_y, entry.armor!.id, entry.buff![0].dmg));

        w.In(() =>
        {
            var model = new GameObject("boss");
            // The scene's x and z become pos_x and pos_y, rounded to the nearest cell: 6.9 gives 7
            // and 3.2 gives 3.
            model.transform.localPosition = new System.Numerics.Vector3(6.9f, 0, 3.2f);
            boss.SceneObject3D = model;
            boss.HP = 12;
            boss.ArmorDurability = 20;
            w.Holder.UpdateEnemyStatus([boss]);
        });
        // A unit a hair short of its cell is on that cell.
        Assert.Equal((7, 3, 12, 20, 77), (entry.pos_x, entry.pos_y, entry.hp, entry.armor.durability, entry.buff![0].dmg));
    }

    [Fact]
    public void Only_the_leader_entry_takes_the_armor_durability()
    {
        using var w = new SyncWorld(Me);
        var leader = new CharStatus { playerId = Me, battleId = 0, isLeader = true, armor = new ArmorStatus { durability = 100 } };
        var member = new CharStatus { playerId = Other, battleId = 1, armor = new ArmorStatus { durability = 100 } };
        w.Holder.status.blueSideChar.AddRange([leader, member]);
        // Units and entries are paired by battle id, so hp 5 goes to the leader's entry and hp 6
        // to the member's.
        var units = new List<Character> { new() { BattleId = 0, HP = 5, ArmorDurability = 40 }, new() { BattleId = 1, HP = 6, ArmorDurability = 30 } };
        w.In(() => w.Holder.UpdateCharStatus(units));
        // A unit without armor data clamps its durability to 0: the leader entry takes that, the member keeps its own.
        Assert.Equal((5, units[0].ArmorDurability), (leader.hp, leader.armor.durability));
        // Shows that the entry really changed from its starting value of 100; the comparison above
        // only says that it agrees with the unit.
        Assert.NotEqual(100, leader.armor.durability);
        Assert.Equal((6, 100), (member.hp, member.armor.durability));
    }
}
