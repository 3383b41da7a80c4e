/*
 * Runs one state of the battle flow at a time on a solo battle and checks where it leads. Each
 * test prepares the model, runs BattleFlow for a chosen state through the battle's Run helper,
 * then reads the states handed on from b.started along with the changed model. A flow that must
 * not continue is recognised by an empty b.started, in most such tests together with
 * isTotallyStopBattle. Set-up has to come before Run, since the state reads the queue, flags and
 * callbacks while it runs.
 */
using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class FlowTests
{
    /// <summary>
    /// The turn counter and the status update belong to the path into StartTurn: a wave killed
    /// beforehand goes to Win with 0 turns and nothing sent, and a preset stop flag starts no state
    /// at all.
    /// </summary>
    [Theory]
    // the wave's enemies stand, the stop flag is set before, the states started
    [InlineData(true, false, "StartTurn")]
    [InlineData(false, false, "Win")]
    [InlineData(true, true, "")]
    public void The_start_of_a_battle_sweeps_the_dead_and_goes_on_to_the_first_turn_or_ends_it(bool stand, bool stopped, string next)
    {
        using var b = new SoloBattle(1);
        var sent = new List<int>();
        // Keeps the size of each list sent, so the expected [1] means one update carrying one
        // character.
        b.ctrl.updateCharStatus = chars => sent.Add(chars.Count);
        if (!stand) b.KillWave();
        b.ctrl.isTotallyStopBattle = stopped;

        b.Run(b.ctrl.BattleFlow(Flow.StartBattle));

        Assert.Equal(next, string.Join(",", b.started));
        Assert.Equal(next == "StartTurn" ? 1 : 0, b.model.turns);
        Assert.Equal(next == "StartTurn" ? [1] : [], sent);
        Assert.All(b.model.m_atbChar, u => Assert.False(BattlePVPModel.IsDead(u)));
    }

    [Theory]
    // who heads the queue: "hero", "dead hero", "stunned hero", "partner" (a co-op partner's character), "enemy"; the state that follows
    [InlineData("hero", "PlayerSelection")]
    [InlineData("dead hero", "EndTurn")]
    [InlineData("stunned hero", "EndTurnPhase")]
    [InlineData("partner", "PlayerWaiting")]
    [InlineData("enemy", "AutoSelectionEnemyAI")]
    public void A_turn_starts_with_one_shared_draw_and_the_heads_ap_then_goes_to_whoever_acts(string head, string next)
    {
        using var b = new SoloBattle(1);
        var unit = head == "enemy" ? b.model.CurrentLevel.enemies[0] : (CharacterBase)b.hero;
        (b.hero.AP, b.hero.APRecover) = (10, 5);
        // AP recovers before the head's condition decides the next state, so even a dead or
        // stunned hero is expected at 10 + 5 = 15.
        if (head == "dead hero") b.hero.HP = 0;
        if (head == "stunned hero") b.hero.Debuffs.Add(new SkillEffect { effectName = Enum_EffectGenre.Stun, turns = 2, activationPhase = Enum_EffectPhase.EndTurn });
        // The local player holds battle id 5 while the hero at the head has 0, and this mismatch
        // in PVE style makes the hero somebody else's to play.
        if (head == "partner") (b.model.battleStatus.style, b.model.charStatus.battleId, b.hero.BattleId) = (Enum_BattleStyle.PVE, 5, 0);
        b.model.m_atbChar = [unit];
        // Works out the expected state by making one draw, then puts the old state back. Without
        // the restore the flow would start one draw late and the comparison would fail.
        var before = SharedRandom.state;
        SharedRandom.Range(1, 10000);
        var afterOneDraw = SharedRandom.state;
        SharedRandom.state = before;

        // A head that died of its own turn-start damage is shown dying before its turn ends.
        b.Run(b.ctrl.BattleFlow(Flow.StartTurn), frames: 90);

        Assert.Equal(next, b.started.Single().ToString());
        Assert.Equal(afterOneDraw, SharedRandom.state);
        Assert.Equal(unit is Character ? 15 : 0, unit.AP);
        Assert.Equal(unit is Character ? Enum_BattlePhase.PlayerTurn : Enum_BattlePhase.EnemyTurn, b.model.phase);
        // Only the hero who can act gets isMyTurn; a dead, stunned or partner's character still
        // sets the PlayerTurn phase but leaves this false.
        Assert.Equal(next == "PlayerSelection", b.model.charStatus.isMyTurn);
    }

    [Fact]
    public void The_end_of_a_turn_moves_the_queue_on_and_starts_the_next_head_turn_or_its_pending_cast()
    {
        using var b = new SoloBattle(1);
        b.hero.Speed = 1000;
        b.model.InitATBCharacterSolo();
        // Taken from the queue before the run, because the end of the turn moves this unit away
        // from the head.
        var acted = b.model.m_atbChar[0];
        b.Run(b.ctrl.BattleFlow(Flow.EndTurn));

        Assert.Equal(1, acted.PastTurns);
        Assert.NotSame(acted, b.model.m_atbChar[0]);
        // The shared status must list the same battle ids in the same order as the local queue
        // after the move.
        Assert.Equal(b.model.m_atbChar.Select(u => u.BattleId), b.w.Holder.status.atbQueue!);
        Assert.Equal([Flow.StartTurn], b.started);

        // The cast is given to the unit in second place, which this end of turn brings to the
        // head. Its skill and subskill index 2 must then become the model's selection, and
        // PlayingSkill replaces the usual StartTurn.
        var cast = b.model.m_atbChar[1].CastingSkill = new SkillBase { id = 8 };
        b.model.m_atbChar[1].CastingSubskillIndex = 2;
        b.Run(b.ctrl.BattleFlow(Flow.EndTurn));
        Assert.Equal((Flow.PlayingSkill, cast, 2), (b.started[^1], b.model.selectedSkill, b.model.selectedSubskillIndex));
    }

    [Fact]
    public void The_end_of_turn_phase_counts_down_the_heads_turn_end_effects_and_goes_on_to_the_end_of_the_turn()
    {
        using var b = new SoloBattle(1);
        // Both effects have one turn left, so the phase alone decides: the EndTurn effect runs out
        // and is removed, the StartTurn one stays.
        var ending = new SkillEffect { id = 1, turns = 1, activationPhase = Enum_EffectPhase.EndTurn };
        var starting = new SkillEffect { id = 2, turns = 1, activationPhase = Enum_EffectPhase.StartTurn };
        b.hero.Buffs.AddRange([ending, starting]);
        b.model.m_atbChar = [b.hero];

        b.Run(b.ctrl.BattleFlow(Flow.EndTurnPhase));

        Assert.Equal([starting], b.hero.Buffs);
        Assert.Equal((Enum_BattlePhase.EndTurn, Flow.EndTurn), (b.model.phase, b.started.Single()));
    }

    [Fact]
    public void Without_a_successful_set_up_the_flow_stops_at_its_first_barrier_instead_of_calling_nothing()
    {
        using var b = new SoloBattle(1);
        b.ctrl.syncBattleStateIgnore = null;
        // The queue is filled so that an empty one cannot be the cause of the stop; the missing
        // callback is.
        b.model.InitATBCharacterSolo();

        b.Run(b.ctrl.BattleFlow(Flow.EndTurn));

        Assert.True(b.ctrl.isTotallyStopBattle);
        Assert.Empty(b.started);
    }

    [Theory]
    // mode, the win request's player, mission and stage
    [InlineData(Enum_BattleMode.Normal, 100, 9, 1)]
    [InlineData(Enum_BattleMode.Abyss, 0, 0, 0)]
    public void A_won_battle_asks_for_its_rewards_once_and_stops(Enum_BattleMode mode, int player, int mission, int stage)
    {
        using var b = new SoloBattle(1);
        (b.model.battleStatus.mode, b.model.battleStatus.missionId, b.model.battleStatus.stageId) = (mode, 9, 1);
        var asked = new List<(int, int, int)>();
        // The request is recorded but not answered, which is why the win state is still Requesting
        // at the end. The Abyss case sends zeros although mission 9 and stage 1 are set in the
        // status.
        b.ctrl.requestWin = (p, m, s) => asked.Add((p, m, s));

        b.Run(b.ctrl.BattleFlow(Flow.Win));

        Assert.Equal([(player, mission, stage)], asked);
        Assert.Equal((true, BattlePVPCtrl.Enum_RequestState.Requesting, Flow.Win), (b.ctrl.isTotallyStopBattle, b.ctrl.m_battleWinState, b.ctrl.m_state));
    }

    [Theory]
    [InlineData(Flow.PlayerSelection)]
    [InlineData(Flow.AutoSelectionEnemyAI)]
    [InlineData(Flow.PlayerWaiting)]
    [InlineData(Flow.PlayingSkill)]
    [InlineData(Flow.PlayingMove)]
    public void A_state_acting_for_the_head_stops_the_battle_when_the_queue_is_empty(Flow state)
    {
        // The queue is left as the battle was built, with neither InitATBCharacterSolo nor a list
        // assigned.
        using var b = new SoloBattle(1);
        b.Run(b.ctrl.BattleFlow(state));
        Assert.True(b.ctrl.isTotallyStopBattle);
        Assert.Empty(b.started);
    }
}
