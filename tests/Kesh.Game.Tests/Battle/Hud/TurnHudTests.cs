/*
 * Runs the controller's turn commands against the real battle view while no battle is playing. The
 * constructor builds controller, model, map and view on one root object, switches off the
 * automatic start and replaces startFlow with a recorder. A flow the controller asks for therefore
 * lands in the started list and m_state stays put until a test sets it. Tests choose a selecting
 * type, start a confirm coroutine or call a command, and then look at the recorded flows, the
 * model and the panels.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Game.Tests.UI.Widgets;
using Enum_BattleFlow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Enum_SelectType = Kesh.Battle.Engine.BattlePVPCtrl.Enum_SelectType;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>The turn HUD's commands over the battle scene's view, with a controller the test drives by hand.</summary>
public sealed class TurnHudTests : IDisposable
{
    readonly WidgetWorld w = new(1366, 768);
    readonly BattlePVPCtrl ctrl;
    readonly BattlePVPModel model;
    readonly BattlePVPView view;
    readonly Character hero;
    readonly List<Enum_BattleFlow> started = new();

    public TurnHudTests()
    {
        var root = new GameObject("Battle");
        var map = root.AddComponent<MapController>();
        model = root.AddComponent<BattlePVPModel>();
        ctrl = root.AddComponent<BattlePVPCtrl>();
        // With this left on, the battle would start its own flow on the first step and mix its
        // entries into the started list.
        ctrl.startFlowOnFirstFrame = false;
        ctrl.m_model = model;
        ctrl.mapController = map;
        ctrl.startFlow = started.Add;
        // The view is built from the controller and the map and then handed back as its screen.
        // Init and WireView come after the hero is in the model, and the first step last.
        view = BattleScene.BuildView(ctrl, map);
        ctrl.screen = view;
        hero = new Character { isPlayer = true, HP = 100, AP = 9, Rage = 10, BattleId = 0 };
        hero.skills = [Skill("Strike", Enum_SkillType.NormalAttack), Skill("Flare", Enum_SkillType.SpecialSkill), Skill("Nova", Enum_SkillType.Ultimate)];
        model.m_atbChar = [hero];
        ((IBattleScreen)view).Init();
        ctrl.WireView();
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Each skill gets two sub-skills, so the full panel has two rows to show.
    /// </summary>
    static SkillBase Skill(string name, Enum_SkillType type) => new()
    {
        name = name,
        type = type,
        target = Enum_ActOnTarget.Enemy,
        subSkills = [new SubSkillBase { ap = 1, area = [Vector2.Zero] }, new SubSkillBase { ap = 1, area = [Vector2.Zero] }],
    };

    MiniSkillDetailCtrl Card => view.miniSkillDetail!.GetComponent<MiniSkillDetailCtrl>()!;
    SkillDetailPanel Detail => view.skillDetail!.GetComponent<SkillDetailPanel>()!;

    [Fact]
    public void A_skill_tap_opens_the_acting_units_card_and_its_detail_button_the_full_panel()
    {
        var group = view.characterSkillGroup!;
        group.Show(true);
        group.Init(hero, Detail, Card);
        // The click is only posted here; the step after it lets the event system deliver it to the
        // slot.
        w.World.EventSystem.PostClick(group.skillSlots[CharacterSkillGroup.FirstSpecialSlot].slot);
        w.Step();
        Assert.True(Card.gameObject.activeInHierarchy);
        Assert.Equal("Flare", Card.m_skillName!.text);

        // The release that clicks comes a frame after the press that closes an open panel.
        Card.m_btnShowDetail!.onClick.Invoke();
        Assert.True(Detail.gameObject.activeInHierarchy);
        Assert.Equal("Flare", Detail.skillName.text);
        // The full panel lists every sub-skill, not only the chosen one.
        Assert.All(Detail.effects.Take(2), row => Assert.True(row.obj.activeSelf));
    }

    [Fact]
    public void A_confirmed_skill_keeps_only_its_own_target_closes_the_cards_and_plays_without_being_waited_for()
    {
        var target = new GameObject("Block");
        // Both skills start with the same target, so the check can tell the chosen skill's target,
        // which is kept, from the other's, which must be cleared.
        hero.skills[0].SkillTarget = target;
        hero.skills[1].SkillTarget = target;
        ctrl.selectingType = Enum_SelectType.Skill;
        model.selectedSkill = hero.skills[1];
        Card.Show();

        var confirm = ctrl.StartCoroutine(ctrl.ConfirmSelectionSolo());

        // Done without a single step, so the confirm never waited for the skill to play out.
        Assert.True(confirm.IsDone);
        Assert.Equal([Enum_BattleFlow.PlayingSkill], started);
        Assert.Same(target, model.selectedBlock);
        Assert.Null(hero.skills[0].SkillTarget);
        Assert.False(Card.gameObject.activeSelf);
        Assert.False(ctrl.enableSelectTarget);
        Assert.False(view.characterSkillGroup!.gameObject.activeSelf);
    }

    [Fact]
    public void A_confirmed_move_is_waited_for_until_its_flow_has_moved_on()
    {
        ctrl.selectingType = Enum_SelectType.Move;
        var confirm = ctrl.StartCoroutine(ctrl.ConfirmSelectionSolo());
        // The recorder leaves m_state alone, so three frames pass with the move still unfinished
        // and the confirm has to keep waiting.
        w.Step(3);
        Assert.False(confirm.IsDone);
        Assert.Equal([Enum_BattleFlow.PlayingMove], started);

        // The test plays the part of the move flow here: leaving the move state is what releases
        // the confirm on the next step.
        ctrl.m_state = Enum_BattleFlow.EndTurnPhase;
        w.Step();
        Assert.True(confirm.IsDone);
    }

    [Fact]
    public void A_move_confirm_also_ends_when_the_battle_stops_mid_move()
    {
        ctrl.selectingType = Enum_SelectType.Move;
        var confirm = ctrl.StartCoroutine(ctrl.ConfirmSelectionSolo());
        // m_state is left unchanged, so the stop flag alone must end the wait; otherwise the
        // coroutine would hang after a battle is broken off.
        ctrl.isTotallyStopBattle = true;
        w.Step();
        Assert.True(confirm.IsDone);
    }

    [Fact]
    public void A_confirm_with_nothing_chosen_passes_the_turn_instead_of_holding_it()
    {
        // With no selection the confirm goes straight to the end of the turn and finishes in the
        // same call.
        ctrl.selectingType = Enum_SelectType.None;
        Assert.True(ctrl.StartCoroutine(ctrl.ConfirmSelectionSolo()).IsDone);
        Assert.Equal([Enum_BattleFlow.EndTurnPhase], started);
    }

    [Fact]
    public void A_co_op_confirm_only_sends_the_choice_and_starts_nothing_itself()
    {
        int sent = 0;
        // The hook counts the sends. In co-op the choice must go out once, the chosen block must
        // still reach the model, and no flow may start locally.
        ctrl.sendActionStatus = () => sent++;
        ctrl.selectingType = Enum_SelectType.Skill;
        model.selectedSkill = hero.skills[0];
        hero.skills[0].SkillTarget = new GameObject("Block");

        Assert.True(ctrl.StartCoroutine(ctrl.ConfirmSelectionPVE()).IsDone);
        Assert.Equal(1, sent);
        Assert.Empty(started);
        Assert.Same(hero.skills[0].SkillTarget, model.selectedBlock);
    }

    [Fact]
    public void A_waiting_player_gets_the_supporter_skills_of_their_own_unit_set_up_once()
    {
        // The other unit stands first in the list and has a supporter skill of its own, so picking
        // the first unit instead of matching the battle id would show "Theirs".
        var other = new Character { isPlayer = true, HP = 100, AP = 9, BattleId = 1 };
        other.supporterSkills = [Skill("Theirs", Enum_SkillType.SpecialSkill)];
        // The null entry must be skipped: one skill is listed and only the first of three buttons
        // is enabled.
        hero.supporterSkills = [Skill("Mine", Enum_SkillType.SpecialSkill), null];
        model.m_blueSideChar = [other, hero];
        model.charStatus.battleId = hero.BattleId;
        var group = view.m_supporterActionGroup!;

        ctrl.PlayerWaitngSupport(true);
        Assert.True(group.Enable);
        Assert.Same(hero, group.m_char);
        Assert.Equal(["Mine"], group.m_skills.Select(s => s.name));
        Assert.Equal([true, false, false], group.m_supporterSkills.Select(b => b.Enable));

        // Emptying the unit's list before reopening proves that the group keeps its first set-up;
        // a second set-up would leave it with no skills.
        hero.supporterSkills = [];
        ctrl.PlayerWaitngSupport(false);
        ctrl.PlayerWaitngSupport(true);
        Assert.Equal(["Mine"], group.m_skills.Select(s => s.name));
        ctrl.PlayerWaitngSupport(false);
        Assert.False(group.Enable);
    }

    [Fact]
    public void Pausing_twice_resumes_and_closes_the_menu_even_when_it_was_closed_by_hand()
    {
        var rig = new GameObject("Rig").AddComponent<Kesh.Battle.View.Cameras.CameraRotation>();
        view.cameraRotation = rig;
        // The hook writes straight to the field, so the test can see target selection being
        // switched off and on again.
        ctrl.setEnableSelectTarget = v => ctrl.enableSelectTarget = v;
        ctrl.PauseBattle();
        Assert.False(rig.enabled);
        Assert.False(ctrl.enableSelectTarget);
        // The menu is already closed when the second PauseBattle comes. The toggle must go by the
        // pause itself and not by the menu's visibility, or it would pause again and leave the
        // camera rig disabled.
        view.treasurePreview!.Close();
        ctrl.PauseBattle();
        Assert.True(rig.enabled);
        Assert.True(ctrl.enableSelectTarget);
        Assert.False(view.treasurePreview.m_menu.panel!.activeInHierarchy);
        Assert.False(view.pauseBtn!.transform.Find("Pause_trigger")!.gameObject.activeSelf);
    }
}
