using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>Stages played on auto from the set-up to the win, counted in game turns.</summary>
public sealed class AutoBattleLengthTests
{
    // A hit is attack over defence: early enemies whose defence is tens of points took some twenty
    // hits each, and Meadow Patrol ran past a hundred turns.
    [Theory]
    [InlineData(4, 0, 10, 30)]
    [InlineData(4, 1, 10, 30)]
    [InlineData(3, 0, 20, 60)]
    // Hunting Grounds: five wolves spread over the far half of the board.
    [InlineData(14, 0, 10, 60)]
    public void An_early_stage_on_auto_is_won_within_a_bound_of_turns(int mission, int stage, int level, int turnBound)
    {
        using var s = new BattleScene(missionId: mission, stageIndex: stage, playerLevel: level, team: [1, 2, 3]);
        s.ctrl.isAutoMode = true;

        Assert.True(s.RunUntil(() => s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection), seconds: 3000));

        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.InRange(s.states.Count(f => f == Flow.StartTurn), 1, turnBound);
    }

    /// <summary>Every stage of the sample world that has a battle, as the mission lists it: mission, stage index, the stage's suggested level.</summary>
    public static TheoryData<int, int, int> SampleStages()
    {
        string master = Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "master");
        using var stagesDoc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(master, "missionstage.json")));
        var stages = stagesDoc.RootElement.EnumerateArray().ToDictionary(e => e.GetProperty("id").GetInt32(),
            e => (Level: e.GetProperty("suggestedlvl").GetInt32(), Fights: e.GetProperty("wave1").GetInt32() != 0));
        using var missions = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(master, "mission.json")));
        var rows = new TheoryData<int, int, int>();
        foreach (var m in missions.RootElement.EnumerateArray())
        {
            // The mission's stage list leaves out its empty slots.
            var listed = Enumerable.Range(1, 5).Select(i => m.GetProperty("missionstage" + i).GetInt32()).Where(id => id != 0).ToList();
            for (int i = 0; i < listed.Count; i++)
                if (stages.TryGetValue(listed[i], out var stage) && stage.Fights) rows.Add(m.GetProperty("id").GetInt32(), i, stage.Level);
        }
        return rows;
    }

    // Every sample stage, co-op raids included, ends on auto at its suggested level. Enemies act only
    // through their skills, the last listed tried first: a status skill with nothing to hold it back
    // (the raid ogre's mark, the lich's spores, the wraith's paralysing wail) took every turn, so
    // Wraith Hollow never ended and Raid Gate's pair, at twice its suggested level, never fought back.
    [Theory]
    [MemberData(nameof(SampleStages))]
    public void Every_sample_stage_on_auto_is_won_within_a_bound_of_turns(int mission, int stage, int level)
    {
        using var s = new BattleScene(missionId: mission, stageIndex: stage, playerLevel: level, team: [1, 2, 3]);
        s.ctrl.isAutoMode = true;

        Assert.True(s.RunUntil(() => s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection)
            || s.states.Count(f => f == Flow.StartTurn) > SampleStageTurnBound, seconds: 6000));

        Assert.Equal(Flow.Win, s.states[^1]);
        Assert.InRange(s.states.Count(f => f == Flow.StartTurn), 1, SampleStageTurnBound);
    }

    // The first battle's sturdy pair and the level-20 gate bosses take the longest, some 110 to 120 turns.
    const int SampleStageTurnBound = 150;
}
