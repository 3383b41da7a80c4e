using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The main scene against the real local server for a freshly registered player who stands on
/// <paramref name="lastMissionStage"/> with the stages before it cleared and the walk-through not
/// over. The stage is started by the test; presses go through the event system at the copies'
/// places, as a mouse would.
/// </summary>
sealed class JobScene : IAsyncDisposable
{
    readonly string dir;
    readonly KeshServerHost server;

    JobScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; }

    public TestGame Test => Game.Game;

    public static async Task<JobScene> StartAsync(int lastMissionStage, string? language = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-job-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(dir);
        var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        var scene = new JobScene(dir, server, game);
        game.SignInNewDevice();
        var t = game.Game;
        if (language is not null) game.In(() => Kesh.Game.Tests.Tour.ShippedTexts.Use(language));
        game.OpenMainMenu();
        game.In(() =>
        {
            var d = Player.Data!;
            d.tutorialDone = false;
            d.currMissionStage = lastMissionStage;
            for (int s = 1; s <= lastMissionStage; s++)
                if (!d.completeStage.Contains(s)) d.completeStage.Add(s);
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
        });
        t.Run(1);
        game.In(() =>
        {
            DeckController.Current!.InitPlayerDataFinish();
            TutorialMainUIController.Current!.Init();
            // The load sequence would lift the loading cover; presses land on the screens from here.
            GlobalView.Current?.ShowSceneLoading(false, false);
        });
        return scene;
    }

    public TutorialMainUIController Tutorial => Game.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public void Start(Enum_UITutorial_Stage stage)
    {
        Game.In(() => Tutorial.NextStage(stage));
        Test.Run(1);
    }

    public bool MaskShown => Game.In(() => Tutorial.IsMaskShown);

    public bool Running(Enum_UITutorial_Stage stage) => Game.In(() => Tutorial.IsRunning(stage));

    public bool Completed(Enum_UITutorial_Stage stage) => Game.In(() => Player.IsTutorialStageCompleted(stage));

    /// <summary>The guide's line on show, as translated.</summary>
    public string? Line => Game.In(() => Tutorial.dialogueCtrl is { gameObject.activeInHierarchy: true } d ? d.message?.message : null);

    /// <summary>A mouse press and release at the middle of an object.</summary>
    public void Click(GameObject target)
    {
        Game.In(() => Test.World.EventSystem.PostClick(target));
        Test.Run(0.5);
    }

    /// <summary>Closes the guide's line with its finish button, once the typing is over.</summary>
    public void Finish()
    {
        Test.Run(1);
        var finish = Game.In(() => Tutorial.dialogueCtrl!.btnFinish!);
        Assert.True(Game.In(() => finish.gameObject.activeInHierarchy), "the line has a finish button: " + Line);
        var hit = Game.In(() => Test.World.EventSystem.Raycast(finish.gameObject.rectTransform!.WorldRect.center));
        Assert.True(hit is not null && Game.In(() => hit.transform.IsChildOf(finish.transform) || hit == finish.gameObject), "the press reaches the finish button, not " + Game.In(() => hit is null ? "nothing" : Kesh.Tutorial.TutorialMainUIController.GetGameObjectPath(hit.transform, null!)));
        Click(finish.gameObject);
    }

    /// <summary>One press of the back key, a second after the last so the main loop takes it.</summary>
    public void Back()
    {
        Test.Run(1.1);
        Test.World.Input.PostKeyPress(KeyCode.Escape);
        Test.Step(1.0 / 32);
        Test.Run(0.5);
    }

    public Enum_Page Page => Game.In(() => UIController.Current!.currPage);

    public bool QuitAsked => Game.In(() => GlobalPopupView.Current!.isQuitPopupDisplayed);

    /// <summary>Presses the copy that the step made pressable.</summary>
    public void PressCopy()
    {
        var copy = Game.In(() => Tutorial.cloneButtonObj) ?? throw new InvalidOperationException("no copy to press");
        Click(copy);
    }

    /// <summary>The stages the server holds for the player, read back by a full sync.</summary>
    public List<Enum_UITutorial_Stage> ServerStages()
    {
        TransportScript.PumpUntil(Test, Answered);
        bool synced = false;
        Game.In(() => Game.Server.SyncAllPlayerData(() => synced = true));
        Game.PumpUntilAnswered(() => synced);
        return Game.In(() => Player.tutorialList.ToList());
    }

    /// <summary>Every request sent so far has had its answer.</summary>
    public bool Answered()
    {
        var log = Test.Log;
        return log.Count(l => l.Contains("[ServerHandler] SendRequest", StringComparison.Ordinal))
            == log.Count(l => l.Contains("[ServerHandler] Response", StringComparison.Ordinal));
    }

    /// <summary>How many requests of a call went out.</summary>
    public int Sent(string call) => Test.Log.Count(l => l.Contains("[ServerHandler] SendRequest", StringComparison.Ordinal) && l.Contains("/api/" + call + "?", StringComparison.Ordinal));

    public string T(string term) => Game.In(() => LocalizationManager.GetTranslation(term));

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}
