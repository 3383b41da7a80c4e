/*
 * Runs the controller's turn and wave routines one at a time on a SoloBattle, from a queue, wave
 * and HP that each test sets by hand. Flow starts are only recorded there, so the outcome is read
 * from started: StartBattle for the next wave, Win, Resurrection or the next phase of the turn.
 * Where NextTurn or CheckBattleContinue returns false, such a start is expected as well; when
 * NextTurn returns true, the battle simply goes on.
 */
using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Map = Kesh.Battle.Rules.Map;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class TurnRoutineTests
{
    [Fact]
    public void A_battle_starts_with_the_waves_queue_in_the_shared_status_turn_0_and_the_heads_phase()
    {
        using var b = new SoloBattle(2);
        // A leftover count, so that the 0 checked below proves the reset.
        b.model.turns = 5;
        b.Run(b.ctrl.StartBattle(true));

        // The hero and the two enemies of the first wave.
        Assert.Equal(3, b.model.m_atbChar.Count);
        Assert.Equal(b.model.CurrentLevel.enemies, b.model.m_redSideChar);
        var status = b.w.Holder.status;
        Assert.Equal(b.model.m_atbChar.Select(u => u.BattleId), status.atbQueue!);
        // One entry for each of the eight slots, with -1 where there is no supporter effect.
        Assert.Equal(Enumerable.Repeat(-1, 8), status.supportEffectQueue!);
        Assert.Equal(0, b.model.turns);
        // Either side may head the queue; the phase has to follow whichever does.
        Assert.Equal(b.model.m_atbChar[0] is Character ? Enum_BattlePhase.PlayerTurn : Enum_BattlePhase.EnemyTurn, b.model.phase);
    }

    /// <summary>
    /// The last wave has index waves - 1. With three waves, clearing index 1 leads to index 2,
    /// while with two waves index 1 is already the last, so clearing it wins and the index stays.
    /// </summary>
    [Theory]
    // waves, wave index, enemies left standing, result: "on" (the battle goes on) or the flow state started; the wave index after
    [InlineData(2, 0, true, "on", 0)]
    [InlineData(3, 0, false, "StartBattle", 1)]
    [InlineData(3, 1, false, "StartBattle", 2)]
    [InlineData(2, 1, false, "Win", 1)]
    public void After_a_turn_the_battle_goes_on_or_moves_to_the_next_wave_or_is_won(int waves, int wave, bool enemiesStand, string result, int waveAfter)
    {
        using var b = new SoloBattle(waves);
        b.model.battleStatus.wave = wave;
        b.model.selectedBlock = new object();
        b.ctrl.isAutoMode = true;
        // Comes after the wave index is set, because the queue is filled with the enemies of the
        // current wave.
        b.model.InitATBCharacterSolo();
        if (!enemiesStand)
        {
            b.KillWave();
            // Setting HP to 0 does not take the enemies out of the queue, so it is replaced by one
            // that holds the hero alone.
            b.model.m_atbChar = [b.hero];
        }
        b.model.turns = 4;
        var cast = b.hero.CastingSkill = new SkillBase { id = 2 };
        var cleared = new List<CharacterBase>();
        b.ctrl.pvpClearCastingSkill = cleared.Add;

        bool goesOn = b.ctrl.NextTurn();
        b.w.Step();

        // Single also fails if more than one flow was started.
        Assert.Equal(result, goesOn ? "on" : b.started.Single().ToString());
        // The turn count rises from 4 to 5 only when the battle goes on; a wave change or a win
        // leaves it alone.
        Assert.Equal(goesOn ? 5 : 4, b.model.turns);
        Assert.Equal(waveAfter, b.model.battleStatus.wave);
        // The result's level follows a wave change but not a win: in the last row it stays 0
        // although the wave index is 1.
        Assert.Equal(result == "StartBattle" ? waveAfter : 0, b.model.missionResult.currentLevel);
        Assert.Equal(result == "StartBattle", b.model.selectedBlock is null);
        // Automatic play survives a wave change and is switched off by the win.
        Assert.Equal(result != "Win", b.ctrl.isAutoMode);
        // A cast does not carry over into the next wave.
        Assert.Equal(result == "StartBattle" ? null : cast, b.hero.CastingSkill);
        Assert.Equal(result == "StartBattle" ? [b.hero] : [], cleared);
        Assert.All(b.model.m_atbChar, u => Assert.Equal(u.GetArmorPartRate(), u.armorPartRatePrev));
    }

    [Fact]
    public void A_lost_stage_and_a_wiped_out_team_both_lead_to_the_resurrection_offer()
    {
        using var b = new SoloBattle(2);
        b.model.stageData!.resultConditions = [new MissionStageData.ResultCondition(Enum_missionStageResultCondition.AllMemberDead, 1, false, 0, 0, "")];
        b.model.InitATBCharacterSolo();
        // First case: the stage's own condition decides, with the dead hero still in the queue.
        b.hero.HP = 0;
        Assert.False(b.ctrl.CheckBattleContinue());

        b.hero.HP = 100;
        b.model.stageData.resultConditions = [];
        // Second case: the hero lives and the stage has no conditions, but no player unit is left
        // in the queue, which alone counts as a defeat.
        b.model.m_atbChar.Remove(b.hero);
        Assert.False(b.ctrl.CheckBattleContinue());

        Assert.Equal([Flow.Resurrection, Flow.Resurrection], b.started);
    }

    [Fact]
    public void A_won_stage_ends_the_battle_while_enemies_still_stand()
    {
        using var b = new SoloBattle(2);
        var boss = b.model.CurrentLevel.enemies.Single(e => e.IsBoss);
        // Set before the condition is made, which copies this id as its target.
        boss.ID = 202;
        // Made as a condition whose text needs no master data, then aimed at the boss.
        var bossDown = new MissionStageData.ResultCondition(Enum_missionStageResultCondition.AllEnemyDead, 1, true, 0, 0, "")
        {
            type = Enum_missionStageResultCondition.EnemyDead,
            enemyId = boss.ID,
        };
        b.model.stageData!.resultConditions = [bossDown];
        b.model.InitATBCharacterSolo();
        boss.HP = 0;
        // Takes the dead boss out of the queue before the turn ends. The wave's other enemy is
        // alive, so only the stage condition can bring the win.
        b.model.ATBRemoveDiedCharacter();

        Assert.False(b.ctrl.NextTurn());
        Assert.Equal([Flow.Win], b.started);
    }

    [Fact]
    public void Passing_a_turn_forgets_the_skill_targets_and_goes_to_the_end_of_turn_phase_a_frame_later()
    {
        using var b = new SoloBattle(1);
        var skill = new SkillBase { id = 1, SkillTarget = new object() };
        b.hero.Skills = [skill];
        b.model.m_atbChar = [b.hero];
        b.ctrl.selectingSkillTarget = true;

        // With no frames stepped, the routine has only reached its first yield, so the phase must
        // not have started yet.
        b.Run(b.ctrl.SkipTurn(), frames: 0);
        Assert.Empty(b.started);
        b.w.Step();

        Assert.Equal([Flow.EndTurnPhase], b.started);
        Assert.Null(skill.SkillTarget);
        Assert.False(b.ctrl.selectingSkillTarget);
    }

    [Fact]
    public void The_preparation_phase_waits_for_every_player_after_reporting_this_one_ready()
    {
        using var b = new SoloBattle(1);
        var reported = new List<Enum_CharStatus>();
        bool allReady = false;
        b.ctrl.sendCharStatus = reported.Add;
        // The wait reads allReady again every frame, so setting the variable later in the test
        // releases the routine.
        b.ctrl.waitingAllReady = () => Until(() => allReady);

        b.Run(b.ctrl.GotoPrepare(), frames: 5);
        // Five frames of waiting must not repeat the report.
        Assert.Equal([Enum_CharStatus.Ready], reported);
        Assert.Empty(b.started);

        allReady = true;
        b.w.Step(2);
        Assert.Equal([Flow.Prepare], b.started);
    }

    /// <summary>
    /// Checks before it yields, so it ends without waiting a frame if the condition already holds.
    /// </summary>
    static IEnumerator Until(Func<bool> done)
    {
        while (!done()) yield return null;
    }

    [Fact]
    public void The_end_of_a_turn_counts_the_heads_past_turns_and_starts_the_next_turn()
    {
        using var b = new SoloBattle(1);
        b.model.m_atbChar = [b.hero];
        // Six frames leave the routine time to finish; Single below then shows that it started one
        // flow and no more.
        b.Run(b.ctrl.EndTurn(), frames: 6);
        Assert.Equal((1, Flow.StartTurn), (b.hero.PastTurns, b.started.Single()));
    }
}
