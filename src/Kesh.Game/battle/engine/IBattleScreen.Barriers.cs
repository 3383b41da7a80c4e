using System.Collections;
using System.Numerics;

namespace Kesh.Battle.Engine;

public partial interface IBattleScreen
{
    /// <summary>The your-turn banner on the acting player's own screen; ends when the banner has gone.</summary>
    IEnumerator ShowYourTurn() { yield break; }

    /// <summary>A co-op player's timed-press result on that player's avatar slot, with the AP it gave.</summary>
    void ShowPlayerQTEResult(int battleId, Enum_QTEResult result, int ap) { }

    /// <summary>The emoji of that number over a unit.</summary>
    void ShowEmoji(CharacterBase unit, int emoji) { }

    /// <summary>A room chat line of the battle; the name and text are the sender's own, not markup.</summary>
    void ShowChatLine(int playerId, string name, int icon, string text, bool isEmoji) { }

    /// <summary>A popup whose confirm leads on; a screen without one shows the text and leads on at once.</summary>
    void ShowPopup(string text, Action onConfirm)
    {
        ShowPopup(text);
        onConfirm();
    }
}
