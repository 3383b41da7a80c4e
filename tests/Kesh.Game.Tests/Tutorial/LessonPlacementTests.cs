/*
 * Plays whole walk-throughs through simulated presses and gathers every placement fault seen on
 * the way. Cases pairs each key of Walks with each language, and the theory looks the key up again
 * to run that walk. A walk builds its own scene, starts a stage where the scene needs it, and
 * hands Walk the game with a condition for being over. Walk then loops: let the screen settle,
 * test the condition, choose what to press, check the layout, press. Faults collect in a sorted
 * set and are asserted only after the walk, so one run lists them all.
 */
using System.Numerics;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// Every walk-through played to its end by presses, as a player would, in each language: before
/// each press the step on show has its box and its words on the screen, its words on no text or
/// icon it does not point at and by their hand, and its hand at its target and on nothing else.
/// </summary>
public sealed class LessonPlacementTests
{
    static readonly string[] Languages = ["en", "zh-CN", "zh"];

    /// <summary>Each walk-through: started on its own player, played until it is over; answers the faults seen.</summary>
    static readonly Dictionary<string, Func<string, Task<SortedSet<string>>>> Walks = new()
    {
        ["first battle"] = language => FirstBattle(language, null),
        // A window the player made another size: the screens lay out anew, the lessons with them.
        ["first battle at 1024 x 768"] = language => FirstBattle(language, (1024, 768)),
        ["first battle at 1920 x 1080"] = language => FirstBattle(language, (1920, 1080)),
        ["menu group"] = MenuGroup,
        ["gear"] = Gear,
        ["souls"] = Souls,
        ["job"] = Job,
        ["feature intro"] = FeatureIntros,
        ["co-op intro"] = CoopIntro,
    };

