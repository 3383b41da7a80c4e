using System.Collections;

namespace Kesh.Battle.Engine;

public partial interface IBattleScreen
{
    /// <summary>The your-turn banner on the acting player's own screen; ends when the banner has gone.</summary>
    IEnumerator ShowYourTurn() { yield break; }

    /// <summary>The resurrection vote with one slot per player, labelled with their names.</summary>
    void ShowVote(IReadOnlyList<string> names) { }

    /// <summary>Each player's vote: 0 still thinking, 1 gave up, 2 pays.</summary>
    void UpdateVoteStatus(IReadOnlyList<int> votes) { }
}
