using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Changing the characters of the selected team, and the leader's armor. The profile changes only
// when the server accepts; a refusal or a failure leaves the page as it was, with the picker gone.
public sealed partial class DeckController
{
    /// <summary>Opens the character picker for team slot <paramref name="charNum"/>; the slot's own character is blocked.</summary>
    public void ChangeCharacterOnClick(int charNum, Character? currChar)
    {
        Log("ChangeCharacterOnClick charNum: " + Dec(charNum) + " currChar: " + (currChar?.name ?? "none"));
        _charNum = charNum;
        GoToPage(P.deck_change_character, 0);
        var blocked = currChar is null ? new List<int>() : [currChar.ID];
        if (itemSelectScrollView is not { } list) return;
        list.showMaxLabel = false;
        list.RefreshContent(Enum_ItemType.Character, 1, blocked, CharacterTeamSelect, false, currChar, true);
    }

    /// <summary>
    /// The picker's confirm: a character already in the team swaps places with the slot's, any
    /// other takes the slot, and the cell without an item empties it. The whole team is sent; what
    /// the page shows changes when the server has taken it.
    /// </summary>
    public void CharacterTeamSelect()
    {
        var c = itemSelectScrollView?.selectedItemList.FirstOrDefault() as Character;
        Log("Call Server CharacterTeamSelect character: " + (c?.name ?? "none"));
        itemSelectScrollView?.CloseView();
        if (ServerManager.Instance is not { } server)
        {
            TeamBack(this, 0);
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        if (TeamSwap(Player.Data?.currTeam, _charNum, c) is { } swapped)
            server.UpdateTeammates(swapped, ChangeTeamCharacterOnSuccess, ChangeTeamCharacterOnFail);
        else
            server.UpdateTeammate(_charNum, c?.ID ?? 0, ChangeTeamCharacterOnSuccess, ChangeTeamCharacterOnFail);
    }

    /// <summary>
    /// The team with the places of <paramref name="picked"/> and slot <paramref name="charNum"/>
    /// exchanged, as a new list; none when the pick is not in the team (or is nothing).
    /// </summary>
    public static List<int>? TeamSwap(IReadOnlyList<int>? team, int charNum, Character? picked)
    {
        if (team is null || picked is null || charNum < 0 || charNum >= team.Count) return null;
        int at = team.ToList().IndexOf(picked.ID);
        if (at < 0) return null;
        var swapped = team.ToList();
        (swapped[at], swapped[charNum]) = (swapped[charNum], swapped[at]);
        return swapped;
    }

    public void ChangeTeamCharacterOnSuccess()
    {
        Log("ChangeTeamCharacterOnSuccess");
        GlobalView.Current?.ShowConnectLoading(false);
        if (questWaiting)
        {
            GoToPage(P.deck_quest_edit_deck, 0);
            int team = Player.Data?.selectingTeam ?? 0;
            var ui = UIController.Current;
            if (ui?.lastPanel == Enum_Panel.Quest) QuestController.Current?.teamMenuView?.SelectTeam(team);
        }
        else GoToPage(P.deck_edit_deck, 0);
        deckSelectView?.RefreshContent();
    }

    // The common failure path has told the player; the page goes back to the team as it is stored.
    void ChangeTeamCharacterOnFail()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        TeamBack(this, 0);
    }
}