    /// <summary>
    /// Crosses the nine walks with the three languages, giving 27 cases. Only the key travels in
    /// the data, not the delegate, so a case reads by name and a new entry in Walks is picked up
    /// without a change here.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var walk in Walks.Keys)
            foreach (var language in Languages) data.Add(walk, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_lesson_step_stands_on_the_screen_off_what_it_does_not_point_at_with_its_hand_at_its_target(string walk, string language)
    {
        var faults = await Walks[walk](language);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Runs synchronously: Walk has returned before the using disposes the scene, and the task only
    /// fits the signature Walks expects.
    /// </summary>
    static Task<SortedSet<string>> FirstBattle(string language, (int, int)? screen)
    {
        using var s = new FirstBattleScene(language, screen);
        return Task.FromResult(Walk(s.Player, () => Player.IsTutorialStageCompleted(EnterFirstBattle)));
    }

    static async Task<SortedSet<string>> MenuGroup(string language)
    {
        await using var s = await MenuTourScene.StartAsync(language);
        // The end is read from the current stage rather than from a completed one, and the mask
        // must be gone too, so a step still on show is played out.
        return Walk(s.Game, () => TutorialMainUIController.Current!.currStage == ShowUpgradeCharacterPackage && !TutorialMainUIController.Current.IsMaskShown);
    }

    static async Task<SortedSet<string>> Gear(string language)
    {
        await using var s = await GearTutorialScene.StartAsync(language);
        s.Start(GachaBlueprint);
        // Only the first stage is started here; the walk must lead on by itself until MapIntro is
        // completed.
        return Walk(s.Game, () => Player.IsTutorialStageCompleted(MapIntro) && !TutorialMainUIController.Current!.IsMaskShown);
    }

    static async Task<SortedSet<string>> Souls(string language)
    {
        await using var s = await SoulScene.StartAsync(language);
        s.Start(GachaSoul);
        return Walk(s.Game, () => Player.IsTutorialStageCompleted(EquipSoul) && !TutorialMainUIController.Current!.IsRunning(EquipSoul) && !TutorialMainUIController.Current.IsMaskShown);
    }

    static async Task<SortedSet<string>> Job(string language)
    {
        var faults = new SortedSet<string>();
        // Each pair is a stage and the mission stage its player stands on; each gets a new scene,
        // disposed before the next starts. Completion alone would stop too early: ChangeJob is
        // reported while its last line still shows, so the walk also waits for the stage to stop
        // running and the mask to go.
        foreach (var (stage, standing) in new[] { (ChangeJob, 12), (ShowTrainingMissionUnlockMessage, 13) })
        {
            await using var s = await JobScene.StartAsync(standing, language);
            s.Start(stage);
            faults.UnionWith(Walk(s.Game, () => Player.IsTutorialStageCompleted(stage) && !TutorialMainUIController.Current!.IsRunning(stage) && !TutorialMainUIController.Current.IsMaskShown));
        }
        return faults;
    }

    static async Task<SortedSet<string>> FeatureIntros(string language)
    {
        var faults = new SortedSet<string>();
        foreach (var stage in new[] { ShowBaseIntro, ShowJobIntro, ShowCharacterIntro, ShowBlackmarketIntro, ShowOthersIntro })
        {
            await using var s = await IntroScene.StartAsync(language);
            FeatureIntroTests.Open(s, (int)stage);
            s.Test.Run(1);
            faults.UnionWith(Walk(s.Game, () => Player.IsTutorialStageCompleted(stage) && !TutorialMainUIController.Current!.IsRunning(stage) && !TutorialMainUIController.Current.IsMaskShown));
        }
        return faults;
    }

    static async Task<SortedSet<string>> CoopIntro(string language)
    {
        await using var s = await CoopIntroScene.StartAsync(language: language);
        s.OpenLobby();
        // This walk ends by leaving for the battle scene, so the scene switch is the condition and
        // no stage or mask is asked about.
        return Walk(s.Game, () => s.Test.SwitchingTo(Enum_Scene.Battle));
    }

    /// <summary>
    /// Presses what the walk-through offers until <paramref name="done"/> holds: an error popup's
    /// button, the draw's keep, the lit copy, a line's finish or its typing, the game-flow picture's
    /// close, the drawn card, else a tap (the draw machine waits for one). The step on show is
    /// looked at before each press on the walk-through.
    /// </summary>
    static SortedSet<string> Walk(PlayerGame game, Func<bool> done, int limit = 80)
    {
        var test = game.Game;
        var faults = new SortedSet<string>();
        var pressed = new List<string>();
        for (int i = 0; i < limit; i++)
        {
            // The pause lets the last press take effect, and the connecting cover gets up to 10
            // seconds to go, before the condition or the next target is read.
            test.Run(0.4);
            test.RunUntil(() => game.In(() => GlobalView.Current?.objConnectLoading is not { activeSelf: true }), 10);
            // Tested before each press, so nothing is pressed once the walk is over; with a limit
            // of 80 the condition must hold after at most 79 presses.
            if (game.In(done)) return faults;
            // The first match wins, so the order is a priority: popups come before the lesson, and
            // a pressable copy before a line's finish button. The flag marks steps whose layout is
            // checked; it is off for popups, the card, taps and lines still being typed.
            var (target, name, lesson) = game.In<(GameObject?, string, bool)>(() =>
            {
                var t = TutorialMainUIController.Current!;
                var d = t.dialogueCtrl!;
                if (GlobalPopupView.Current?.smallPopupView is { gameObject.activeInHierarchy: true, confirmButton: { } ok }) return (ok.gameObject, "error popup", false);
                if (t.drawAgainPopup is { activeInHierarchy: true } && t.confirmDrawBtn is { } keep) return (keep.gameObject, "keep", false);
                if (t.cloneButtonObj is { } lit && EngineObject.IsAlive(lit) && lit.activeInHierarchy) return (lit, "copy " + lit.name, true);
                if (d.btnFinish is { gameObject.activeInHierarchy: true } finish) return (finish.gameObject, "line " + d.message?.message, true);
                var npc = t.blackMaskTfm!.GetComponentsInChildren<NpcAnimCtrl>().FirstOrDefault(n => n.npcDialogueObj is { activeInHierarchy: true });
                if (npc?.btnFinish is { gameObject.activeInHierarchy: true } closing) return (closing.gameObject, "bubble " + npc.npcDialogueText?.textComponent?.text, true);
                if (npc?.btnNext is { gameObject.activeInHierarchy: true } reading) return (reading.gameObject, "typing", false);
                if (d.btnNext is { gameObject.activeInHierarchy: true } next) return (next.gameObject, "typing", false);
                if (t.closeGameflowBtn is { gameObject.activeInHierarchy: true } close) return (close.gameObject, "game flow", true);
                if (GachaController.Current?.newCharacterPanel is { gameObject.activeInHierarchy: true, _clickNext: true } card) return (card.imgChar!.gameObject, "card", false);
                return (null, "tap", false);
            });
            if (lesson)
            {
                // The number is the count of presses already made, so the first step is 0 and the
                // same line met twice gives separate entries in the set.
                string step = pressed.Count + " " + name;
                // Faults is a lazy iterator; ToList makes its body run inside game.In rather than
                // later in the loop outside it.
                foreach (var fault in game.In(() => LessonPlacement.Faults(TutorialMainUIController.Current!, step).ToList())) faults.Add(fault);
                foreach (var fault in game.In(() => Kesh.Game.Tests.Tour.ScreenFaults.HintsOverTexts(World.Current))) faults.Add(step + ": " + fault.What);
            }
            pressed.Add(name);
            // With no target, the tap goes to a point near the screen's corner.
            var at = target is null ? new Vector2(5, 5) : game.In(() => target.rectTransform!.WorldRect.center);
            if (name == "card") game.In(() => test.World.EventSystem.PostClick(target!));
            else
            {
                // Pressing at a position, not on the object, leaves what receives it to the event
                // system; the step between puts down and up in different frames.
                test.World.Input.PostPointerMove(at);
                test.World.Input.PostPointerDown(at);
                test.Step(1.0 / 32);
                test.World.Input.PostPointerUp(at);
            }
            test.Step(1.0 / 32);
        }
        // Throws, so faults gathered so far go unreported; the last 20 presses and the current
        // state show where the walk got stuck.
        Assert.Fail("the walk-through did not end; presses: " + string.Join(", ", pressed.TakeLast(20))
            + game.In(() => $"; stage {TutorialMainUIController.Current!.currStage}, mask {TutorialMainUIController.Current.IsMaskShown}, page {UIController.Current!.currPage}"));
        return faults;
    }
}
