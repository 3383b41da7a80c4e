using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Select = Kesh.Battle.Engine.BattlePVPCtrl.Enum_SelectType;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>The sample world's two-wave stage won with auto off, every pick a left click seen by the battle camera.</summary>
public sealed class ClickedBattleTests
{
    [Fact]
    public void A_player_who_only_presses_commands_and_clicks_blocks_wins_the_two_wave_stage()
    {
        using var s = new BattleScene(team: [1, 2, 3]);
        var screen = InputScreen.Overhead();
        s.ctrl.screen = screen;
        int skills = 0, moves = 0, clicks = 0;
        Vector2? release = null;

        void Click(GameObject block)
        {
            var p = screen.camera!.WorldToScreenPoint(block.transform.position);
            release = new Vector2(p.X, p.Y);
            World.Current.Input.PostPointerDown(release.Value);
            clicks++;
        }

        Assert.True(s.RunUntil(() =>
        {
            // A press lasts one frame, as a player's click does.
            if (release is { } up)
            {
                World.Current.Input.PostPointerUp(up);
                release = null;
                return false;
            }
            if (s.ctrl.m_state != Flow.PlayerSelection || s.ctrl.gotoNext) return s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection);
            var head = s.model.GetCurrentATBCharacter();
            var living = s.ctrl.GetAliveEnemies().Select(e => e.SceneObject3D).ToHashSet();
            switch (s.ctrl.selectingType)
            {
                case Select.None when moves == 0:
                    s.ctrl.OnClickMoveChar();
                    break;
                case Select.Move when s.ctrl.selectedMoveObj is { } chosen:
                    Click(chosen);
                    moves++;
                    break;
                case Select.Move:
                    Click(s.map.movableBlockList.First(b => s.map.GetStepCount(b) > 0));
                    break;
                case Select.None:
                    int index = head.Skills.FindIndex(k => k.type == Enum_SkillType.Ultimate && head.Rage >= head.RageMax);
                    if (index < 0) index = head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
                    s.ctrl.OnClickCharacterSkill(index);
                    if (!s.map.GetSelectableBlocks().Exists(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m))) s.ctrl.OnClickSkipTurn();
                    break;
                case Select.Skill:
                    var target = s.map.GetSelectableBlocks().First(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m));
                    if (ReferenceEquals(target, s.model.selectedSkill?.SkillTarget)) skills++;
                    Click(target);
                    break;
            }
            return false;
        }, seconds: 900));

        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.All(s.model.GetAllEnemies(), e => Assert.True(BattlePVPModel.IsDead(e)));
        Assert.Contains(Flow.PlayingMove, s.states);
        Assert.True(skills > 0 && clicks >= skills + 2);
        Assert.False(s.ctrl.isAutoMode);
    }
}
