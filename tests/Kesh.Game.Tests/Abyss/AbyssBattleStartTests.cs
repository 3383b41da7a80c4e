/*
 * Runs the abyss panel inside a MainScene over the sample database and follows two ways an attack
 * can fail to start. Chosen puts the panel in the state just after a press, then a test either
 * clicks through the team check or hands the panel a failed start result. Half a second of game
 * time passes before the button and popup are read, and world state is reached through scene.In.
 */
using Kesh.Abyss;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;

namespace Kesh.Game.Tests.Abyss;

/// <summary>The abyss panel's attack: a refused start never leaves the attack button dead, and the player is told why.</summary>
public sealed class AbyssBattleStartTests : IDisposable
{
    readonly DBCenter db = SampleDatabase.Open();
    readonly MainScene scene;

    public AbyssBattleStartTests()
    {
        scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            var d = Player.Data!;
            d.team = [[1, 2, 3], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]];
            // Job 1 for each of the six teams is what makes a condition on job 5 impossible to
            // meet.
            d.teamJob = [1, 1, 1, 1, 1, 1];
        });
        // Gives the refusal term a known text, so the popup can be compared with "Refused.".
        scene.In(() => World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage, [new("Abyss/Start_Refused", "Refused.")]));
    }

    public void Dispose()
    {
        // The database is closed inside the scene's world, so this has to happen before the scene
        // is disposed.
        scene.In(() => db.CloseService());
        scene.Dispose();
    }

    AybssController Panel => scene.In(() => scene.Ui.GetPanel(Kesh.MainUI.Enum_Panel.Aybss) as AybssController) ?? throw new InvalidOperationException("no abyss panel");

    // A level chosen with its stage, and the attack button pressed (which turns it off).
    void Chosen(params MissionStageData.CharInTeamCondition[] conditions) => scene.In(() =>
    {
        var level = new AybssStageData(8, "Gallery", 8, false, false, false, -1, new(), new(), new());
        var stage = new MissionStageData(8, "Gallery", 5, 0, 0, Enum_MissionStageType.Battle, Enum_MissionStageDifficulty.Easy, 1, -1,
            Enum_MissionStagePeriod.None, null, null, "", false, new(), null, -1, 0f, null, new(), new(), conditions.ToList(), 1, "", null, -1);
        Panel.currStageData = level;
        // Filed under 8, the same number the level carries.
        Panel.missionStageList[8] = stage;
        Panel.supporterPanel!.AttackButton!.interactable = false;
    });

    bool AttackOn => scene.In(() => Panel.supporterPanel!.AttackButton!.interactable);

    [Fact]
    public void A_team_that_fails_a_condition_gets_the_requirement_popup_and_the_button_back()
    {
        Chosen(new MissionStageData.CharInTeamCondition { jobId = 5 });
        scene.In(() => Panel.BattleOnClick(() => null));
        scene.Game.Run(0.5);

        Assert.True(AttackOn);
        Assert.True(scene.In(() => UIPopupController.Current!.missionDetailView!.gameObject.activeSelf));
    }

    [Fact]
    public void A_start_the_server_refuses_says_so_and_gives_the_button_back()
    {
        Chosen();
        scene.In(() => Panel.StartAybssBattleResult(false, ""));
        scene.Game.Run(0.5);

        Assert.True(AttackOn);
        Assert.Equal("Refused.", scene.Popup);
        // A refused start must not leave a level behind in the GameManager, even though the panel
        // has one chosen.
        Assert.Null(scene.In(() => GameManager.instance!.aybssStageData));
    }
}
