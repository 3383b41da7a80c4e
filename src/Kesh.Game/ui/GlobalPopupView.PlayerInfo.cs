using System.Numerics;

namespace Kesh.UI;

// The player information box and popup: every list of other players opens the box next to the
// tapped icon, in any scene.
public sealed partial class GlobalPopupView
{
    /// <summary>How far up and right of a tapped icon the box's corner goes, in this layer's canvas units.</summary>
    public const float PlayerBoxOffset = 200;

    public PlayerInfoBoxView? playerInfoBox;
    public PlayerInfoPopupView? playerInfoPopup;

    /// <summary>The player each open of the box asked for, in order.</summary>
    public List<int> PlayerBoxRequests { get; } = new();

    /// <summary>
    /// Opens the information box for <paramref name="playerID"/> with its corner at a screen point
    /// (window pixels, y up), usually <see cref="PlayerBoxPointBeside"/> of the tapped icon; the box
    /// starts searching and without its guild-management button.
    /// </summary>
    public void ShowPlayerBox(int playerID, Vector3 position)
    {
        PlayerBoxRequests.Add(playerID);
        if (playerInfoBox is null) return;
        playerInfoBox.gameObject.SetActive(true);
        playerInfoBox.RefreshContent(playerID, ScreenToCanvas(position));
    }

    /// <summary>Shows the box's guild-management button; its press closes the box and runs <paramref name="callback"/>.</summary>
    public void SetPlayerBoxGuildMgtButton(Action callback) => playerInfoBox?.SetGuildMgtButton(callback);

    /// <summary>The detailed card behind the touch blocker, sliding in from the top.</summary>
    public void ShowPlayerInfoPopup(SimplePlayerData data)
    {
        if (playerInfoPopup is null) return;
        objTouchBlock?.SetActive(true);
        if (!playerInfoPopup.gameObject.activeSelf) currPopupCnt++;
        playerInfoPopup.gameObject.SetActive(true);
        StartCoroutine(FromTopAnimation(playerInfoPopup.gameObject));
        playerInfoPopup.RefrestContent(data);
    }

    public void HidePlayerInfoPopup()
    {
        if (playerInfoPopup is not { gameObject.activeSelf: true } popup) return;
        popup.gameObject.SetActive(false);
        HidePopupBG();
    }

    /// <summary>Closes the box and the popup, as the back key does.</summary>
    public void HidePlayerInfoViews()
    {
        playerInfoBox?.Close();
        HidePlayerInfoPopup();
    }

    /// <summary>The screen point up and right of a tapped icon where the box about its player opens.</summary>
    public Vector3 PlayerBoxPointBeside(Transform icon)
    {
        float scale = canvas?.scaleFactor ?? 1;
        return icon.position + new Vector3(PlayerBoxOffset * scale, PlayerBoxOffset * scale, 0);
    }

    /// <summary>A screen point in this layer's canvas units, measured from its lower left corner.</summary>
    public Vector3 ScreenToCanvas(Vector3 screen)
    {
        float scale = canvas is { scaleFactor: > 0 } c ? c.scaleFactor : 1;
        return new Vector3(screen.X / scale, screen.Y / scale, screen.Z);
    }
}
