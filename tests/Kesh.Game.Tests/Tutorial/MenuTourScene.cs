using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The main scene against the real local server, entered from the login as a new player comes back
/// from the first battle: last mission stage 3, stages 10 to 12 reported, a character put into the
/// first team (so the beginner mission of a team change is reached) and stage 3 cleared. The scene's
/// own load sequence runs, so the walk-through starts by itself. Presses go through the pointer, so
/// only what lies on top of the mask can take them.
/// </summary>
sealed class MenuTourScene : IAsyncDisposable
{
    readonly string dir;
    KeshServerHost? server;

    MenuTourScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; }
    public TestGame Test => Game.Game;

    public static async Task<MenuTourScene> StartAsync(string language = "en")
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-menutour-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(dir);
        var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        var scene = new MenuTourScene(dir, server, game);
        game.In(() =>
        {
            KeshDebug.logControl[KeshDebug.Enum_Owner.DevC] = true;
            // The beginner missions and the rest of the game data, as the start-up loads them.
            var content = SampleDatabase.Content;
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            foreach (var name in content.JsonNames) File.Copy(Path.Combine(content.OutputDir, content.JsonRelativePath(name)), Path.Combine(json, name), overwrite: true);
            Assert.True(JsonLoader.TryLoadGameData(out var error), error);
            Kesh.Game.Tests.Tour.ShippedTexts.Use(language);
        });
        game.SignInNewDevice();

        bool placed = false, moved = false, synced = false;
        game.In(() => game.Server.UpdateTeammate(2, 4, () => placed = true));
        game.PumpUntilAnswered(() => placed);
        game.In(() => game.Server.UpdatePlayerData(Enum_PlayerData_Mode.last_missionstage, "3", () => moved = true));
        game.PumpUntilAnswered(() => moved);
        game.In(() =>
        {
            foreach (var stage in new[] { Enum_UITutorial_Stage.GachaCharacter, Enum_UITutorial_Stage.EditTeam, Enum_UITutorial_Stage.EnterFirstBattle })
                ServerManager.Instance!.EndTutorialStage(stage);
        });
        scene.AwaitStoredStages(10, 11, 12);
        game.In(() =>
        {
            Player.Init();
            game.Server.SyncAllPlayerData(() => synced = true);
        });
        game.PumpUntilAnswered(() => synced);
        Assert.Equal(3, game.In(() => Player.Data!.currMissionStage));

        var t = game.Game;
        game.OpenMainMenu();
        game.In(() =>
        {
            // The start-up run of a real login ended before this scene: the player is synced.
            var gm = GameManager.instance!;
            gm.initFinish = true;
            gm.isInitSuccess = true;
            // The first battle's stage, as winning it would have recorded.
            Player.Data!.completeStage.Add(3);
        });
        scene.Until(() => UIController.Current is { loadSequenceDone: true });
        return scene;
    }

    public TutorialMainUIController Tutorial => Game.In(() => TutorialMainUIController.Current) ?? throw new InvalidOperationException("no walk-through");

    public T In<T>(Func<T> read) => Game.In(read);

    public void In(Action act) => Game.In(act);

    /// <summary>Frames until the condition holds.</summary>
    public void Until(Func<bool> done, double limitSeconds = 480) => Test.RunUntil(() => Game.In(done), limitSeconds);

    /// <summary>Some game time for animations to play.</summary>
    public void Run(double seconds) => Test.Run(seconds);

    public bool MaskShown => In(() => Tutorial.IsMaskShown);

    /// <summary>Pointers and hints seen, before each press, lying on a text that is neither theirs nor their target's.</summary>
    public readonly SortedSet<string> HintsOverTexts = new();

    /// <summary>Steps seen, before each press, with a part out of place: a box off the screen or on the rows beside its target, a hand away from it.</summary>
    public readonly SortedSet<string> LessonFaults = new();

    /// <summary>What the player may press next: the guide's finish button, the game-flow picture's close button or a copy on the mask.</summary>
    GameObject? Pressable()
    {
        var t = Tutorial;
        if (t.dialogueCtrl?.btnFinish is { gameObject.activeInHierarchy: true } finish) return finish.gameObject;
        if (t.closeGameflowBtn is { gameObject.activeInHierarchy: true } close) return close.gameObject;
        if (t.cloneButtonObj is { } copy && EngineObject.IsAlive(copy) && copy.activeInHierarchy) return copy;
        return null;
    }

    /// <summary>
    /// Waits until something is there to press, lets its opening play, presses it at its centre and
    /// answers its name ("FinishButton" for the guide's line, the copied control's name otherwise).
    /// </summary>
    public string PressNext()
    {
        Until(() => Pressable() is not null);
        Run(0.25);
        var target = In(Pressable) ?? throw new InvalidOperationException("nothing to press any more");
        string name = In(() => target.name);
        foreach (var fault in In(() => Kesh.Game.Tests.Tour.ScreenFaults.HintsOverTexts(World.Current))) HintsOverTexts.Add(name + ": " + fault.What);
        foreach (var fault in In(() => LessonPlacement.Faults(Tutorial, name + " " + (Tutorial.dialogueCtrl?.message?.message ?? "")).ToList())) LessonFaults.Add(fault);
        Press(In(() => target.rectTransform!.WorldRect.center));
        return name;
    }

    /// <summary>A press and release at a screen point.</summary>
    public void Press(Vector2 at)
    {
        Test.World.Input.PostPointerMove(at);
        Test.World.Input.PostPointerDown(at);
        Test.Step(1.0 / 32);
        Test.World.Input.PostPointerUp(at);
        Test.Step(1.0 / 32);
    }

    /// <summary>
    /// The stages the server has stored for the player, from a fresh sync. The reports travel without
    /// an answer the game waits for, so the sync goes out only once every report sent has been
    /// answered: otherwise it can overtake the last one on the way.
    /// </summary>
    public List<int> StoredStages()
    {
        Test.World.AwaitAnswers();
        bool synced = false;
        List<int> stages = [];
        Game.In(() => Game.Server.SyncAllPlayerData(() =>
        {
            stages = Player.tutorialList.Select(s => (int)s).Order().ToList();
            synced = true;
        }));
        Game.PumpUntilAnswered(() => synced);
        return stages;
    }

    void AwaitStoredStages(params int[] stages)
    {
        var stored = StoredStages();
        Assert.True(stages.All(stored.Contains), "the server never stored " + string.Join(",", stages.Except(stored)));
    }

    /// <summary>Stops the local server: every request from now on fails on the way.</summary>
    public async Task StopServerAsync()
    {
        if (server is null) return;
        await server.DisposeAsync();
        server = null;
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await StopServerAsync();
        TestGame.DeleteFolder(dir);
    }
}
