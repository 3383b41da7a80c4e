/*
 * Checks what the model's Init makes of the current mission, stage and selected team, and what
 * NextLevel changes when a wave is over. Most tests call Init themselves on the fixture's
 * untouched model, changing the mission or game manager beforehand, because Init reads them at
 * that moment. Only the wave change needs a model that has already been started.
 */
using Kesh.Game.Tests.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>The single-player model's set-up from the current mission and stage.</summary>
public sealed class ModelSetupTests
{
    /// <summary>
    /// For the team 0, 4, 0 the leader takes battle id 0, the empty first slot uses up id 1, and
    /// unit 4 in the second slot gets id 2. With five selected, 6 and 7 are left out.
    /// </summary>
    [Theory]
    // selected team, unit ids in list order (0 the leader), their battle ids (an empty slot leaves a gap)
    [InlineData(new[] { 3, 4, 5, 6, 7 }, new[] { 0, 3, 4, 5 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 0, 4, 0 }, new[] { 0, 4 }, new[] { 0, 2 })]
    [InlineData(new[] { 3, 0, 5 }, new[] { 0, 3, 5 }, new[] { 0, 1, 3 })]
    [InlineData(new int[0], new[] { 0 }, new[] { 0 })]
    public void The_team_is_the_leader_and_up_to_three_members_with_their_slot_as_battle_id(int[] team, int[] ids, int[] battleIds)
    {
        using var f = new ModelFixture(team);
        var m = f.model;

        Assert.True(m.Init(null));

        Assert.False(m.isBattleTutorial);
        Assert.Equal(ids, m.characters.Select(c => c.ID));
        Assert.Equal(battleIds, m.characters.Select(c => c.BattleId));
        // GetCharacter goes by place in the list, not by battle id: for the team 0, 4, 0 index 1
        // answers unit 4, whose battle id is 2. An index equal to the count answers null.
        Assert.Same(m.characters[^1], m.GetCharacter(ids.Length - 1));
        Assert.Null(m.GetCharacter(ids.Length));
        Assert.All(m.characters, c =>
        {
            Assert.Same(m.characters[0], c.Leader);
            Assert.Equal((c.HPMaxBattle, 60, c.APBase, c.ID), (c.HP, c.APMax, c.AP, c.Avatar));
        });
    }

    [Fact]
    public void Waves_are_numbered_from_1_their_units_from_0_and_every_drop_is_rolled_once()
    {
        using var f = new ModelFixture();
        var m = f.model;

        Assert.True(m.Init(null));

        // The wave number starts at 1 while the current level is an index from 0, so level 0
        // stands for wave 1.
        Assert.Equal([1, 2], m.missionLevels.Select(l => l.wave));
        Assert.Equal(0, m.CurrentMissionLevel);
        Assert.Equal(2, m.MissionLevelCount);
        Assert.All(m.missionLevels, l =>
        {
            Assert.Equal([0, 1], l.enemies.Select(e => e.BattleId));
            Assert.Equal([0], l.decos.Select(d => d.battleId));
            Assert.All(l.enemies, e => Assert.Equal(e.HPMaxBattle, e.HP));
        });
        // The boss is battle id 1 in both waves, and two waves with two parts each make four
        // entries, ordered by wave and then part.
        var r = m.GetMissionResult();
        // The boss's two armor parts each hold a sure drop; nothing has dropped yet.
        Assert.Equal([(1, 1, 0), (1, 1, 1), (2, 1, 0), (2, 1, 1)], r.bossArmorTreasures!.Select(t => (t.wave, t.battleId, t.part)));
        Assert.All(r.treasures!.Concat(r.decorationTreasures!), t => Assert.InRange(t.wave, 1, 2));
        Assert.DoesNotContain(r.treasures!.Concat(r.bossArmorTreasures!).Concat(r.decorationTreasures!), t => t.dropped);
        Assert.Same(f.mission, r.missionData);
        // Init does not build the turn order; InitATBCharacter does that afterwards, so the list
        // is still empty here.
        Assert.Equal((0, 0), (r.exp, m.CurrentAp));
        Assert.Empty(m.GetATBCharacters());
    }

    [Fact]
    public void The_tutorial_team_is_its_main_character_alone_and_the_supporter_serves_one_battle()
    {
        using var f = new ModelFixture([3, 4]);
        f.mission.supporter = new BattleSupporter(500, "P500", "Friend", 3, 2, 4, 7, 2, 5, new DateTime(2026, 1, 2));
        f.mission.startBattleID = 42;
        var main = Kesh.Game.Tests.Model.UnitsFixture.Companion();

        // Passing a unit to Init turns the battle into the tutorial and puts that unit in place of
        // the selected team 3 and 4.
        Assert.True(f.model.Init(main));

        Assert.True(f.model.isBattleTutorial);
        Assert.Same(main, Assert.Single(f.model.characters));
        Assert.Equal((0, main.HPMaxBattle), (main.BattleId, main.HP));
        Assert.Equal((500, 42), (f.model.GetSupporter()!.playerID, f.model.m_StartBattleID));
        // The supporter has moved from the mission to the model, so a second battle set up from
        // the same mission finds none.
        Assert.Null(f.mission.supporter);
    }

    /// <summary>
    /// Each entry spoils a valid fixture in one way before Init runs. The fixture's mission has one
    /// stage, so index 1 is already past the end.
    /// </summary>
    public static TheoryData<string, Action<ModelFixture>> Broken => new()
    {
        { "no mission", f => f.gm.currMission = null },
        { "stage index at the count", f => f.gm.currStage = 1 },
        { "negative stage index", f => f.gm.currStage = -1 },
        { "no maps", f => f.mission.stage = [WaveFixture.Stage()] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_mission_stage_or_wave_refuses_the_battle(string what, Action<ModelFixture> breakIt)
    {
        using var f = new ModelFixture();
        breakIt(f);

        Assert.False(f.model.Init(null), what);
        // Only a missing mission sends the model itself back to the main menu; the controller handles the rest.
        Assert.Equal(what == "no mission", f.gm.isLoadingScene && f.gm.nextSceneLevel == Enum_Scene.MainMenuUI);
        // A refused battle must leave nothing half built: neither units nor waves.
        Assert.Empty(f.model.characters);
        Assert.Empty(f.model.missionLevels);
    }

    [Fact]
    public void The_next_wave_ends_every_cast_and_forgets_the_chosen_block()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var caster = m.characters[0];
        var skill = new SkillBase { id = 7 };
        caster.CastingSkill = skill;
        m.selectedBlock = new object();
        var removed = new List<SkillBase>();
        m.removeCastingSkillArea = removed.Add;

        m.NextLevel();

        // Both counters move to 1, the second wave, and GetEnemies must then answer that wave's
        // own list.
        Assert.Equal((1, 1), (m.CurrentMissionLevel, m.GetMissionResult().currentLevel));
        Assert.Null(caster.CastingSkill);
        Assert.Null(m.selectedBlock);
        Assert.Same(skill, Assert.Single(removed));
        Assert.Same(m.missionLevels[1].enemies, m.GetEnemies());
    }
}
