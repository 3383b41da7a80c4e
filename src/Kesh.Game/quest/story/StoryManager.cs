using System.Collections;
using System.Collections.Immutable;
using Kesh.Analytics;

namespace Kesh.Quest.Story;

/// <summary>
/// The "Dialogue" scene's controller: starts the story the game manager recorded once the start-up
/// has finished, and when the story ends decides where the game goes: into the stage's battle, the
/// tutorial battle, the next tutorial story, or the main menu (a Story stage reports its end first).
/// </summary>
public sealed class StoryManager : Behaviour
{
    /// <summary>The stage whose stories chain into the tutorial battle and on into the first mission.</summary>
    const int TutorialStageId = 1;
    const int FirstMissionId = 2, FirstMissionStoryId = 3;

    // The first four stories each mark a tutorial step when they end, skipped or not.
    static readonly ImmutableDictionary<int, Enum_TutorialStage> TutorialEvents = new Dictionary<int, Enum_TutorialStage>
    {
        [1] = Enum_TutorialStage.tut_3_story_1,
        [2] = Enum_TutorialStage.tut_5_story_2,
        [3] = Enum_TutorialStage.tut_6_story_3,
        [4] = Enum_TutorialStage.tut_11_story_4,
    }.ToImmutableDictionary();

    static readonly WorldSlot<StoryManager> slot = new();
    /// <summary>None outside the Dialogue scene.</summary>
    public static StoryManager? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static StoryManager? Required => slot.Required();

    /// <summary>The scene's story player; set when the scene is built.</summary>
    public StoryViewController? player;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start() => StartCoroutine(StartStory());

    public IEnumerator StartStory()
    {
        GlobalView.Current?.ShowSceneLoading(true, false);
        while (GameManager.instance is { initFinish: false }) yield return null;
        var story = GameManager.instance?.currStory;
        if (story is null || player is null)
        {
            // Nothing to play: the scene is left rather than kept under its loading screen.
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[StoryManager] no story to play; back to the main menu");
            EndStage("");
            yield break;
        }
        player.PlayStory(story);
        GlobalView.Current?.ShowSceneLoading(false, false);
    }

    public void EndStory()
    {
        GlobalView.Current?.ShowSceneLoading(true, false);
        var gm = GameManager.instance;
        var story = gm?.currStory;
        if (story is not null && TutorialEvents.TryGetValue(story.id, out var step))
            UserEventManager.Instance?.Tutorial(step, "", "");

        var mission = gm?.currMission;
        var stage = mission?.stage is { } stages && gm!.currStage >= 0 && gm.currStage < stages.Count ? stages[gm.currStage] : null;
        if (gm is null || mission is null || stage is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[StoryManager] the story belongs to no stage; back to the main menu");
            EndStage("");
            return;
        }

        switch (stage.type)
        {
            case Enum_MissionStageType.StoryAndBattle:
                if (story is not null && stage.startStory?.id == story.id)
                {
                    if (stage.id == TutorialStageId) StartFirstBattle(gm, mission);
                    else gm.EnterBattle(mission, gm.currStage);
                }
                else if (story is not null && stage.endStory?.id == story.id && stage.id == TutorialStageId) EndTutorialMission();
                else EndStage("");
                return;

            case Enum_MissionStageType.Story:
                var server = ServerManager.Instance;
                if (server is null)
                {
                    KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[StoryManager] no server to report the story stage to; back to the main menu");
                    EndStage("");
                    return;
                }
                // On a failed report the stage stays uncleared; the error popup is shown and the
                // player is taken back to the main menu to play it again.
                server.EndStage(mission.id, stage.id, Player.OwnId, 0, 0, EndStage, () => EndStage(""));
                return;

            default:
                // A battle stage has no onward step for a story of its own; the main menu is the way on.
                EndStage("");
                return;
        }
    }

    public void EndTutorialMission()
    {
        var gm = GameManager.instance;
        var mission = DataParser.GetMission(FirstMissionId);
        var story = GameData.GetStoryData(FirstMissionStoryId);
        if (gm is null || mission is null || story is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[StoryManager] the first mission's story is missing; back to the main menu");
            EndStage("");
            return;
        }
        gm.EnterStory(mission, 0, story);
    }

    /// <summary>Success of the end-stage report, and every other way back: the answer is not read.</summary>
    public void EndStage(string json) => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);

    /// <summary>The first stage's battle is the taught one: its overlay sends the start and end requests itself.</summary>
    static void StartFirstBattle(GameManager gm, MissionData mission) => gm.EnterBattleTutorial(mission, gm.currStage);
}
