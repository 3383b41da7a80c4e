/*
 * Plays single turns through the controller's click methods, as a player's input would, and checks
 * what the confirmed choice does. RunToPlayerChoice brings the scene to the player's selection;
 * the clicks then only prepare a choice, which ConfirmAction puts into play. What a skill was
 * aimed at is read in onState, at the moment PlayingSkill starts.
 */
using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>The choices of a turn on the sample world's two-wave stage: the player's skill, target and move, and the enemy's aim.</summary>
public sealed class TurnChoiceTests
{
    [Fact]
    public void A_skill_aimed_at_a_chosen_enemy_block_is_played_there_once_confirmed()
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());
        var head = s.model.GetCurrentATBCharacter();
        SkillBase? played = null;
        object? at = null;
        s.onState = f => { if (f == Flow.PlayingSkill) (played, at) = (s.model.selectedSkill, s.model.selectedBlock); };

        // Confirms before anything is chosen; this must not disturb the sequence of states
        // asserted at the end.
        s.ctrl.ConfirmAction();
        s.ctrl.OnClickCharacterSkill(0, 0);
        // Leaves out the block the skill already aims at, so the click really has to change the
        // target.
        var enemyBlock = s.map.GetSelectableBlocks().First(b => b != head.Skills[0].SkillTarget);
        // The unit's own block is no valid target for this skill, so the click is refused and the
        // choice stays open.
        Assert.False(s.ctrl.OnClickBlock(s.BlockOf(head)!));
        Assert.True(s.ctrl.OnClickBlock(enemyBlock));
        s.ctrl.ConfirmAction();
        Assert.True(s.RunUntil(() => played is not null, seconds: 1));

        Assert.Equal([Flow.PlayerSelection, Flow.ConfirmAction, Flow.PlayingSkill], s.states.SkipWhile(f => f != Flow.PlayerSelection).Take(3));
        Assert.Same(head.Skills[0], played);
        Assert.Same(enemyBlock, at);
    }

    [Fact]
    public void A_confirmed_move_puts_the_unit_on_the_chosen_block_and_pays_its_steps()
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());
        var head = s.model.GetCurrentATBCharacter();
        var from = s.BlockOf(head);
        int ap = head.AP;

        s.ctrl.OnClickMoveChar();
        // The unit's own block is left out so that the move covers at least one step.
        var to = s.map.movableBlockList.First(b => b != from);
        Assert.True(s.ctrl.OnClickBlock(to));
        // Read before the confirmation, while the unit still stands on its starting block.
        int steps = s.map.GetStepCount(to);
        s.ctrl.ConfirmAction();
        Assert.True(s.RunUntil(() => s.states.Contains(Flow.EndTurnPhase), seconds: 1));

        Assert.Contains(Flow.PlayingMove, s.states);
        Assert.Same(to, s.BlockOf(head));
        // With a move cost of 5, for example, two steps take 10 AP.
        Assert.Equal(ap - head.GetMoveCost() * steps, head.AP);
        // With zero steps the AP check above would pass without any payment.
        Assert.True(steps >= 1);
    }

    [Fact]
    public void An_enemy_aims_its_skill_at_a_block_of_the_player_side()
    {
        using var s = new BattleScene(team: [1]);
        object? aimed = null;
        s.onState = f => { if (f == Flow.PlayingSkill && s.model.GetCurrentATBCharacter() is Enemy) aimed = s.model.selectedSkill?.SkillTarget; };

        // Nobody acts for the player: each of the team's turns is passed.
        Assert.True(s.RunUntil(() =>
        {
            if (s.ctrl.m_state == Flow.PlayerSelection && s.ctrl.selectingType == BattlePVPCtrl.Enum_SelectType.None) s.ctrl.OnClickSkipTurn();
            return aimed is not null;
        }));

        var cell = s.map.GetBlockPosition((GameObject)aimed!);
        // Columns 0 to 3 are the player's side of the map.
        Assert.InRange(cell.X, 0, 3);
    }
}
