/*
 * Tests the turn queue in BattlePVPModel. Units written as short strings are put on their sides,
 * InitATBCharacter sorts the living into m_atbChar, and ActiveSpeed holds the wait left, with the
 * head at 0. A turn is ATBRemoveDiedCharacter followed by ATBGotoNext, which gives the actor a new
 * wait and moves it back in the queue. ATBCoverRehearsal forecasts the coming turns, and the last
 * test plays real turns to hold the forecast to them.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class AtbQueueTests
{
    // "C a 100" is a character named a with speed 100, "E x 90" an enemy; a trailing "dead" gives it 0 HP.
    static CharacterBase Unit(string unit, int battleId)
    {
        var p = unit.Split(' ');
        CharacterBase u = p[0] == "C" ? new Character() : new Enemy();
        u.Name = p[1];
        u.Speed = int.Parse(p[2]);
        u.HP = p.Length > 3 && p[3] == "dead" ? 0 : 100;
        // The id is the unit's place in the test's list; treasures refer to their owner by it.
        u.BattleId = battleId;
        return u;
    }

    /// <summary>
    /// The caller must dispose the returned world. Model calls go through its In method, here and
    /// in the tests.
    /// </summary>
    static (SyncWorld World, BattlePVPModel Model) Queue(params string[] units)
    {
        var w = new SyncWorld(100);
        var model = w.In(() => new GameObject("Model").AddComponent<BattlePVPModel>());
        model.missionLevels.Add(new MissionLevel { wave = 1 });
        for (int i = 0; i < units.Length; i++)
        {
            var u = Unit(units[i], i);
            (u is Enemy ? model.m_redSideChar : model.m_blueSideChar).Add(u);
        }
        // Both sides must be filled first, since the queue is built from them.
        w.In(model.InitATBCharacter);
        return (w, model);
    }

    /// <summary>
    /// Name and wait are joined without a space, so "b30" is unit b with 30 still to wait.
    /// </summary>
    static string Order(BattlePVPModel m) => string.Join(" ", m.m_atbChar.Select(u => u.Name + u.ActiveSpeed));

    /// <summary>
    /// The lowest speed is subtracted from all: 100, 90 and 120 become 10, 0 and 30. With -20 as
    /// the lowest, 100 becomes 120.
    /// </summary>
    [Theory]
    [InlineData(new[] { "C a 100", "E x 90", "C b 120" }, "x0 a10 b30")]
    [InlineData(new[] { "E x 100", "C a 100" }, "a0 x0")]
    [InlineData(new[] { "C a 100", "C b 100", "E x 100" }, "a0 b0 x0")]
    [InlineData(new[] { "C a 100", "E x 50 dead", "C b -20" }, "b0 a120")]
    public void The_queue_starts_in_speed_order_characters_first_on_ties_without_the_dead(string[] units, string order)
    {
        var (w, m) = Queue(units);
        using var _ = w;
        Assert.Equal(order, Order(m));
    }

    [Theory]
    // units, the head casts with this delay (0 = not casting), expected order after one advance, the acting unit's new index
    [InlineData(new[] { "C a 100", "E x 250" }, 0, "a0 x50", 0)]
    [InlineData(new[] { "C a 100", "E x 100" }, 0, "x0 a100", 1)]
    [InlineData(new[] { "C a 50", "C b 100" }, 0, "b0 a0", 1)]
    [InlineData(new[] { "C a -30", "C b -30", "E x 10" }, 0, "b0 a0 x40", 1)]
    [InlineData(new[] { "C a 100", "E x 150" }, 10, "a0 x40", 0)]
    public void An_advance_moves_the_actor_back_behind_every_tie(string[] units, int castingDelay, string order, int index)
    {
        var (w, m) = Queue(units);
        using var _ = w;
        // A casting head waits for the skill's delay in place of its speed: a returns at 10, ahead
        // of x at 50, and after the shift the queue is a0 x40.
        if (castingDelay > 0) m.m_atbChar[0].CastingSkill = new SkillBase { castingDelay = castingDelay };
        m.atbDieIdx = [];
        // For speeds 100 and 250 the queue starts as a0 x150; a goes to 100, and taking 100 off
        // both leaves a0 x50. A speed of -30 puts the actor at 0, not below, and behind the unit
        // already there.
        Assert.Equal(index, w.In(m.ATBGotoNext));
        Assert.Equal(order, Order(m));
    }

    [Fact]
    public void A_head_that_died_on_its_own_turn_is_swept_and_the_second_acts_next()
    {
        var (w, m) = Queue("C a 100", "E x 130", "E y 160");
        using var _ = w;
        m.m_atbChar[0].HP = 0;
        Assert.Equal([0], w.In(m.ATBRemoveDiedCharacter));
        // The actor is gone, so it has no new index and the answer is -1. The queue was a0 x30
        // y60; x comes up without having its own speed added.
        Assert.Equal(-1, w.In(m.ATBGotoNext));
        Assert.Equal("x0 y30", Order(m));
    }

    [Fact]
    public void Units_dying_at_one_and_three_leave_together_and_their_treasures_of_this_wave_drop()
    {
        var (w, m) = Queue("C a 10", "E x 20", "C b 30", "E y 40", "E z 50");
        using var _ = w;
        // Kept in a variable because the sweep removes x from the queue, and its id is needed for
        // the treasures.
        var x = m.m_atbChar[1];
        m.missionResult.treasures =
        [
            new Treasure { wave = 1, battleId = x.BattleId },
            new Treasure { wave = 1, battleId = x.BattleId },
            new Treasure { wave = 1, battleId = x.BattleId, dropped = true },
            new Treasure { wave = 2, battleId = x.BattleId },
        ];
        x.HP = 0;
        m.m_atbChar[3].HP = -5;

        // The indices are positions before either unit is taken out. An HP below 0 counts as dead
        // just as 0 does.
        Assert.Equal([1, 3], w.In(m.ATBRemoveDiedCharacter));

        Assert.Equal("a0 b20 z40", Order(m));
        // The third treasure had dropped earlier, so it is not marked again for this round; the
        // fourth belongs to another wave.
        Assert.Equal([true, true, false, false], m.missionResult.treasures.Select(t => t.dropOnThisRound));
        Assert.Equal([true, true, true, false], m.missionResult.treasures.Select(t => t.dropped));
    }

    [Theory]
    [InlineData(new[] { "C a 100" }, 0, "a a a a a a a a")]
    [InlineData(new[] { "C a 100", "E x 150" }, 0, "a x a x a a x a")]
    [InlineData(new[] { "C a 100", "E x 150" }, 10, "a a x a x a a x")]
    [InlineData(new[] { "C a -10", "E x 30" }, 0, "a a a a a a a a")]
    public void The_rehearsal_forecasts_eight_turns_and_changes_no_unit(string[] units, int castingDelay, string forecast)
    {
        var (w, m) = Queue(units);
        using var _ = w;
        // The delay counts for the first return only: a acts at 0, 10, 110, 210 and 310 and x at
        // 50, 200 and 350, which gives a a x a x a a x.
        if (castingDelay > 0) m.m_atbChar[0].CastingSkill = new SkillBase { castingDelay = castingDelay };
        var before = Order(m);

        var entries = w.In(m.ATBCoverRehearsal);

        Assert.Equal(forecast, string.Join(" ", entries.Select(e => e.m_charData!.Name)));
        Assert.Equal(before, Order(m));
        // The casting flag is taken from the unit as it is now, so it is set on all of the head's
        // forecast turns, not just the next one.
        Assert.All(entries.Where(e => e.m_charData == m.m_atbChar[0]), e => Assert.Equal(castingDelay > 0, e.m_isCasting));
    }

    /// <summary>
    /// In the last case a starts 25 behind b and x, which return to 0 each time, so a does not get
    /// a turn.
    /// </summary>
    [Theory]
    [InlineData(new[] { "C a 100", "E x 150", "C b 70" }, "b a b x a b b x")]
    // Negative delays: each advance puts the unit at 0, behind the others already there.
    [InlineData(new[] { "C a -10", "C b -10" }, "a b a b a b a b")]
    [InlineData(new[] { "C a 20", "E x -5", "C b -5" }, "b x b x b x b x")]
    public void The_rehearsal_forecasts_the_turns_the_advances_then_play(string[] units, string turns)
    {
        var (w, m) = Queue(units);
        using var _ = w;

        // The rehearsal itself runs here, before any turn is played; only the reading of the names
        // waits until the comparison.
        var forecast = w.In(m.ATBCoverRehearsal).Select(e => e.m_charData!.Name);
        var played = new List<string>();
        for (int turn = 0; turn < m.m_atbMax; turn++)
        {
            played.Add(m.GetCurrentATBCharacter().Name);
            // The sweep comes before the advance in each turn, because the advance depends on
            // whether the actor was removed.
            w.In(m.ATBRemoveDiedCharacter);
            w.In(m.ATBGotoNext);
        }

        Assert.Equal(turns, string.Join(" ", played));
        Assert.Equal(played, forecast);
    }
}
