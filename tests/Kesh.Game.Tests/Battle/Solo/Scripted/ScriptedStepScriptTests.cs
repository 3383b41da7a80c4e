/*
 * Plays the scripted first battle from its opening lines to the scene change by pressing what the
 * screen shows, and checks what happens when the battle ends early or a button is missing.
 * ScriptedBattle.RunUntil calls HintFollower.Act before each frame. Act reads the visible hint and
 * posts at most one press through Hand, which it lets go on the following frame. The labels Hand
 * collects and the controller's stepsRun list tell the tests which way the script went.
 */
using Kesh.Battle.Hud;
using Kesh.Battle.Solo.Tutorial;
using Kesh.Engine.UI;
using Step = Kesh.Battle.Solo.Tutorial.BattleTutorialControl.Enum_MainState;

namespace Kesh.Game.Tests.Battle.Solo.Scripted;

/// <summary>The scripted first battle played through by presses alone, each on what the current hint lights.</summary>
public sealed class ScriptedStepScriptTests
{
    [Fact]
    public void A_player_who_presses_what_each_hint_lights_goes_from_the_opening_lines_through_both_waves_to_the_main_menu()
    {
        using var s = new ScriptedBattle(rankExp: 500);
        var hand = new Hand(s);
        var driver = new HintFollower(s, hand);
        uint rankBefore = 500;

        bool ended = s.RunUntil(() => s.LeavingFor("Dialogue") || s.LeavingFor("MainMenuUI"), driver.Act, seconds: 1500);

        // The message carries the step reached, the last twelve presses and the last log lines,
        // since a stuck script shows itself just by running out of game time.
        Assert.True(ended, "the script stopped at " + s.ctrl.m_markState + " after " + string.Join(",", hand.pressed.TakeLast(12)) + "\n" + string.Join("\n", s.Log.TakeLast(15)));
        // Finish is taken out and appended again so that it is expected last wherever the enum
        // declares it. Distinct keeps the first run of each step, so a repeated step does not
        // disturb the order.
        Assert.Equal(Enum.GetValues<Step>().Except([Step.Finish]).Append(Step.Finish), s.ctrl.stepsRun.Distinct());
        // This world's game data holds no stories, so the stage has no end story to go to.
        Assert.Null(s.gm.currMission!.stage![0].endStory);
        Assert.True(s.LeavingFor("MainMenuUI"));
        // Exp is 0 while the lessons run, as the early-end test below shows, so finding 500 here
        // means that the player's own value was put back.
        Assert.Equal(rankBefore, Player.Data!.Exp);
        Assert.Contains("the first skill button", hand.pressed);
        Assert.Contains("the ultimate button", hand.pressed);
        Assert.Contains("the drag", hand.pressed);
        Assert.Contains("a sub-skill", hand.pressed);
        Assert.Contains("OK of ContinueQTE", hand.pressed);
    }
}

/// <summary>Presses, each frame, whatever the scripted battle's hint holder asks for; in free play it attacks and confirms.</summary>
sealed class HintFollower(ScriptedBattle s, Hand hand)
{
    /// <summary>
    /// The next frame of a running drag, from 0 to 3, or -1 when there is none.
    /// </summary>
    int dragFrame = -1;

    BattleTutorialView View => s.hints;
    CharacterSkillGroup Skills => s.ctrl.view!.characterSkillGroup!;

    /// <summary>
    /// Covers a missing reference, a destroyed object and one hidden by itself or by a parent.
    /// </summary>
    static bool Shown(GameObject? o) => o is not null && EngineObject.IsAlive(o) && o.activeInHierarchy;

