/*
 * Walks the player through feeding one drawn soul into another, as one coroutine from the
 * inventory page to the result popup. Each stop looks its control up, shows a hint or dialogue,
 * and waits for the callback to raise the flag in the shared state; a missing control or an
 * aborted wait ends the routine early. The held soul codes are recorded before the confirming
 * press, and comparing the inventory with them tells both that the server answered and whether the
 * roll succeeded. The stage is reported between that answer and the result screens.
 */
using System.Collections;
using Kesh.Deck;
using Kesh.MainUI;
using Kesh.Engine.UI;
using Kesh.Inventory;
using static Kesh.Tutorial.TutorialMainUIController;
using Position = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// Stage 41: one drawn soul fed into another on the real soul upgrade screens.
public sealed partial class TutorialSoulScript
{
    IEnumerator UpgradeSoul(TutorialMainUIController t)
    {
        var state = new TutorialStageState();
        var ui = UIController.Current;
        var deck = DeckController.Current;
        var list = deck?.itemSelectScrollView;
        var page = deck?.itemDetailView;
        var popups = UIPopupController.Current;
        if (t.EndStepIfMissing(state, ui, "page switcher") || t.EndStepIfMissing(state, list, "item list") || t.EndStepIfMissing(state, page, "item detail page")
            || t.EndStepIfMissing(state, popups?.commonPopupView?.btnConfirm, "confirmation popup"))
            yield break;

        t.ShowDialogue(Line("Tutorial/Upgrade Soul/1", 2, 1), () =>
        {
            t.ResetView();
            Next(state);
            ui!.SwitchPage(Enum_Page.deck_menu, 0, true);
        }, Position.Center);
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        // The press opened deck_menu; the inventory page follows without a press of its own.
        // Transition and server loading are both waited out before the soul tab is looked up.
        ui!.SwitchPage(Enum_Page.deck_inventory, 0, true);
        yield return t.WaitUITransactionAnimation();
        yield return t.WaitServerLoading();

        if (t.EndStepIfMissing(state, list!.tgSoul, "soul tab")) yield break;
        t.ShowClickHints(Enum_Direction.Right, list.tgSoul!.gameObject, list.tgSoul, () =>
        {
            t.ResetView();
            Next(state);
        });
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return t.WaitServerLoading();

        // Written before the upgrade button is offered, and so before the two cell lookups below,
        // which depend on what the list shows.
        TutorialSoulFilter.Write();
        if (t.EndStepIfMissing(state, list.btnUpgrade, "upgrade button")) yield break;
        t.ShowClickHints(Enum_Direction.Down, list.btnUpgrade!.gameObject, list.btnUpgrade, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return t.WaitServerLoading();

        // The soul to upgrade: the first drawn soul in display order.
        if (!PointAtCell(t, state, CellAt(list, FirstShown(list, DrawnSoulID)), Enum_Direction.Left)) yield break;
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitLaidOut();

        // An empty cell list gives a null slot, which the next check turns into an ended step.
        var slot = page!.itemCellList.FirstOrDefault();
        if (t.EndStepIfMissing(state, slot?.btnAdd, "material slot")) yield break;
        t.ShowClickHints(Enum_Direction.Right, slot!.gameObject, slot.btnAdd!, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return t.WaitServerLoading();

        // The material: the first made cell showing a drawn soul the list lets the player pick.
        if (!PointAtCell(t, state, CellAt(list, FirstFreeCell(list, DrawnSoulID)), Enum_Direction.Left)) yield break;
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        if (t.EndStepIfMissing(state, list.confirmButton, "list confirm button")) yield break;
        t.ShowClickHints(Enum_Direction.Up, list.confirmButton!.gameObject, list.confirmButton, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        if (t.EndStepIfMissing(state, page.objSelectedCount, "success chance")) yield break;
        t.ShowDialogueArrow(Line("Tutorial/Upgrade Soul/2", 2, 1), () => Next(state), Enum_Direction.Down, page.objSelectedCount!,
            t.PositionClearOf(page.objSelectedCount!, Position.Center));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        if (t.EndStepIfMissing(state, page.btnConfirm, "upgrade confirm button")) yield break;
        t.ShowClickHints(Enum_Direction.Up, page.btnConfirm!.gameObject, page.btnConfirm, () =>
        {
            t.ResetView();
            Next(state);
        });
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        var common = popups!.commonPopupView!;
        var confirm = common.btnConfirm!;
        // Off until the popup has settled and the held codes are recorded; a press before that
        // could change the inventory the comparison starts from.
        confirm.interactable = false;
        yield return t.WaitPopupAnimation();
        // An answered upgrade spends the fed soul whether its roll succeeds or not; a success adds the next stage's soul.
        var before = Player.Inventory.soulList.Select(s => s.code).ToHashSet();
        t.ShowClickHints(Enum_Direction.Down, common.gameObject, confirm, () =>
        {
            t.ResetView();
            Next(state);
        });
        // The hint was set up while the button was off, so its copy in cloneButtonObj has to be
        // switched on as well as the button itself.
        confirm.interactable = true;
        if (t.cloneButtonObj?.GetComponent<Button>() is { } copy) copy.interactable = true;
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        // Counts only the codes held before. From 11, 12 and 13, feeding 12 leaves 2 of 3, which
        // counts as answered. A new soul 14 is ignored here; a plain total could stay level when
        // one soul goes and one comes.
        yield return WaitRequest(t, state, () => Player.Inventory.soulList.Count(s => before.Contains(s.code)) < before.Count);
        if (state.aborted) yield break;
        // Reported once the server has taken the upgrade in, so a refused one runs again next time.
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.UpgradeSoul);

        // Only a successful roll brings the result popup, after the screen's own result animation.
        bool success = Player.Inventory.soulList.Any(s => !before.Contains(s.code));
        var large = popups.largePopupView;
        // A failed roll or a missing popup skips the loop at once. After a success it polls each
        // frame until the popup shows or the time runs out, in unscaled time, so a changed time
        // scale does not stretch it.
        for (float end = Time.unscaledTime + StepTimeoutSeconds; success && large is { gameObject.activeInHierarchy: false } && Time.unscaledTime < end;)
            yield return null;
        yield return t.WaitPopupAnimation();
        // A popup that did not show in time, or has no confirm button, is passed over and the
        // closing dialogue still comes, since the stage is already reported.
        if (success && large is { gameObject.activeInHierarchy: true, btnConfirm: { } ok })
        {
            t.ShowClickHints(Enum_Direction.Left, large.gameObject, ok, () =>
            {
                t.ResetView();
                Next(state);
            });
            yield return t.WaitNext(state);
            if (state.aborted) yield break;
        }

        t.ShowDialogue(Line("Tutorial/Upgrade Soul/3", 2, 0), () =>
        {
            t.ResetView();
            t.NextStage(Enum_UITutorial_Stage.EquipSoul);
        }, Position.Center);
    }

    /// <summary>The index of the first made cell that shows a soul of <paramref name="soulId"/> and is not blocked; 0 when none does.</summary>
    public static int FirstFreeCell(ItemSelectScrollView list, int soulId)
    {
        // Searches the made cells, so the index suits CellAt directly, whereas FirstShown counts
        // shown items. For cells holding a blocked soul 4, a free soul 5 and a free soul 4, a
        // search for 4 gives 2.
        var made = list.scrollRect?.m_InstantiateItems ?? [];
        for (int i = 0; i < made.Count; i++)
            if (made[i].gameObject.GetComponent<MaterialBtnCtrl>() is { blocked: false, currentData: { type: Enum_ItemType.Soul } item } && item.id == soulId)
                return i;
        // A match in the first cell gives 0 too, so the caller cannot tell the two apart. With no
        // cells made, CellAt returns null and PointAtCell ends the step.
        return 0;
    }
}
