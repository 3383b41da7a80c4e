using System.Collections;

namespace Kesh.Battle.Engine;

public partial interface IBattleScreen
{
    /// <summary>The your-turn banner on the acting player's own screen; ends when the banner has gone.</summary>
    IEnumerator ShowYourTurn() { yield break; }
}
