using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>The sample world's two-wave stage played from the set-up to its end, by a scripted player or on auto.</summary>
public sealed class WholeBattleTests
{
    /// <summary>
    /// Plays the character whose turn it is as taps would: its ultimate at full rage, else the first
    /// skill it can pay for, aimed at a block holding a living enemy; with nothing to use it passes.
    /// </summary>
    sealed class ScriptedPlayer(BattleScene s)
    {
        public int skillsPlayed;

        public void Act()
        {
            if (s.ctrl.m_state != Flow.PlayerSelection || s.ctrl.selectingType != BattlePVPCtrl.Enum_SelectType.None) return;
            var head = s.model.GetCurrentATBCharacter();
            var living = s.ctrl.GetAliveEnemies().Select(e => e.SceneObject3D).ToHashSet();
            foreach (int i in Order(head))
            {
                s.ctrl.OnClickCharacterSkill(i, 0);
                var target = s.map.GetSelectableBlocks().FirstOrDefault(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m));
                if (target is null || !s.ctrl.OnClickBlock(target)) continue;
                s.ctrl.ConfirmAction();
                skillsPlayed++;
                return;
            }
            s.ctrl.CancelAction();
            s.ctrl.OnClickSkipTurn();
        }

        static IEnumerable<int> Order(CharacterBase head)
        {
            var skills = head.Skills;
            var ultimate = skills.FindIndex(k => k.type == Enum_SkillType.Ultimate);
            if (ultimate >= 0 && head.Rage >= head.RageMax) yield return ultimate;
            for (int i = 0; i < skills.Count; i++)
                if (skills[i].type != Enum_SkillType.Ultimate && skills[i].subSkills is [var first, ..] && first.ap <= head.AP) yield return i;
        }
    }

    [Fact]
    public void A_player_who_picks_skills_and_targets_wins_the_two_wave_stage()
    {
        using var s = new BattleScene(team: [1, 2, 3]);
        var player = new ScriptedPlayer(s);

        Assert.True(s.RunUntil(() =>
        {
            player.Act();
            return s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection);
        }, seconds: 900));

        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.Equal(1, s.model.battleStatus.wave);
        Assert.All(s.model.GetAllEnemies(), e => Assert.True(BattlePVPModel.IsDead(e)));
        Assert.Contains(s.model.GetCharacters(), c => !BattlePVPModel.IsDead(c));
        Assert.True(player.skillsPlayed > 0);
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 10));
    }

    [Fact]
    public void On_auto_a_leader_wounded_after_acting_plays_on_to_the_resurrection_offer()
    {
        using var s = new BattleScene();
        s.ctrl.isAutoMode = true;
        // On auto the confirmations are the automatic action's; wait until one has been played out.
        Assert.True(s.RunUntil(() => s.states.IndexOf(Flow.ConfirmAction) is >= 0 and var at && s.states.Skip(at).Contains(Flow.EndTurn)));
        var leader = s.model.GetCharacters().Single();
        leader.HP = 1;

        Assert.True(s.RunUntil(() => s.screen.loseScreens.Count > 0, seconds: 900));

        Assert.Equal(Flow.Resurrection, s.states[^1]);
        Assert.True(s.screen.loseScreens.Single().Offer);
        Assert.True(BattlePVPModel.IsDead(leader));
        Assert.DoesNotContain(Flow.Win, s.states);
        Assert.False(s.LeavingForMainMenu());
    }
}
