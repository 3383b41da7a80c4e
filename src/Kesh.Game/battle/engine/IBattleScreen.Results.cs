using System.Collections;

namespace Kesh.Battle.Engine;

// What the end of a battle shows: the result screens, the continue page and its co-op vote.
public partial interface IBattleScreen
{
    /// <summary>After the game-over screen of a declined offer: the hints page, then the failed reward sequence.</summary>
    IEnumerator ConfirmQuitBattle() => BattlePVPCtrl.DefaultIE();

    /// <summary>The revival succeeded: the continue page closes and the game-over panel hides.</summary>
    void ResurrectionSuccess() { }

    /// <summary>A small popup with a plain close over the battle.</summary>
    void ShowPopup(string text) { }

    void UpdateAllHPBarPosition() { }
    void EnableCameraDrag(bool enable) { }
    void PauseTimer(bool pause) { }

    /// <summary>The continue page's two buttons, shown again after a refused co-op request or hidden after giving up.</summary>
    void ShowContinueButton(bool show) { }

    /// <summary>Reopens the continue page as it was; its countdown resumes where it stood.</summary>
    void ReopenContinue() { }

    void ShowVote(IReadOnlyList<string> names) { }

    /// <summary>One value per player: 0 still thinking, 1 gave up.</summary>
    void UpdateVoteStatus(IReadOnlyList<int> votes) { }
}
