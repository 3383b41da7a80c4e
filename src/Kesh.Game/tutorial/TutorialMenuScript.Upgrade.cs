/*
 * Leads the player through a character upgrade as one long routine, in which a press on a lit
 * control drives the real screen and the routine then waits for that screen to settle. The steps
 * share one state object: a callback sets isNext, WaitNext takes it back, and an aborted state
 * makes the routine leave. The deck and popup views are looked up as the routine reaches them, so
 * the order of steps matters. The stage is reported once the upgrade shows as done, and closing
 * the last line leads back to the main page and on to ShowGameFlow.
 */
using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// Stage 22: one character enhanced through the deck's real screens, from the menu to the result.
public sealed partial class TutorialMenuScript
{
    IEnumerator UpgradeCharacter(TutorialMainUIController t)
    {
        // WaitNext puts isNext back to false on success, so one object serves all steps; aborted
        // is not put back, hence the check after a wait before anything new is shown.
        var st = new TutorialStageState();
        t.ShowDialogue(Line("Tutorial/Upgrade Character/1", 1, 1), () => st.isNext = true, Pos.Center);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;

        var hud = HUDView.Current;
        // The pop-out list is opened first only where the deck button lies in it; a deck button on
        // the bottom bar is pressed straight away.
        if (hud?.aminMenuContent is { } list && hud.btnDeck is { } deckButton && deckButton.transform.IsChildOf(list.transform))
        {
            yield return Press(t, st, Dir.Up, hud.btnMenu?.gameObject, hud.btnMenu, "the menu button");
            if (st.aborted) yield break;
            // Lets the list reach its idle state, for at most 5 seconds, before the deck button
            // inside it is lit.
            yield return t.WaitMenuActiveAnimation();
        }
        yield return Press(t, st, Dir.Right, hud?.btnDeck?.gameObject, hud?.btnDeck, "the deck button");
        if (st.aborted) yield break;
        yield return t.WaitUITransactionAnimation();

        var deck = DeckController.Current;
        yield return Press(t, st, Dir.Left, deck?.btnCharacterList?.gameObject, deck?.btnCharacterList, "the character-list button");
        if (st.aborted) yield break;
        yield return TutorialMainUIController.WaitLaidOut();

        var items = deck?.itemSelectScrollView;
        yield return Press(t, st, Dir.Down, items?.btnUpgrade?.gameObject, items?.btnUpgrade, "the enhance button");
        if (st.aborted) yield break;
        yield return TutorialMainUIController.WaitLaidOut();

        // Any listed character may be chosen: every cell's copy stays on the mask, pressable, and the
        // first press clears them all.
        var cells = ShownCells(items);
        // With no cell there is nothing to press, and WaitNext would hold the mask up for its full
        // 120 seconds.
        if (cells.Count == 0)
        {
            Log("stage 22: the character list shows no character");
            t.AbortStep(st);
            yield break;
        }
        foreach (var cell in cells)
            t.ShowClickHints(Dir.Down, cell.gameObject, cell, () =>
            {
                t.ResetView();
                st.isNext = true;
            });
        t.arrowClickHintsGroupObj?.SetActive(false);
        // Comes after the copies: it resets the view and shows the mask again, and copies on the
        // mask survive that. This box has no finish button, so only a cell press sets isNext.
        t.ShowDialogueLC(Line("Tutorial/Upgrade Character/2", 1, 0));
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        yield return TutorialMainUIController.WaitLaidOut();

        var detail = deck?.itemDetailView;
        var firstMaterial = detail?.itemCellList.FirstOrDefault();
        yield return Press(t, st, Dir.Right, firstMaterial?.gameObject, firstMaterial?.btnAdd, "the enhancement page's first material cell");
        if (st.aborted) yield break;
        yield return t.WaitServerLoading();
        yield return TutorialMainUIController.WaitLaidOut();

        // Read afresh, because the same scroll view now lists souls; the cells gathered earlier
        // belong to the character list.
        var souls = ShownCells(items);
        yield return Press(t, st, Dir.Down, souls.FirstOrDefault()?.gameObject, souls.FirstOrDefault(), "the first soul of the list");
        if (st.aborted) yield break;
        yield return Press(t, st, Dir.Up, items?.confirmButton?.gameObject, items?.confirmButton, "the soul list's confirm");
        if (st.aborted) yield break;
        yield return TutorialMainUIController.WaitLaidOut();
        yield return Press(t, st, Dir.Up, detail?.btnConfirm?.gameObject, detail?.btnConfirm, "the enhancement page's confirm", t.ResetView);
        if (st.aborted) yield break;

        // The real confirm stays off while the popup opens; the copy taken of it is made pressable.
        var popup = UIPopupController.Current?.commonPopupView;
        if (popup?.btnConfirm is { } realConfirm) realConfirm.interactable = false;
        // Ends after two settle waits of at most 5 seconds each, even if no popup moved, so the
        // confirm button is tested again below.
        yield return t.WaitPopupAnimation();
        if (popup?.btnConfirm is not { } confirm)
        {
            Log("stage 22: the confirmation popup has no confirm button");
            t.AbortStep(st);
            yield break;
        }
        confirm.interactable = true;
        if (!Shown(t, st, confirm, "the confirmation popup's confirm")) yield break;
        t.ShowClickHints(Dir.Down, popup.gameObject, confirm, () =>
        {
            t.ResetView();
            st.isNext = true;
        });
        if (t.cloneButtonObj?.GetComponent<Selectable>() is { } copy) copy.interactable = true;
        yield return t.WaitNext(st);
        if (st.aborted) yield break;

        // The popup sends the upgrade once its closing has played; the connecting cover shows it went.
        bool Result() => detail?.viewType == ItemDetailView.ViewType.CharacterResult || detail?.blockImage is { activeInHierarchy: true };
        // Result() is accepted beside the cover, since a quick answer may already have taken the
        // cover down. If neither shows within 5 seconds, the wait gives up.
        yield return Until(t, st, () => Loading || Result(), "the upgrade to go out", TutorialMainUIController.SettleTimeoutSeconds);
        if (st.aborted) yield break;
        yield return Until(t, st, () => !Loading, "the upgrade's answer");
        if (st.aborted) yield break;
        // The cover goes down after a refusal too, so only the result view or the active block
        // image tells success.
        if (!Result())
        {
            Log("stage 22: the upgrade was refused or failed");
            t.AbortStep(st);
            yield break;
        }
        // Reported before the result view is up, as the block image alone satisfies Result(). An
        // abort in the next wait therefore leaves the stage reported but ShowGameFlow not started.
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.UpgradeCharater);
        yield return Until(t, st, () => detail?.viewType == ItemDetailView.ViewType.CharacterResult, "the upgrade's result");
        if (st.aborted) yield break;

        // No WaitNext follows: the routine ends with this line still on screen and no time-out on
        // it, and the finish button alone starts the next stage, after the page switch has played.
        t.ShowDialogue(Line("Tutorial/Upgrade Character/3", 1, 1), () =>
        {
            t.ResetView();
            UIController.Current?.SwitchPage(Enum_Page.main, 0, true);
            t.StartCoroutine(t.NextStageAfterIE(t.WaitUITransactionAnimation(), Enum_UITutorial_Stage.ShowGameFlow));
        }, Pos.Center);
    }

    // The cells the list's recycling grid has made and shows, in list order.
    static List<Button> ShownCells(ItemSelectScrollView? items)
        => items?.scrollRect?.m_InstantiateItems
            .Where(rt => EngineObject.IsAlive(rt) && rt.gameObject.activeInHierarchy)
            .Select(rt => rt.gameObject.GetComponent<Button>())
            .OfType<Button>().ToList() ?? [];
}
