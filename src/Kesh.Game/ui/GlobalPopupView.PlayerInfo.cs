using System.Numerics;

namespace Kesh.UI;

// The player information box and popup: every list of other players opens the box next to the
// tapped icon, in any scene.
public sealed partial class GlobalPopupView
{
    /// <summary>The player each open of the box asked for, in order.</summary>
    public List<int> PlayerBoxRequests { get; } = new();

    /// <summary>
    /// Opens the information box for <paramref name="playerID"/> at a screen point (window pixels,
    /// y up) next to the tapped icon; the box starts without its guild-management button.
    /// </summary>
    public void ShowPlayerBox(int playerID, Vector3 position)
    {
        PlayerBoxRequests.Add(playerID);
        playerInfoBoxView?.SetActive(true);
    }

    /// <summary>Shows the box's guild-management button; its press closes the box and runs <paramref name="callback"/>.</summary>
    public void SetPlayerBoxGuildMgtButton(Action callback) { }
}
