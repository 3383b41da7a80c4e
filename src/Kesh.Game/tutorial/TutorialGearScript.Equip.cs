/*
 * Walks the player through putting on an armor, as one coroutine: team page, leader, armor button,
 * armor list, then the check that the change was taken. Each step shows a hint or line whose
 * callback sets isNext on one shared state, waits in WaitNext and leaves if the state was aborted.
 * The waits in between let a page, popup or request settle before the next control is used. The
 * stage is reported only once the worn armor matches the pick, and closing the last line starts
 * MapIntro.
 */
using System.Collections;
using Kesh.Engine.UI;
using Kesh.Inventory;
using Kesh.MainUI;
using static Kesh.Tutorial.TutorialMainUIDialogueController;
using Enum_Direction = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

// Stage 32: an armor put on the leader, through the team page and the leader's armor list.
public sealed partial class TutorialGearScript
{
    IEnumerator EquipGear(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        Switch(Enum_Page.deck_edit_deck);
        yield return tutorial.WaitUITransactionAnimation();

        var deck = DeckController.Current;
        var leader = deck?.deckSelectView?.mainCharBtn;
        if (tutorial.EndStepIfMissing(state, leader?.btnChar, "the leader's slot")) yield break;
        yield return Steady(leader!.gameObject);
        tutorial.ShowClickHints(Enum_Direction.Right, leader!.gameObject, leader.btnChar!, () => state.isNext = true);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return WaitForEndOfFrame.Instance;

        var change = leader.changeArmorBtn;
        if (tutorial.EndStepIfMissing(state, change, "the leader's armor button")) yield break;
        yield return Steady(change!.gameObject);
        tutorial.ShowClickHints(Enum_Direction.Right, change!.gameObject, change, () => state.isNext = true);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitServerLoading();

        tutorial.ShowDialogue(Line("Tutorial/Equip Gear/1", 1, 2), () => state.isNext = true, Enum_Position.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        // Every armor the leader can wear is lit at once; the first press takes them all away.
        if (ListCells().FirstOrDefault() is { } firstCell) yield return Steady(firstCell);
        // Listed again, because Steady can run over several frames and the grid may have changed
        // its cells meanwhile.
        var cells = ListCells();
        if (cells.Count == 0 && tutorial.EndStepIfMissing(state, null, "an armor the leader can wear")) yield break;
        ArmorData? picked = null;
        foreach (var cell in cells)
        {
            if (ButtonOf(cell) is not { } button) continue;
            // Declared inside the loop, so each callback keeps its own cell's armor; a cell
            // without ArmorData gives null, which fails the check after the wait.
            var armor = cell.GetComponent<MaterialBtnCtrl>()?.currentData as ArmorData;
            tutorial.ShowClickHints(Enum_Direction.Down, cell, button, () =>
            {
                picked = armor;
                state.isNext = true;
                tutorial.ResetView();
            });
        }
        tutorial.ShowDialogueLC(Line("Tutorial/Equip Gear/2", 1, 0));
        // One pointer group serves every click hint, so it cannot mark several cells; it is hidden
        // after the loop has shown them all.
        tutorial.arrowClickHintsGroupObj?.SetActive(false);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        // Compared by code, not by reference; picking the armor already worn meets the condition
        // at once.
        yield return WaitRequest(tutorial, () => picked is not null && Player.Instance.GetArmor()?.code == picked.code);

        // The leader wears the pick and the team page is back only when the server took the change.
        if (picked is null || Player.Instance.GetArmor()?.code != picked.code || deck!.currentViewType == Enum_Page.deck_change_armor)
        {
            Log("the armor was not put on");
            state.Fail();
            tutorial.AbortStep(state);
            yield break;
        }
        // Reported before the closing line, so the report does not depend on the player closing
        // it.
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.EquipGear);

        tutorial.ShowDialogue(Line("Tutorial/Equip Gear/3", 1, 1), () =>
        {
            tutorial.ResetView();
            state.isNext = true;
            Switch(Enum_Page.map);
            tutorial.NextStage(Enum_UITutorial_Stage.MapIntro);
        }, Enum_Position.Center);
        yield return tutorial.WaitNext(state);
    }
}
