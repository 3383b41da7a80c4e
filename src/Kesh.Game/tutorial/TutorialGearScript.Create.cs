/*
 * Leads the player from a finished blueprint draw to an owned piece of armor and then hands over
 * to the gear-equipping stage. One coroutine runs the whole way: each step shows a line or a copy
 * of a real button, its callback sets isNext on the shared state, and WaitNext holds the coroutine
 * until then. A control that is not there, or an aborted wait, leaves the coroutine at that point.
 * It first depends on Grant, which must have left Running, and it judges success by comparing the
 * armor codes owned before and after the confirming press.
 */
using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using static Kesh.Tutorial.TutorialMainUIDialogueController;
using Enum_Direction = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

// Stage 31: armor made from the drawn blueprint, through the inventory's blueprint list, the
// blueprint's popup and the deck's creation page.
public sealed partial class TutorialGearScript
{
    IEnumerator CreateGear(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        // The grant of the draw usually ends long before the draw's presentation; without the
        // blueprint there is nothing to make, so a refused grant ends the stage here.
        float end = Time.unscaledTime + TutorialMainUIController.StepTimeoutSeconds;
        while (Grant == GrantState.Running && Time.unscaledTime < end) yield return null;
        // Running at this point means the wait above ran out of time, so a grant that is too slow
        // ends the stage just as a failed one does.
        if (Grant is GrantState.Running or GrantState.Failed)
        {
            Log("the drawn blueprint was not granted");
            tutorial.AbortStep(state);
            yield break;
        }

        tutorial.ShowDialogue(Line("Tutorial/Create Gear/1", 1, 0), () =>
        {
            tutorial.ResetView();
            state.isNext = true;
            Switch(Enum_Page.deck_menu);
        }, Enum_Position.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        // The menu page was opened by the line's callback; the inventory follows only after the
        // abort check, so an aborted step does not get this far.
        Switch(Enum_Page.deck_inventory);
        yield return tutorial.WaitUITransactionAnimation();
        yield return tutorial.WaitServerLoading();

        var deck = DeckController.Current;
        var blueprints = deck?.itemSelectScrollView?.tgBlueprint;
        if (tutorial.EndStepIfMissing(state, blueprints, "the inventory's blueprint tab")) yield break;
        tutorial.ShowClickHints(Enum_Direction.Right, blueprints!.gameObject, blueprints, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        });
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitServerLoading();

        // Whatever ListCells puts first is used, without comparing it with the drawn blueprint; an
        // empty list gives null and ends the step at the next check.
        var cell = ListCells().FirstOrDefault();
        if (tutorial.EndStepIfMissing(state, ButtonOf(cell), "a blueprint in the list")) yield break;
        yield return Steady(cell);
        tutorial.ShowClickHints(Enum_Direction.Right, cell!, ButtonOf(cell)!, () => state.isNext = true);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitForEndOfFrame.Instance;

        var create = UIPopupController.Current?.itemDetailPopupView?.btnCreate;
        if (tutorial.EndStepIfMissing(state, create, "the blueprint popup's create button")) yield break;
        yield return Steady(create!.gameObject);
        tutorial.ShowClickHints(Enum_Direction.Right, create!.gameObject, create, () => state.isNext = true);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitForEndOfFrame.Instance;

        var page = deck!.itemDetailView;
        var confirm = page?.btnConfirm;
        // The list pattern gives null for a missing page, a null list or an empty one, so the
        // check below covers all three and First is not needed.
        var material = page?.itemWithCountCellList is [var first, ..] ? first : null;
        if (tutorial.EndStepIfMissing(state, confirm, "the creation page's confirm") || tutorial.EndStepIfMissing(state, material, "the first required material")) yield break;
        yield return Steady(material!.gameObject);
        yield return Steady(confirm!.gameObject);
        tutorial.ShowArrowSign(Enum_Direction.Left, material!.gameObject);
        tutorial.ShowClickHints(Enum_Direction.Up, confirm!.gameObject, confirm, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        });
        tutorial.ShowDialogueLC(Line("Tutorial/Create Gear/2", 1, 1));
        // Set after the line is shown, so the arrow and click hints are active beside it whatever
        // the calls above left.
        tutorial.arrowClickHintsGroupObj?.SetActive(true);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        var popups = UIPopupController.Current;
        var ask = popups?.commonPopupView;
        var yes = ask?.btnConfirm;
        if (tutorial.EndStepIfMissing(state, yes, "the confirmation's yes")) yield break;
        // Not pressable behind the mask while the popup opens; only its copy takes the press.
        yes!.interactable = false;
        yield return tutorial.WaitPopupAnimation();
        yield return Steady(ask!.gameObject);
        // Taken before the copy can be pressed, so the new armor cannot already be in it. With
        // codes 4 and 7 before and 4, 7 and 9 after, Except leaves 9 and the creation counts.
        var before = OwnedArmorCodes();
        tutorial.ShowClickHints(Enum_Direction.Down, ask!.gameObject, yes, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        });
        // Nothing between switching the button off and this line leaves the method; an early exit
        // added there would leave the real button dead.
        yes.interactable = true;
        // The copy has an interactable flag of its own and was made while the real button was off,
        // so it is switched on separately.
        if (tutorial.cloneButtonObj?.GetComponent<Button>() is { } copy) copy.interactable = true;
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitRequest(tutorial, () => OwnedArmorCodes().Except(before).Any());

        // Reported only once the armor exists: a refused or unsent creation leaves the stage to run again.
        if (!OwnedArmorCodes().Except(before).Any())
        {
            Log("no armor was made");
            state.Fail();
            tutorial.AbortStep(state);
            yield break;
        }
        // The report comes before the closing popup and line, so an exit further down ends the
        // walk-through with the stage already reported.
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.CreateGear);
        yield return tutorial.WaitPopupAnimation();

        var got = popups?.largePopupView;
        if (tutorial.EndStepIfMissing(state, got?.btnConfirm, "the new armor's popup")) yield break;
        yield return Steady(got!.gameObject);
        tutorial.ShowClickHints(Enum_Direction.Left, got!.gameObject, got.btnConfirm!, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        });
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        tutorial.ShowDialogue(Line("Tutorial/Create Gear/3", 1, 1), () =>
        {
            tutorial.ResetView();
            state.isNext = true;
            tutorial.NextStage(Enum_UITutorial_Stage.EquipGear);
        }, Enum_Position.Center);
        yield return tutorial.WaitNext(state);
    }

    /// <summary>
    /// Builds a new set on each call, so the earlier snapshot stays as it was while the inventory
    /// grows.
    /// </summary>
    static HashSet<int> OwnedArmorCodes() => Player.Inventory.armorList.Select(a => a.code).ToHashSet();
}
