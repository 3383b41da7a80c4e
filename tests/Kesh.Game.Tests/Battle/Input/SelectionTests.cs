/*
 * Brings a one-member battle to the player's choice with an InputScreen as its screen, then checks
 * how commands, block taps, confirm and cancel change the controller's selection and what the
 * screen is told. xUnit builds the class anew for each case, so the constructor gives every case
 * its own battle. Selection checks mostly call the controller and read its fields at once; tests
 * about playing a skill or about pointer input advance the battle with RunUntil in between.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Select = Kesh.Battle.Engine.BattlePVPCtrl.Enum_SelectType;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>The player's choosing on the sample world's two-wave stage: commands, block taps, confirm and cancel.</summary>
public sealed class SelectionTests : IDisposable
{
    readonly BattleScene s = new(team: [1]);
    readonly InputScreen screen = new();

    public SelectionTests()
    {
        // Set before the run, so the screen calls made on the way to the choice reach the recorder
        // as well.
        s.ctrl.screen = screen;
        Assert.True(s.RunToPlayerChoice());
    }

    public void Dispose() => s.Dispose();

    CharacterBase Head => s.model.GetCurrentATBCharacter();

    GameObject EnemyBlock() => s.BlockOf(s.ctrl.GetAliveEnemies()[0])!;

    // The first reachable block other than the unit's own.
    GameObject MoveBlock() => s.map.movableBlockList.First(b => b != s.BlockOf(Head) && s.map.GetStepCount(b) > 0);

    /// <summary>
    /// Remembered after the first "tap other" so that a second one hits the same block. Choosing
    /// again would exclude the block that has just become the target and tap a different one, and
    /// the repeat would no longer confirm.
    /// </summary>
    GameObject? other;

    /// <summary>
    /// Turns one word of a step list into a controller call. "tap target" and "tap other" read the
    /// selected skill, so a "skill" step must come before them; an unknown word throws instead of
    /// passing silently.
    /// </summary>
    void Do(string step)
    {
        switch (step)
        {
            case "skill": s.ctrl.OnClickCharacterSkill(0); break;
            case "move": s.ctrl.OnClickMoveChar(); break;
            case "cancel": s.ctrl.CancelAction(); break;
            case "confirm": s.ctrl.ConfirmAction(); break;
            case "tap target": s.ctrl.OnClickBlock((GameObject)s.model.selectedSkill!.SkillTarget!); break;
            case "tap other": s.ctrl.OnClickBlock(other ??= s.map.GetSelectableBlocks().First(b => b != s.model.selectedSkill!.SkillTarget)); break;
            case "tap own": s.ctrl.OnClickBlock(s.BlockOf(Head)!); break;
            case "tap reach": s.ctrl.OnClickBlock(MoveBlock()); break;
            default: throw new ArgumentException(step);
        }
    }

    [Theory]
    // Steps, then the selection type, whether the routine still chooses, whether the choice is confirmed, the confirm button.
    [InlineData("skill", Select.Skill, true, false, true)]
    [InlineData("skill,tap target", Select.Skill, false, true, false)]
    [InlineData("skill,tap other", Select.Skill, true, false, true)]
    [InlineData("skill,tap other,tap other", Select.Skill, false, true, false)]
    [InlineData("skill,tap other,confirm", Select.Skill, false, true, false)]
    [InlineData("skill,tap own", Select.Skill, true, false, false)]
    [InlineData("skill,tap own,confirm", Select.Skill, true, false, false)]
    [InlineData("skill,tap own,tap other", Select.Skill, true, false, true)]
    [InlineData("skill,cancel", Select.None, false, false, true)]
    [InlineData("move", Select.Move, true, false, false)]
    [InlineData("move,confirm", Select.Move, true, false, false)]
    [InlineData("move,tap reach", Select.Move, true, false, true)]
    [InlineData("move,tap reach,move", Select.Move, true, false, true)]
    [InlineData("move,tap reach,tap reach", Select.Move, false, true, false)]
    [InlineData("move,tap own", Select.Move, true, false, false)]
    [InlineData("move,tap reach,skill", Select.Skill, true, false, true)]
    [InlineData("skill,move", Select.Move, true, false, false)]
    public void Commands_taps_confirm_and_cancel_move_the_selection_between_its_states(string steps, Select type, bool choosing, bool confirmed, bool button)
    {
        // The steps run back to back without advancing the battle, so the asserts see what the
        // calls themselves set. In "skill,tap other,tap other" the first tap only moves the
        // target; the second hits the current target, which ends the choosing, sets gotoNext and
        // hides the button.
        foreach (var step in steps.Split(',')) Do(step);

        Assert.Equal(type, s.ctrl.selectingType);
        // Covers moves too, in spite of its name: the "move" case expects it to be true.
        Assert.Equal(choosing, s.ctrl.selectingSkillTarget);
        Assert.Equal(confirmed, s.ctrl.gotoNext);
        Assert.Equal(button, screen.confirmShown);
    }

    [Fact]
    public void A_refused_block_takes_the_target_with_the_hint_and_the_next_legal_tap_brings_the_button_back()
    {
        s.ctrl.OnClickCharacterSkill(0);
        var own = s.BlockOf(Head)!;

        // False means refused, yet the target still changes to the unit's own block. Code that
        // reads SkillTarget can therefore meet a block that must not be confirmed.
        Assert.False(s.ctrl.OnClickBlock(own));
        Assert.Same(own, s.model.selectedSkill!.SkillTarget);
        Assert.Same(own, screen.disableArea);

        Assert.True(s.ctrl.OnClickBlock(EnemyBlock()));
        Assert.Null(screen.disableArea);
        Assert.True(screen.confirmShown);
    }

    [Fact]
    public void A_confirmed_skill_is_played_once_the_routine_takes_its_next_step_and_a_cancelled_one_never()
    {
        s.ctrl.OnClickCharacterSkill(0);
        s.ctrl.CancelAction();
        Assert.True(s.RunUntil(() => true));
        // The cancelled choice has to come before the confirmed one, because this reads the states
        // recorded so far and a confirmed skill adds ConfirmAction to them.
        Assert.DoesNotContain(Flow.ConfirmAction, s.states);

        s.ctrl.OnClickCharacterSkill(0);
        s.ctrl.OnClickBlock(EnemyBlock());
        s.ctrl.OnClickBlock(EnemyBlock());
        Assert.True(s.RunUntil(() => s.states.Contains(Flow.PlayingSkill), seconds: 1));
        Assert.Same(EnemyBlock(), s.model.selectedBlock);
    }

    [Fact]
    public void A_left_click_on_a_block_reaches_it_through_the_battle_camera()
    {
        var cam = InputScreen.Overhead().camera!;
        screen.camera = cam;
        s.ctrl.OnClickCharacterSkill(0);
        var target = EnemyBlock();
        var p = cam.WorldToScreenPoint(target.transform.position);

        // Checks the ray on its own first, so a failure further down points at the pointer
        // handling and not at the projection.
        Assert.Same(target, s.ctrl.PickAt(new Vector2(p.X, p.Y)));
        // Two presses, because a tap on a block that is not yet the target only aims at it and the
        // next tap confirms. The battle is advanced between down and up so that each is handled as
        // its own input.
        for (int i = 0; i < 2; i++)
        {
            World.Current.Input.PostPointerDown(new Vector2(p.X, p.Y));
            s.RunUntil(() => true);
            World.Current.Input.PostPointerUp(new Vector2(p.X, p.Y));
            s.RunUntil(() => true);
        }

        Assert.Same(target, s.model.selectedSkill!.SkillTarget);
        Assert.Contains(Flow.ConfirmAction, s.states);
    }

    [Fact]
    public void A_skill_shows_its_cost_and_turns_the_view_to_the_side_it_aims_at_and_a_move_costs_nothing_yet()
    {
        s.ctrl.OnClickCharacterSkill(0);
        var skill = s.model.selectedSkill!;
        // Level 0 means the first sub-skill alone, so this is the lowest price of the skill.
        Assert.Equal(BattlePVPCtrl.SkillCost(skill, 0), (screen.prepaidAP, screen.prepaidRage));
        Assert.Equal(skill.TargetType == typeof(Character) ? Enum_SelectionCamera.Character : Enum_SelectionCamera.Enemy, screen.view);

        s.ctrl.OnClickMoveChar();
        // Choosing a move also clears the cost left on display by the skill chosen just before.
        Assert.Equal((0, 0), (screen.prepaidAP, screen.prepaidRage));
        Assert.Equal(Enum_SelectionCamera.Character, screen.view);
    }

    [Fact]
    public void A_second_skill_keeps_a_target_that_is_still_selectable()
    {
        s.ctrl.OnClickCharacterSkill(0);
        var second = s.map.GetSelectableBlocks().Last();
        s.ctrl.OnClickBlock(second);
        // Cancelling drops the selection but not the aim: the same skill chosen again starts on
        // this block, as long as it is still selectable.
        s.ctrl.CancelAction();

        s.ctrl.OnClickCharacterSkill(0);

        Assert.Same(second, s.model.selectedSkill!.SkillTarget);
    }

    [Theory]
    // AP and rage of each sub-skill; the level used; the cost summed up to it.
    [InlineData(new[] { 2, 3, 4 }, new[] { 0, 10, 20 }, 0, 2, 0)]
    [InlineData(new[] { 2, 3, 4 }, new[] { 0, 10, 20 }, 2, 9, 30)]
    [InlineData(new[] { 2 }, new[] { 5 }, 3, 2, 5)]
    public void A_skill_used_at_a_level_costs_the_sum_of_its_sub_skills_up_to_it(int[] ap, int[] rage, int level, int sumAp, int sumRage)
    {
        // Level 2 of the three-part skill sums 2+3+4 = 9 AP and 0+10+20 = 30 rage. Level 3 on a
        // single sub-skill stops at the end of the list and gives 2 and 5. The rage array must be
        // at least as long as the AP array, since both are read by the same index.
        var skill = new SkillBase { subSkills = ap.Select((a, i) => new SubSkillBase(i, a, rage[i], [], [], [], "")).ToList() };
        Assert.Equal((sumAp, sumRage), BattlePVPCtrl.SkillCost(skill, level));
    }
}
