namespace Kesh.UI;

/// <summary>
/// The cross-scene layer as the server client and the battle sync see it: the global view's
/// connecting indicator and the global popup view's popups, each where the world has one.
/// </summary>
public sealed class GlobalFailureScreen : IFailureScreen
{
    public void HideConnectLoading() => GlobalView.Current?.ShowConnectLoading(false);

    public void ShowRetryPopup(Action retry) => GlobalPopupView.Current?.ShowRetryPopup(retry);

    public void ShowNoInternetPopup(Action retry) => GlobalPopupView.Current?.ShowNoInternetPopup(retry);

    public void ShowServerErrorPopup(int error) => GlobalPopupView.Current?.ShowServerErrorPopup(error);

    public void ShowServerResultPopup(int code) => GlobalPopupView.Current?.ShowServerResultPopup(code);

    public void ShowSmallPopup(string content, Action? confirm) => GlobalPopupView.Current?.ShowSmallPopup(content, confirm);
}
