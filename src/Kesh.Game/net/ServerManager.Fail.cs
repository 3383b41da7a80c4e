namespace Kesh.Net;

public sealed partial class ServerManager
{
    /// <summary>
    /// The common failure path: hides the connecting indicator, shows the popup for the failure
    /// (for code 900 only the promotion-code errors have one; every other code leads back to the
    /// login page on confirm) and writes one line to the engine log.
    /// </summary>
    public static void OnFail(int code, int error, string? message)
    {
        if (IFailureScreen.Current is { } popups)
        {
            popups.HideConnectLoading();
            if (code == 900) popups.ShowServerErrorPopup(error);
            else popups.ShowServerResultPopup(code);
        }
        EngineLog.Log("[ServerManager] Fail to Connect: " + code + " " + ServerHandler.RedactBody(message));
    }
}
