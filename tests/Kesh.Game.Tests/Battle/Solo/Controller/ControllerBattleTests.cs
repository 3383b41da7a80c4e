using Kesh.Battle.Engine;
namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>Whole single-player battles on the sample world's stages, from the set-up to the win, on auto and by the player's input.</summary>
public sealed class ControllerBattleTests
{
    // Game seconds a whole battle ends well within, at the faster battle speed.
    const double BattleSeconds = 1800;

    /// <summary>Mission and stage index of a one-wave and of a two-wave stage of the sample world.</summary>
    public static TheoryData<int, int, int> Stages => new()
    {
        { 2, 1, 1 },
        { 3, 0, 2 },
    };

    static void AssertWon(SoloScene s, int waves)
    {
        Assert.True(s.WinReported);
        Assert.Equal(waves, s.model.MissionLevelCount);
        Assert.Equal(waves - 1, s.model.currentLevel);
        Assert.All(s.AllEnemies(), e => Assert.Equal(0, e.HP));
        Assert.Contains(s.model.characters, c => c.HP > 0);
        Assert.Equal(BattleModel.Enum_RequestState.Requesting, s.model.m_battleWinState);
        Assert.Single(s.server.Named("end_stage"));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void On_auto_the_team_wins_the_stage(int mission, int stage, int waves)
    {
        using var s = new SoloScene(mission, stage, team: [1, 2, 3]);
        SystemConfig.selectedBattleSpeedLevel = 1;
        Assert.True(s.RunUntil(() => s.Placing));
        s.ctrl.SwitchAutoMode();
        s.ctrl.OnClickSettingFinish();

        Assert.True(s.RunUntil(() => s.WinReported || s.ctrl.isTotallyStopBattle || s.LossOffered, BattleSeconds), s.Describe());

        AssertWon(s, waves);
        Assert.False(s.ctrl.isAutoMode);
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(3, 0, 2)]
    public void A_player_who_taps_a_skill_clicks_its_target_and_confirms_wins_the_stage(int mission, int stage, int waves)
    {
        using var s = new SoloScene(mission, stage, team: [1, 2, 3]);
        SystemConfig.selectedBattleSpeedLevel = 1;
        (int Button, int Click) played = (0, 0);
        Assert.True(s.RunUntil(() =>
        {
            if (s.Placing) s.ctrl.OnClickSettingFinish();
            else if (s.PlayerChoosing)
            {
                var (button, click) = PlayTurn(s);
                played = (played.Button + button, played.Click + click);
            }
            return s.WinReported || s.ctrl.isTotallyStopBattle || s.LossOffered;
        }, BattleSeconds), s.Describe());

        AssertWon(s, waves);
        Assert.True(played.Click > 0);
    }

    /// <summary>No enemy in reach: the move button, a click on the reachable block nearest the enemy side, the confirm button; else the turn is skipped.</summary>
    static int MoveTowardTheEnemies(SoloScene s)
    {
        var skills = s.view.characterSkillGroup!;
        skills.clickMoveCb!();
        var destination = s.map.movableBlockList.Where(b => s.map.GetStepCount(b) > 0 && s.AimAt(b) is not null)
            .OrderByDescending(b => s.map.GetBlockPosition(b).X).FirstOrDefault();
        if (destination is null)
        {
            skills.clickSkipTurnCb!();
            return 0;
        }
        s.Click(destination);
        Assert.Same(destination, s.ctrl.selectedMoveObj);
        skills.clickConfirmCb!();
        Assert.True(s.ctrl.gotoNext);
        return 0;
    }

    /// <summary>Aims at a decoration's block with a click and plays the skill: a second click where it aimed there already, else the confirm button.</summary>
    static (int Button, int Click) Break(SoloScene s, GameObject block)
    {
        bool aimed = ReferenceEquals(block, s.model.selectedSkill!.SkillTarget);
        s.Click(block);
        if (aimed && s.ctrl.gotoNext) return (0, 1);
        Assert.True(s.ctrl.IsShowConfirm());
        s.view.characterSkillGroup!.clickConfirmCb!();
        Assert.True(s.ctrl.gotoNext);
        return (1, 0);
    }

    /// <summary>
    /// One player turn as taps: the ultimate at full rage, else the normal attack; a click on a block
    /// holding a living enemy (where the HUD leaves it in view) aims it there and the confirm button
    /// plays it, or, when the skill aims there already, the click confirms it; an enemy under the HUD
    /// is aimed at through its slot of the turn order. A decoration closing the way is broken; with
    /// no enemy in reach the unit moves toward them. Returns the
    /// skills played by the confirm button and by a second click.
    /// </summary>
    static (int Button, int Click) PlayTurn(SoloScene s)
    {
        var unit = s.model.GetCurrentATBCharacter();
        int index = unit.Rage >= unit.RageMax ? unit.Skills.FindIndex(k => k.type == Enum_SkillType.Ultimate) : -1;
        if (index < 0) index = unit.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
        s.view.characterSkillGroup!.clickSkillCb!(index);
        // The view turns to the side being aimed at.
        s.Run(1);
        var living = s.model.GetEnemies().Where(e => e.HP > 0).Select(e => e.SceneObject3D).ToHashSet();
        var target = s.map.GetSelectableBlocks().FirstOrDefault(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m) && s.AimAt(b) is not null);
        if (target is null)
        {
            // Every enemy in reach stands under the HUD: a tap on its slot of the turn-order bar aims there instead.
            var reachable = s.map.GetSelectableBlocks().FirstOrDefault(b => s.map.GetModelByBlock(b) is { } m && living.Contains(m));
            if (reachable is null)
            {
                // A standing decoration that closes the rows in front of the enemies is broken first.
                var blocking = s.map.GetSelectableBlocks().FirstOrDefault(b => s.map.GetDecorationByBlock(b) is { isDestroyed: false } && s.AimAt(b) is not null);
                return blocking is null ? (MoveTowardTheEnemies(s), 0) : Break(s, blocking);
            }
            var enemy = s.model.atbCharacters.First(u => ReferenceEquals(u.SceneObject3D, s.map.GetModelByBlock(reachable)));
            if (!ReferenceEquals(reachable, s.model.selectedSkill!.SkillTarget)) s.ctrl.ATBSlotCallback(enemy);
            Assert.Same(reachable, s.model.selectedSkill.SkillTarget);
            s.view.characterSkillGroup.clickConfirmCb!();
            Assert.True(s.ctrl.gotoNext);
            return (1, 0);
        }
        bool aimed = ReferenceEquals(target, s.model.selectedSkill!.SkillTarget);
        s.Click(target);
        // A second click on the block the skill aims at plays it; where a unit in front takes the click
        // instead, the player presses Confirm.
        if (aimed && s.ctrl.gotoNext) return (0, 1);
        // A unit standing in front of the block in view may take the click: the skill then aims at that unit's block.
        Assert.True(s.model.selectedSkill.SkillTarget is GameObject aimedAt && s.map.GetModelByBlock(aimedAt) is { } standing && living.Contains(standing),
            "the click aimed at a block with no living enemy");
        Assert.True(s.ctrl.IsShowConfirm());
        s.view.characterSkillGroup.clickConfirmCb!();
        Assert.True(s.ctrl.gotoNext);
        return (1, 0);
    }
}
