using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;
using Kesh.Game.Tests.Data;
using Kesh.Tutorial;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Tutorial;

/// <summary>The sample world's co-op lesson: what its battle teaches must exist, and the battle must end while it is still a lesson.</summary>
public sealed class CoopLessonContentTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int LessonMission = 177;

    [Fact]
    public void The_job_the_lesson_hands_the_player_has_a_supporter_skill_to_teach()
    {
        using var db = SampleDatabase.Open();
        using var scope = new TestGame(start: false).World.Enter();
        GameManager.UseDBCenter(db);

        var job = DataParser.GetJobData(TutorialPVEIntroScript.LessonJob)!;

        Assert.Contains(job.supporterSkills, s => s is { subSkills.Count: > 0 });
    }

    [Fact]
    public void A_new_player_and_the_staged_partner_win_the_lesson_on_auto_within_a_few_rounds()
    {
        // A rank-1 leader beside the partner's character, as the staged room sends them in.
        using var s = new BattleScene(missionId: LessonMission, playerLevel: 1, team: [5]);
        s.ctrl.isAutoMode = true;

        Assert.True(s.RunUntil(() => s.states.Contains(Flow.Win) || s.states.Contains(Flow.Resurrection), seconds: 900));

        output.WriteLine("turns " + s.model.turns);
        Assert.Equal(Flow.Win, s.states[^1]);
        // Two units a side act about once a round each.
        Assert.InRange(s.model.turns, 1, 30);
    }
}
