/*
 * Plays a HUD battle on two stages of mission 3 up to the player's choice, picks the normal attack
 * and projects each living enemy's block onto the screen. The run is driven by one polled
 * predicate that clicks through the preparation panel, turns auto mode off and then waits for the
 * selection state. Blocks that fall off screen or under a UI element are gathered as text, so a
 * single failure names them all.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Battle.Engine;
using BattlePVPView = Kesh.Battle.View.BattlePVPView;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Select = Kesh.Battle.Engine.BattlePVPCtrl.Enum_SelectType;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>While an attack is aimed, the enemy view shows every enemy's block on bare board, clear of the cards and the skill bar.</summary>
public sealed class EnemySelectionViewTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    public void Every_enemy_block_lies_on_screen_and_clear_of_the_hud_while_an_attack_is_aimed(int mission, int stage)
    {
        using var s = new BattleScene(missionId: mission, stageIndex: stage, hud: true, team: [1, 2, 3]);
        var view = Assert.IsType<BattlePVPView>(s.ctrl.screen);
        Assert.True(s.RunUntil(() =>
        {
            // Preparation needs up to two clicks on different polls. The finish button is tried
            // only once the win/lose panel is hidden or skipped, and the poll returns false so
            // that the effect of a click is read next time.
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
        s.ctrl.OnClickCharacterSkill(head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack));
        Assert.Equal(Select.Skill, s.ctrl.selectingType);
        // The camera's switch tween settles.
        double until = Time.time + 2;
        s.RunUntil(() => Time.time >= until);
        Assert.True(view.characterInfoTarget!.gameObject.activeInHierarchy);

        var cam = view.cameras!.GetCurrent3DCam()!;
        var ui = World.Current.EventSystem;
        var hidden = new List<string>();
        foreach (var enemy in s.ctrl.GetAliveEnemies())
        {
            var block = s.BlockOf(enemy)!;
            var p3 = cam.WorldToScreenPoint(block.transform.position + new Vector3(0, Kesh.Battle.View.BoardLook.BlockTop, 0));
            var p = new Vector2(p3.X, p3.Y);
            // Z is tested because a point behind the camera can still project to coordinates
            // within the screen. The upper bounds are exclusive: at a width of 1920, X = 1920 is
            // already outside.
            bool inside = p3.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;
            if (!inside || ui.Raycast(p) is { } over)
                hidden.Add($"{block.name} at {p} {(inside ? "under " + ui.Raycast(p)!.name : "off screen")}");
        }
        Assert.True(hidden.Count == 0, $"{Screen.width}x{Screen.height}: " + string.Join("; ", hidden));
    }
}
