/*
 * Builds the fixture for the walk-through's tests and drives it a frame at a time. The constructor
 * queues the server's answers, starts a player game on them, lays out a canvas with a real button
 * and toggle, and then puts the tutorial layer on the same canvas. Tests send input through Press,
 * advance time through Step and read engine state through In. What reached the real controls shows
 * in RealPresses and ToggleEvents, while the stages that ran show in Recorder. The caller owns the
 * scene and must dispose it, which disposes the player game.
 */
using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// A started game with the walk-through's layer over one page that holds a button and a toggle,
/// talking to a scripted server that accepts every report; stage scripts are recorded, not run.
/// </summary>
sealed class TutorialScene : IDisposable
{
    public TutorialScene()
    {
        Script = new TransportScript();
        // The answers are queued before PlayerGame receives the script, so they are ready for
        // whatever it sends while starting.
        for (int i = 0; i < 20; i++) Script.Answer("{\"code\":900,\"error\":0,\"result\":\"true\"}");
        Player = new PlayerGame(Script);
        Player.In(() =>
        {
            // Inside this class the plain name Player means the property above, so the model's
            // type has to be reached through global::.
            global::Kesh.Model.Player.Data!.playerId = 77;
            var canvas = Ui.Canvas("TutorialTestCanvas");
            var page = Ui.Area(canvas.transform, "Page", Place.Fill);
            Panel = Ui.Panel(page, "Panel", Place.At(new Vector2(0.25f, 0.5f), new Vector2(400, 300))).gameObject;
            RealButton = Ui.Button(Panel.transform, "Go", Place.At(Anchor.Bottom, new Vector2(200, 80), new Vector2(0, 60)), text: "Go");
            RealButton.onClick.AddListener(() => RealPresses++);
            RealToggle = Ui.Box(page, "Pick", Place.At(new Vector2(0.75f, 0.5f), new Vector2(120, 120)), Color.white).gameObject.AddComponent<Toggle>();
            RealToggle.onValueChanged.AddListener(on => ToggleEvents.Add(on));
            Tutorial = TutorialMainUIBuilder.Build(canvas.transform);
            Tutorial.Init();
            // Every group gets the same Recorder, so Started is one list across groups, in the
            // order the stages ran, and EndAll releases them together.
            foreach (var group in new[] { TutorialStageTable.FirstBattleScripts, TutorialStageTable.MenuScripts, TutorialStageTable.GearScripts,
                TutorialStageTable.SoulScripts, TutorialStageTable.JobScripts, TutorialStageTable.QuestIntroScripts,
                TutorialStageTable.FeatureIntroScripts, TutorialStageTable.PVEIntroScripts })
                Tutorial.SetScript(group, Recorder);
        });
        Step();
    }

    public TransportScript Script { get; }
    public PlayerGame Player { get; }
    public TestGame Game => Player.Game;
    public TutorialMainUIController Tutorial { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public Button RealButton { get; private set; } = null!;
    public Toggle RealToggle { get; private set; } = null!;
    public int RealPresses;
    public List<bool> ToggleEvents { get; } = new();
    public RecordingScript Recorder { get; } = new();

    public void Step(double seconds = 1.0 / 32) => Game.Step(seconds);

    public void In(Action act) => Game.In(act);

    public T In<T>(Func<T> read) => Game.In(read);

    /// <summary>A press and release at a screen point, <paramref name="held"/> seconds apart.</summary>
    public void Press(Vector2 at, double held = 0)
    {
        // The frame between down and up lets the press be seen before its release. A positive held
        // adds one single long step, so held = 0.5 releases 0.53125 s after the press, and held =
        // 0 after 1/32 s.
        Game.World.Input.PostPointerMove(at);
        Game.World.Input.PostPointerDown(at);
        Step();
        if (held > 0) Step(held);
        Game.World.Input.PostPointerUp(at);
        Step();
    }

    public Vector2 CentreOf(GameObject go) => In(() => go.rectTransform!.WorldRect.center);

    public void Dispose() => Player.Dispose();

    /// <summary>A stage script that records the stages it runs and keeps each running until told to end.</summary>
    public sealed class RecordingScript : ITutorialStageScript
    {
        public List<Enum_UITutorial_Stage> Started { get; } = new();
        /// <summary>
        /// Nothing here sets this back to false, so a stage started after it is set is still
        /// recorded but ends on its first advance.
        /// </summary>
        public bool EndAll;

        public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage)
        {
            // This is an iterator, so the stage is added when the routine is first advanced and
            // not when Run is called.
            Started.Add(stage.Stage);
            while (!EndAll) yield return null;
        }
    }
}
