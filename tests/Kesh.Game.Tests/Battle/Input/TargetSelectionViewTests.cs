/*
 * Aims a normal attack through the real battle view with posted pointer events, then checks where
 * the enemies appear and what a press on them selects. Both tests start from AimAnAttack, which
 * plays through preparation, presses the skill slot and returns once the camera has had time to
 * settle. Points on the board are projected with the returned camera and compared with the UI
 * raycast or the controller's picking, so they hold only while that view stays current.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Battle.Engine;
using BattlePVPView = Kesh.Battle.View.BattlePVPView;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Select = Kesh.Battle.Engine.BattlePVPCtrl.Enum_SelectType;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>An attack aimed with the mouse on the real battle view: the enemy view, its HUD and what a press lands on.</summary>
public sealed class TargetSelectionViewTests
{
    static readonly Vector3 OnTop = new(0, Kesh.Battle.View.BoardLook.BlockTop, 0);
    /// <summary>
    /// Offset from the origin of an enemy's model to the point on its body that the tests press.
    /// </summary>
    static readonly Vector3 Chest = new(0, 0.8f, 0);

    /// <summary>The first player choice with auto off and a normal attack chosen, the enemy view settled.</summary>
    static (BattlePVPView View, Camera Cam) AimAnAttack(BattleScene s)
    {
        var view = Assert.IsType<BattlePVPView>(s.ctrl.screen);
        Assert.True(s.RunUntil(() =>
        {
            // Until preparation is over each poll makes at most one click and returns false. Auto
            // mode is switched off only after that, and the selection state is tested last.
            if (view.prepareSetting is { Enable: true } prepare)
            {
                if (prepare.m_objWinLoseCond.activeInHierarchy && !prepare.isClickSkipWinLose) prepare.m_objWinLoseCond.GetComponent<Button>()!.onClick.Invoke();
                else if (prepare.settingFinish.gameObject.activeInHierarchy) prepare.settingFinish.onClick.Invoke();
                return false;
            }
            if (s.ctrl.isAutoMode) s.ctrl.isAutoMode = false;
            return s.ctrl.m_state == Flow.PlayerSelection && !s.ctrl.gotoNext && view.characterSkillGroup!.gameObject.activeInHierarchy;
        }));
        var head = s.model.GetCurrentATBCharacter();
        int attack = head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
        // Pressed with the pointer as a player does, so the skill's card opens as it would.
        var slot = view.characterSkillGroup!.skillSlots.First(k => k.Enable && k.Interactable && k.GetSkillSlotInBattle()!.index == attack);
        var at = slot.button!.gameObject.rectTransform!.WorldRect.center;
        World.Current.Input.PostPointerMove(at);
        World.Current.Input.PostPointerDown(at);
        // Lets the press be handled before the release is posted.
        s.RunUntil(() => true);
        World.Current.Input.PostPointerUp(at);
        // The result is ignored because the assert below reports a timeout with the actual
        // selection type.
        s.RunUntil(() => s.ctrl.selectingType == Select.Skill, seconds: 2);
        Assert.Equal(Select.Skill, s.ctrl.selectingType);
        // The camera's switch tween settles.
        double until = Time.time + 2;
        s.RunUntil(() => Time.time >= until);
        Assert.True(view.characterInfoTarget!.gameObject.activeInHierarchy);
        return (view, view.cameras!.GetCurrent3DCam()!);
    }

    /// <summary>
    /// Drops the depth, so a caller that cares whether the point lies in front of the camera must
    /// test Z beforehand.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    public void Every_enemy_block_lies_on_screen_and_clear_of_the_hud_while_an_attack_is_aimed(int mission, int stage)
    {
        using var s = new BattleScene(missionId: mission, stageIndex: stage, hud: true, team: [1, 2, 3]);
        var (_, cam) = AimAnAttack(s);
        var ui = World.Current.EventSystem;
        var hidden = new List<string>();
        foreach (var enemy in s.ctrl.GetAliveEnemies())
        {
            var block = s.BlockOf(enemy)!;
            // The block's top and the enemy's chest: either is where a player reaches for it.
            foreach (var point in new[] { block.transform.position + OnTop, ((GameObject)enemy.SceneObject3D!).transform.position + Chest })
            {
                var p3 = cam.WorldToScreenPoint(point);
                var p = Flat(p3);
                bool inside = p3.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;
                // An enemy can be listed twice, once for its block and once for its chest; both
                // points have to be free of UI.
                if (!inside || ui.Raycast(p) is not null)
                    hidden.Add($"{block.name} at {p} {(inside ? "under " + ui.Raycast(p)!.name : "off screen")}");
            }
        }
        Assert.True(hidden.Count == 0, $"{Screen.width}x{Screen.height}: " + string.Join("; ", hidden));
    }

    [Fact]
    public void A_press_on_an_enemy_body_aims_at_the_block_it_stands_on_not_the_block_behind_it()
    {
        using var s = new BattleScene(hud: true, team: [1, 2, 3]);
        var (_, cam) = AimAnAttack(s);
        // The chest of each enemy: in the slanted view the ray past it would land on a block further back.
        var presses = s.ctrl.GetAliveEnemies()
            .Select(e => (Block: s.BlockOf(e)!, At: Flat(cam.WorldToScreenPoint(((GameObject)e.SceneObject3D!).transform.position + Chest))))
            .ToList();
        // At least one ray must meet a model's collider. Without this the next assert could pass
        // on rays that hit blocks directly, and the step from body to block would go untested.
        Assert.Contains(presses, p => s.ctrl.PickAt(p.At) is { name: MapController.ModelColliderName });
        Assert.All(presses, p => Assert.Same(p.Block, s.ctrl.PickBlockAt(p.At)));

        // Picks an enemy whose press can show a change. Its block must be selectable and not yet
        // the target, since a press on the current target would leave SkillTarget as it was, and
        // the ray must reach the body with no UI above it. First throws if no enemy fits.
        var (target, at) = presses.First(p => s.map.GetSelectableBlocks().Contains(p.Block) && !ReferenceEquals(p.Block, s.model.selectedSkill!.SkillTarget)
            && s.ctrl.PickAt(p.At) is { name: MapController.ModelColliderName } && World.Current.EventSystem.Raycast(p.At) is null);
        World.Current.Input.PostPointerMove(at);
        World.Current.Input.PostPointerDown(at);
        // Waits with the button still held, so the aim has to change on the press and not on the
        // release.
        s.RunUntil(() => ReferenceEquals(s.model.selectedSkill?.SkillTarget, target), seconds: 1);
        World.Current.Input.PostPointerUp(at);
        Assert.Same(target, s.model.selectedSkill!.SkillTarget);
    }
}