    /// <summary>
    /// The checks run from the most to the least urgent, and the first that applies uses up the
    /// frame. Free play is reached when no drag, dialogue line, lifted control or hint is in the
    /// way.
    /// </summary>
    public void Act()
    {
        // Letting go takes a frame of its own, so two presses are never merged into one.
        if (hand.Release()) return;
        // A started drag is finished before anything else is looked at, even if its hint vanishes
        // halfway.
        if (dragFrame >= 0)
        {
            Drag();
            return;
        }
        var dialog = View.m_dialog!;
        if (Shown(dialog.gameObject))
        {
            // While the line is still being typed the frame passes without a press, and nothing
            // behind the dialogue is tried.
            if (!dialog.IsTyping) hand.Press(dialog.m_btn!, "a line");
            return;
        }
        if (Shown(View.m_PositionSetting2))
        {
            dragFrame = 0;
            Drag();
            return;
        }
        // Lifted children are tried in order. One that is neither a button nor a card with a
        // visible sub-skill row is passed over.
        foreach (var lifted in View.m_fontUIHolder!.transform.Children.ToList())
        {
            if (!Shown(lifted.gameObject)) continue;
            if (lifted.GetComponent<Button>() is { } button)
            {
                hand.Press(button, NameOf(button));
                return;
            }
            if (lifted.GetComponent<MiniSkillDetailCtrl>() is { } card && card.subskills.FirstOrDefault(r => r.btn is not null && Shown(r.obj)) is { } row)
            {
                hand.Press(row.btn!, "a sub-skill");
                return;
            }
        }
        var ok = View.m_hintsHolder!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "OK" && Shown(b.gameObject));
        if (ok is not null)
        {
            hand.Press(ok, "OK of " + ok.transform.parent!.name);
            return;
        }
        // This hint asks for a block on the map instead of a button. Outside the player's turn the
        // follower waits, as a click would come too early.
        if (Shown(View.m_normalWrongAtk) && s.map.GetBlock(s.ctrl.tutModel!.m_normalAttackTargetBlock) is { } target)
        {
            if (s.model.BattlePhase == Kesh.Battle.Engine.Enum_BattlePhase.PlayerTurn) hand.Click(target, "the target block");
            return;
        }
        // A hint that offers nothing to press is waited out, so free play cannot act behind it.
        if (Shown(View.m_hintsHolder)) return;
        FreePlay();
    }

    /// <summary>
    /// The tests look for these exact labels in the pressed list, so changing one here means
    /// changing it there. The length checks allow for fewer slots, and a button matching none of
    /// them keeps its object name.
    /// </summary>
    string NameOf(Button button)
    {
        var slots = Skills.skillSlots;
        if (slots.Length > 0 && button == slots[0].button) return "the first skill button";
        if (slots.Length > 1 && button == slots[1].button) return "the second skill button";
        if (slots.Length > 3 && button == slots[3].button) return "the ultimate button";
        if (button == Skills.confirmBtn) return "the confirm button";
        return button.name;
    }

    // Press the unit, move over the target block, let go there.
    void Drag()
    {
        var unit = s.model.GetCharacter(0)!.SceneObject3D as GameObject;
        var target = s.map.GetBlock(s.ctrl.tutModel!.m_positionSettingTargetBlock)!;
        var input = World.Current.Input;
        // The counter is raised before the chosen case runs, so the -1 set in the last case
        // stands. Frame 0 presses the unit, frames 1 and 2 move over the target, and frame 3 lets
        // go there.
        switch (dragFrame++)
        {
            case 0:
                var at = hand.OnScreen(unit!);
                input.PostPointerMove(at);
                input.PostPointerDown(at);
                break;
            case 1:
            case 2:
                input.PostPointerMove(hand.OnScreen(target));
                break;
            default:
                input.PostPointerUp(hand.OnScreen(target));
                hand.pressed.Add("the drag");
                dragFrame = -1;
                break;
        }
    }

    // Free play: the gates are shut, so a skill keeps its default target and the player only confirms.
    void FreePlay()
    {
        if (s.model.BattlePhase != Kesh.Battle.Engine.Enum_BattlePhase.PlayerTurn || !Shown(Skills.obj)) return;
        // Confirm is looked at before the skills, so a skill already picked gets confirmed instead
        // of being picked again.
        if (Skills.confirmBtn is { } confirm && Shown(confirm.gameObject))
        {
            hand.Press(confirm, "the confirm button");
            return;
        }
        var acting = s.model.GetCurrentATBCharacter();
        // Full rage picks the ultimate in slot 3 if its button is visible. In the other cases slot
        // 0 is used.
        int slot = acting.Rage >= acting.RageMax && Shown(Skills.skillSlots[3].button.gameObject) ? 3 : 0;
        hand.Press(Skills.skillSlots[slot].button, slot == 3 ? "the ultimate button" : "the first skill button");
    }
}

/// <summary>The ways the script ends or goes on when the battle or the screen does not do what a lesson expects.</summary>
public sealed class ScriptedStepScriptEndTests
{
    [Fact]
    public void A_battle_that_ends_during_a_lesson_skips_the_rest_and_leaves_with_the_team_restored()
    {
        using var s = new ScriptedBattle(rankExp: 500);
        var hand = new Hand(s);
        var driver = new HintFollower(s, hand);
        Assert.True(s.RunUntil(() => s.ctrl.m_markState == Step.NormalAttack, driver.Act));
        Assert.Equal(0u, Player.Data!.Exp);

        // The model's loss and win both report here; the lesson waiting for the first skill gives way.
        s.ctrl.BattleComplete();
        // The second report must change nothing: the list below allows MissionComplete and Finish
        // once each.
        s.ctrl.BattleComplete();

        Assert.True(s.RunUntil(() => s.LeavingFor("MainMenuUI"), seconds: 30));
        Assert.Equal([Step.MissionComplete, Step.Finish], s.ctrl.stepsRun.SkipWhile(x => x != Step.MissionComplete));
        Assert.DoesNotContain(Step.SelectSkillTarget, s.ctrl.stepsRun);
        Assert.Equal(500u, Player.Data!.Exp);
    }

    [Fact]
    public void A_lesson_whose_button_is_missing_ends_with_a_log_line_and_the_script_goes_on()
    {
        using var s = new ScriptedBattle();
        var hand = new Hand(s);
        var driver = new HintFollower(s, hand);
        Assert.True(s.RunUntil(() => s.ctrl.m_markState == Step.HPAPRageBar, driver.Act));
        var first = s.ctrl.view!.characterSkillGroup!.skillSlots[0];
        // The button goes before the lesson that needs it has begun, and at once, so no later
        // frame can still find it.
        EngineObject.DestroyImmediate(first.button.gameObject);

        // Reaching SelectSkillTarget shows that the lesson gave up on its missing button instead
        // of waiting for a press.
        Assert.True(s.RunUntil(() => s.ctrl.m_markState == Step.SelectSkillTarget, driver.Act));
        Assert.Contains(s.Log, l => l.Contains("the hint's first skill button is missing", StringComparison.Ordinal));
    }
}
