using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using static Kesh.Tutorial.TutorialMainUIDialogueController;
using Enum_Direction = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

/// <summary>
/// The gear chapter of the walk-through: a free blueprint draw that the server grants with five
/// of its material, armor made from that blueprint, an armor put on the leader, and a look at the
/// map. Every press goes through a copy of the real control, so the screens do the real work; a
/// create or equip the server refuses ends its step with the mask gone and the stage unreported.
/// </summary>
public sealed partial class TutorialGearScript : ITutorialStageScript
{
    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage) => stage.Stage switch
    {
        Enum_UITutorial_Stage.GachaBlueprint => GachaBlueprint(tutorial),
        Enum_UITutorial_Stage.CreateGear => CreateGear(tutorial),
        Enum_UITutorial_Stage.EquipGear => EquipGear(tutorial),
        Enum_UITutorial_Stage.MapIntro => MapIntro(tutorial),
        _ => Nothing(tutorial, stage),
    };

    static IEnumerator Nothing(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        Log("no steps for stage " + (int)stage.Stage);
        tutorial.ResetView();
        yield break;
    }

    static TutorialUIDialogue Line(string term, int npc, int picture) => new(LocalizationManager.GetTranslation(term), npc, picture);

    static void Log(string line) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] gear: " + line);

    static void Switch(Enum_Page page) => UIController.Current?.SwitchPage(page, 0, true);

    /// <summary>The cells the item list's recycling grid has built and shows, in order.</summary>
    static List<GameObject> ListCells()
        => DeckController.Current?.itemSelectScrollView?.scrollRect?.m_InstantiateItems
            .Where(c => Behaviour.IsAlive(c) && c.gameObject.activeSelf).Select(c => c.gameObject).ToList() ?? [];

    static Button? ButtonOf(GameObject? cell) => cell?.GetComponent<Button>();

    /// <summary>
    /// Waits until a control stands still on screen (a page just opened lays itself out and a popup
    /// grows in), so its copy lands where it is seen; gives up after the settle time.
    /// </summary>
    static IEnumerator Steady(GameObject? target)
    {
        if (target?.rectTransform is not { } rt) yield break;
        float end = Time.unscaledTime + TutorialMainUIController.SettleTimeoutSeconds;
        var last = rt.WorldRect;
        int still = 0;
        while (still < 2 && Time.unscaledTime < end)
        {
            yield return null;
            if (!Behaviour.IsAlive(rt)) yield break;
            var now = rt.WorldRect;
            still = TutorialBoxPlacement.Near(now, last) ? still + 1 : 0;
            last = now;
        }
    }

    /// <summary>
    /// Waits for the request a press set off: it may go out only once a popup has closed, so first
    /// until the connecting indicator shows or <paramref name="done"/> holds (a request never sent
    /// gives up after the settle time), then until the answer is in.
    /// </summary>
    static IEnumerator WaitRequest(TutorialMainUIController tutorial, Func<bool> done)
    {
        float end = Time.unscaledTime + TutorialMainUIController.SettleTimeoutSeconds;
        while (!done() && GlobalView.Current?.objConnectLoading is not { activeSelf: true } && Time.unscaledTime < end) yield return null;
        yield return tutorial.WaitServerLoading();
    }

    // Stage 33: the next place on the world map.
    static IEnumerator MapIntro(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        Switch(Enum_Page.map);
        yield return tutorial.WaitUITransactionAnimation();
        // The place the player goes on to carries the marker; the first place when none shows it.
        var places = QuestController.Current?.mapView?.locationList ?? [];
        var marker = places.Select(p => p.imgNext).FirstOrDefault(m => m is { gameObject.activeInHierarchy: true }) ?? places.FirstOrDefault()?.imgNext;
        if (tutorial.EndStepIfMissing(state, marker, "the map's next marker")) yield break;
        yield return Steady(marker!.gameObject);
        tutorial.ShowDialogueArrow(Line("Tutorial/Map Intro/1", 2, 0), () =>
        {
            tutorial.ResetView();
            // The offer reports itself first, so the step kept on this device is the map's.
            tutorial.NextStage(Enum_UITutorial_Stage.ShowBlueprintPackage);
            ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.MapIntro);
            state.isNext = true;
        }, Enum_Direction.Left, marker!.gameObject, Enum_Position.Center);
        yield return tutorial.WaitNext(state);
    }
}
