/*
 * Ends a story on a chosen stage and checks which scene the game switches to and which requests it
 * sends. EndStoryOn sets the mission, stage index and story on the GameManager, then calls
 * EndStory on a new StoryManager. The tests then step the game or pump it until a scene is chosen,
 * and read the next scene, the battle style and the URLs recorded by the scripted transport.
 */
using Kesh.Game.Tests.Net;
using Kesh.Quest.Story;

namespace Kesh.Game.Tests.Quest.Story;

/// <summary>Where the story scene goes when a story ends, by stage type, stage id and which story it was.</summary>
public sealed class StoryManagerTests
{
    const string Ok = "{\"code\":900,\"error\":0,\"result\":";
    /// <summary>
    /// The ids differ so that a stage can tell its start story from its end story.
    /// </summary>
    static readonly StoryData Start = new(601, [new DialogueData()]), End = new(602, [new DialogueData()]);

    static MissionStageData Stage(int id, Enum_MissionStageType type, StoryData? start, StoryData? end) =>
        new(id, "s" + id, 0, 0, 0, type, default, 0, 0, default, start, end, null, false, [], null,
            0, 0f, null, [], [], [], 0, null, null, -1);

    static MissionData Mission(MissionStageData stage) =>
        new(9, "m9", null, Enum_MissionType.MainQuest, 0, null, [], default, default, [stage], Enum_MissionDisplay.Normal);

    /// <summary>Puts the game on the stage with the story, as the story scene finds it, and ends the story.</summary>
    static void EndStoryOn(PlayerGame game, MissionStageData stage, StoryData story) => game.In(() =>
    {
        // Story 3 has to be in the list for the tutorial case, which moves on to that story after
        // stage 1 ends.
        GameData.storyList = [Start, End, new StoryData(3, [new DialogueData()])];
        var gm = GameManager.instance!;
        // The mission holds just this stage, so index 0 selects it. These fields must be set
        // before EndStory runs, because the choice of the next scene depends on them.
        gm.currMission = Mission(stage);
        gm.currStage = 0;
        gm.currStory = story;
        new GameObject("Story").AddComponent<StoryManager>().EndStory();
    });

    [Theory]
    [InlineData(Enum_MissionStageType.StoryAndBattle, 7, true, false, Enum_BattleStyle.Solo)]
    [InlineData(Enum_MissionStageType.StoryAndBattle, 7, true, true, Enum_BattleStyle.Solo)]   // one record for both: the start rule wins
    public void A_start_story_leads_into_its_battle(
        Enum_MissionStageType type, int stageId, bool isStart, bool sameRecord, Enum_BattleStyle style)
    {
        using var game = new PlayerGame(new TransportScript().Hang());
        var stage = Stage(stageId, type, Start, sameRecord ? Start : End);
        EndStoryOn(game, stage, isStart ? Start : End);
        // One frame is enough: the switch to battle must not wait for a server answer.
        game.Game.Step(1.0 / 32);
        Assert.True(game.Game.SwitchingTo(Enum_Scene.Battle));
        Assert.Equal(style, game.In(() => BattlePVPSyncManager.instance!.status!.style));
    }

    [Theory]
    [InlineData(Enum_MissionStageType.StoryAndBattle, 7, Enum_Scene.MainMenuUI)]
    [InlineData(Enum_MissionStageType.Battle, 7, Enum_Scene.MainMenuUI)]      // no rule of its own: the way on is the main menu
    [InlineData(Enum_MissionStageType.StoryAndBattle, 1, Enum_Scene.Dialogue)] // the tutorial stage chains into the first mission's story
    public void An_end_story_leads_on_without_a_server_request(Enum_MissionStageType type, int stageId, Enum_Scene next)
    {
        var script = new TransportScript().Hang();
        using var game = new PlayerGame(script);
        // Requests sent while the game started are already in the list. Counting them first limits
        // the check below to what the end of the story caused.
        int before = script.Urls.Count;
        EndStoryOn(game, Stage(stageId, type, Start, End), End);
        game.Game.Step(1.0 / 32);
        Assert.True(game.Game.SwitchingTo(next));
        Assert.DoesNotContain(script.Urls.Skip(before), u => u.Contains("end_stage", StringComparison.Ordinal));
        // The chain goes to mission 2, stage index 0, story 3, even though the test's own mission
        // has id 9.
        if (next == Enum_Scene.Dialogue) Assert.Equal((2, 0, 3), (game.Game.Manager.currMission!.id, game.Game.Manager.currStage, game.Game.Manager.currStory!.id));
    }

    [Fact]
    public void The_first_stage_battle_is_the_taught_battle_whose_overlay_sends_the_start_itself()
    {
        var script = new TransportScript();
        using var game = new PlayerGame(script);
        EndStoryOn(game, Stage(1, Enum_MissionStageType.StoryAndBattle, Start, End), Start);

        // Waiting for either scene lets a wrong turn to the main menu end the wait and fail on the
        // next assertion, which names the scene.
        game.PumpUntil(() => GameManager.instance!.nextSceneLevel is Enum_Scene.Battle or Enum_Scene.MainMenuUI);
        Assert.Equal(Enum_Scene.Battle, game.In(() => GameManager.instance!.nextSceneLevel));
        Assert.Equal(Enum_BattleStyle.Tutorial, game.In(() => BattlePVPSyncManager.instance!.status!.style));
        Assert.DoesNotContain(script.Urls, u => u.Contains("start_battle", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_story_stage_reports_its_end_once_and_reaches_the_main_menu_on_the_answer_or_after_a_failure(bool answered)
    {
        var script = new TransportScript();
        // The answer completes the prefix in Ok to {"code":900,"error":0,"result":"true"}. The
        // other case drops the request to take the failure path.
        if (answered) script.Answer(Ok + "\"true\"}"); else script.Drop();
        using var game = new PlayerGame(script);
        int me = game.In(() => Player.OwnId);
        EndStoryOn(game, Stage(40, Enum_MissionStageType.Story, Start, null), Start);
        // Nothing has been pumped yet, so the switch must still be waiting for the outcome of the
        // end_stage request.
        Assert.False(game.Game.SwitchingTo(Enum_Scene.MainMenuUI));

        game.PumpUntil(() => GameManager.instance!.nextSceneLevel == Enum_Scene.MainMenuUI);
        // Assert.Single also covers the dropped request: the failure leads to the main menu
        // without a second report.
        var report = Assert.Single(script.Urls, u => u.Contains("end_stage", StringComparison.Ordinal));
        Assert.Contains("missionstageid=40", report, StringComparison.Ordinal);
        Assert.Contains("supporterid=" + me, report, StringComparison.Ordinal);
        Assert.Contains("is_sup=0", report, StringComparison.Ordinal);
        Assert.Contains("is_pve=0", report, StringComparison.Ordinal);
        // A dropped request is counted as one failure, although the player still reaches the main
        // menu.
        Assert.Equal(answered ? 0 : 1, game.Failures);
    }
}
