/*
 * Walks the player through setting a soul into the leader's armor, as one coroutine over the real
 * team screens. A step shows a hint or dialogue whose callback raises the flag in the shared
 * state; the routine waits on it and ends if the step was aborted. Controls are checked before
 * they are pointed at, some up front and some only once their page is open. The stage is reported
 * after the inventory shows the soul as equipped, ahead of the closing dialogues.
 */
using System.Collections;
using Kesh.Deck;
using Kesh.MainUI;
using Kesh.Engine.UI;
using static Kesh.Tutorial.TutorialMainUIController;
using Position = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// Stage 42: the upgraded soul set into the leader's worn armor, from the team page.
public sealed partial class TutorialSoulScript
{
    IEnumerator EquipSoul(TutorialMainUIController t)
    {
        var state = new TutorialStageState();
        var ui = UIController.Current;
        var deck = DeckController.Current;
        var list = deck?.itemSelectScrollView;
        var page = deck?.itemDetailView;
        var leader = deck?.deckSelectView?.mainCharBtn;
        if (t.EndStepIfMissing(state, ui, "page switcher") || t.EndStepIfMissing(state, deck?.btnEditDeck, "team edit button") || t.EndStepIfMissing(state, list, "item list")
            || t.EndStepIfMissing(state, page, "item detail page") || t.EndStepIfMissing(state, leader?.btnChar, "leader button"))
            yield break;

        t.ShowDialogue(Line("Tutorial/Equip Soul/1", 2, 1), () =>
        {
            t.ResetView();
            Next(state);
            // Next only raises a flag, so this page switch still runs within the same press, and
            // the routine waits for the transition once it resumes.
            ui!.SwitchPage(Enum_Page.deck_menu, 0, true);
        }, Position.Center);
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return t.WaitUITransactionAnimation();

        t.ShowClickHints(Enum_Direction.Left, deck!.btnEditDeck!.gameObject, deck.btnEditDeck, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        t.ShowClickHints(Enum_Direction.Right, leader!.gameObject, leader.btnChar!, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitLaidOut();

        if (t.EndStepIfMissing(state, leader.soulEquipBtn, "soul equip button")) yield break;
        t.ShowClickHints(Enum_Direction.Right, leader.soulEquipBtn!.gameObject, leader.soulEquipBtn, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitLaidOut();

        // The first slot that takes a soul; a filled slot shows its soul instead of the add button.
        var slot = page!.infoBtnCtrls.FirstOrDefault(c => c.btnAdd is { gameObject.activeInHierarchy: true });
        if (t.EndStepIfMissing(state, slot, "empty soul slot")) yield break;
        t.ShowClickHints(Enum_Direction.Right, slot!.gameObject, slot.btnAdd!, () => Next(state));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        // FirstShown gives 0 when no soul 5 is shown, and CellAt falls back to cell 0 for an index
        // past the made cells: with 10 made, index 12 points at cell 0.
        var cell = CellAt(list!, FirstShown(list!, UpgradedSoulID));
        // Taken from the cell really pointed at, so the check below follows that soul's own code
        // and not UpgradedSoulID. A cell without a soul leaves null, which the check never
        // accepts.
        var soul = cell?.currentData as SoulData;
        if (!PointAtCell(t, state, cell, Enum_Direction.Down)) yield break;
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        yield return WaitRequest(t, state, () => soul is not null && Player.Inventory.soulList.Any(s => s.code == soul.code && s.equipped));
        if (state.aborted) yield break;
        // Reported once the server has set the soul, so a refused equip runs again next time.
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.EquipSoul);

        t.ShowDialogue(Line("Tutorial/Equip Soul/2", 2, 0), () => Next(state), Position.Center);
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        // No Next here, because no wait follows: the routine ends, and the press alone clears the
        // view and opens the map.
        t.ShowDialogue(Line("Tutorial/Equip Soul/3", 2, 0), () =>
        {
            t.ResetView();
            ui!.SwitchPage(Enum_Page.map, 0, true);
        }, Position.Center);
    }
}
