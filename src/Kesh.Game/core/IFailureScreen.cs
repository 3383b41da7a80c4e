namespace Kesh.Core;

/// <summary>
/// The one way the server client and the battle sync reach the screen: the connecting indicator and
/// the failure popups of the cross-scene layer, which registers itself here when it is built. A world
/// without that layer (a headless test of a handler or of a peer) has none and shows nothing.
/// </summary>
public interface IFailureScreen
{
    private static readonly WorldSlot<IFailureScreen> slot = new();

    /// <summary>The cross-scene layer of the current world; none in a world without a screen, where failures only log.</summary>
    public static IFailureScreen? Current => slot.Value;

    /// <summary>Makes the screen the current world's, unless one is registered already.</summary>
    public static void Register(IFailureScreen screen)
    {
        if (slot.Value is null) slot.Value = screen;
    }

    void HideConnectLoading();

    /// <summary>The time-out popup; its button runs <paramref name="retry"/>.</summary>
    void ShowRetryPopup(Action retry);

    /// <summary>The no-connection popup; its button runs <paramref name="retry"/>.</summary>
    void ShowNoInternetPopup(Action retry);

    /// <summary>The popup for a refusal of code 900, by its error number.</summary>
    void ShowServerErrorPopup(int error);

    /// <summary>The popup for a failure code; confirming it leads back to the login page.</summary>
    void ShowServerResultPopup(int code);

    void ShowSmallPopup(string content, Action? confirm);
}
