namespace Kesh.Battle.Engine;

// What a co-op battle shows beyond a solo one: the players' tips and the action banner.
public partial interface IBattleScreen
{
    /// <summary>One hidden tip per unit of the local side, in the side's order.</summary>
    void InitPlayerTip(List<CharacterBase> units) { }

    /// <summary>The tips of the units still standing, over their models as the current camera sees them.</summary>
    void ShowPlayerTip(List<CharacterBase> units) { }

    void HidePlayerTip() { }

    /// <summary>The tip of that unit moves to a world point (a pointed block's cell is (column, 0, row)); every tip is placed again.</summary>
    void UpdatePlayerTipPosition(int battleId, System.Numerics.Vector3 anchor) { }

    /// <summary>Every tip placed again for the current camera.</summary>
    void UpdateAllPlayerTipPosition() { }

    /// <summary>The turn-order bar's slots of units 0 to 3 carry their players' labels.</summary>
    void UpdateATBPlayerLabel() { }

    /// <summary>
    /// The continue page, when it opens, counts down <paramref name="seconds"/> (read then) and calls
    /// <paramref name="timeUp"/> when they run out; without this it shows no countdown.
    /// </summary>
    void BindContinueTimer(Func<float> seconds, Action timeUp) { }

    /// <summary>Slides the action banner in or out; its text stays.</summary>
    void ShowActionStatusBanner(bool show) { }

    /// <summary>
    /// The banner says what the battle waits for: <paramref name="action"/> 0 thinking, 1 playing,
    /// 2 synchronising; <paramref name="playerIdx"/> 0 to 3 a player, 4 the enemy side, anything else none.
    /// </summary>
    void SetActionStatus(int action, int playerIdx) { }
}
