using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

// Stage 11: the menu, the deck page, the team page, the third slot and a character from the
// picker. The stage counts only once the server has taken the new team.
public sealed partial class TutorialFirstBattleScript
{
    /// <summary>The team slot the stage fills (the third) and the picker cell it points at when the drawn character has none.</summary>
    public const int TeamSlot = 2, PickerCell = 3;


    static IEnumerator EditTeam(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        var hud = HUDView.Current;
        if (!Press(tutorial, state, Dir.Up, hud?.btnMenu?.gameObject, hud?.btnMenu))
        {
            Missing(tutorial, state, "menu button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitMenuActiveAnimation();

        if (!Press(tutorial, state, Dir.Right, hud?.btnDeck?.gameObject, hud?.btnDeck))
        {
            Missing(tutorial, state, "deck button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitUITransactionAnimation();

        Say(tutorial, state, Line("Tutorial/Edit Team/1", 1, 2), then: tutorial.ResetView);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        var deck = DeckController.Current;
        if (!Press(tutorial, state, Dir.Left, deck?.btnEditDeck?.gameObject, deck?.btnEditDeck))
        {
            Missing(tutorial, state, "team edit button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        // The team page fills its slots when it opens.
        yield return null;

        var slot = deck?.deckSelectView is { } team && TeamSlot < team.charBtnList.Count ? team.charBtnList[TeamSlot] : null;
        if (!Press(tutorial, state, Dir.Left, slot?.gameObject, slot?.btnChar))
        {
            Missing(tutorial, state, "third team slot");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        // A filled slot opens its action panel first; its change button opens the picker.
        if (slot!.data is not null)
        {
            if (!Press(tutorial, state, Dir.Left, slot.changeCharBtn?.gameObject, slot.changeCharBtn))
            {
                Missing(tutorial, state, "change character button");
                yield break;
            }
            yield return tutorial.WaitNext(state);
            if (state.aborted) yield break;
        }

        var list = deck!.itemSelectScrollView;
        // The picker fills and lays out its cells over a few frames (the empty cell joins the list,
        // the view slides back): the copy is made once the cell to press stands still.
        MaterialBtnCtrl? cell = null;
        yield return StandingStill(() => PickerCellOf(list), c => cell = c);
        if (cell is null)
        {
            Missing(tutorial, state, "character cell");
            yield break;
        }
        int picked = (cell!.currentData as Character)?.ID ?? 0;
        int before = Player.Data?.selectingTeam ?? 0;
        if (!Press(tutorial, state, Dir.Left, cell.gameObject, cell.button))
        {
            Missing(tutorial, state, "character cell");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        // The team goes to the server now; the stage counts when the team it sent is the stored one.
        yield return tutorial.WaitServerLoading();
        yield return Until(() => GlobalView.Current?.objConnectLoading is not { activeSelf: true }, _ => { });
        bool saved = Player.Data is { } d && d.selectingTeam == before && d.currTeam is { } members && TeamSlot < members.Count && members[TeamSlot] == picked;
        if (!saved)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[TutorialMainUIController] stage 11 ends: the team was not saved");
            tutorial.AbortStep(state);
            yield break;
        }
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.EditTeam);

        Say(tutorial, state, Line("Tutorial/Edit Team/2", 1, 1));
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        Say(tutorial, state, Line("Tutorial/Edit Team/3", 1, 1));
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        Say(tutorial, state, Line("Tutorial/Edit Team/4", 1, 1), then: () =>
        {
            UIController.Current?.SwitchPage(Enum_Page.main, 0, true);
            tutorial.ResetView();
            tutorial.ShowMask();
        });
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitUITransactionAnimation();
        tutorial.NextStage(Enum_UITutorial_Stage.EnterFirstBattle);
    }

    /// <summary>
    /// The picker cell to press: the one showing the character just drawn (the kept one of this
    /// visit, else the newest character the player owns outside the team), else the fourth cell
    /// built, else the last one showing a character; none while the picker is still laying its
    /// cells out or has built none.
    /// </summary>
    public static MaterialBtnCtrl? PickerCellOf(ItemSelectScrollView? list)
    {
        if (list is null || !list.gameObject.activeInHierarchy || list.scrollRect is not { updated: false } scroll) return null;
        var cells = scroll.m_InstantiateItems
            .Select(rt => rt.gameObject.GetComponent<MaterialBtnCtrl>())
            .Where(c => c is { initialed: true, button: not null } && c.gameObject.activeInHierarchy)
            .Cast<MaterialBtnCtrl>().ToList();
        static bool HoldsCharacter(MaterialBtnCtrl c) => c.currentData is Character;
        int drawn = DrawnCharacter();
        return cells.FirstOrDefault(c => drawn != 0 && c.currentData is Character ch && ch.ID == drawn)
            ?? (PickerCell < cells.Count && HoldsCharacter(cells[PickerCell]) ? cells[PickerCell] : cells.LastOrDefault(HoldsCharacter));
    }

    // The draw's character when it was kept on this visit; after a return to the menu, the newest
    // character owned that stands in no place of the selected team.
    static int DrawnCharacter()
    {
        if (GachaController.Current is { getCharID: > 0 } gacha && Player.Instance.GetCharacter(gacha.getCharID) is not null) return gacha.getCharID;
        var team = Player.Data?.currTeam ?? [];
        return Player.Inventory.characters.LastOrDefault(c => !team.Contains(c.ID))?.ID ?? 0;
    }
}
