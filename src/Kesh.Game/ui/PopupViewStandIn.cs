using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The place of a main-scene popup whose screen belongs to a later subsystem (sorting, filter,
/// item detail, identify, alchemy result, packages, event information, mission detail, guild):
/// a frame with its title and the buttons the back key presses, closing through the controller.
/// </summary>
public sealed class PopupViewStandIn : Behaviour
{
    public Text? txtTitle;
    public Button? btnClose;
    public Button? btnCancel;
    public Button? btnConfirm;

    /// <summary>The name some of these popups give their close button.</summary>
    public Button? closeBtn => btnClose;

    /// <summary>What the popup was last asked to show, for the screens that fill it later.</summary>
    public object? content;

    public void InitialContent()
    {
        btnClose?.onClick.RemoveAllListeners();
        btnClose?.onClick.AddListener(CloseView);
        btnConfirm?.onClick.RemoveAllListeners();
        btnConfirm?.onClick.AddListener(CloseView);
        btnCancel?.gameObject.SetActive(false);
    }

    public void RefreshContent(object? data)
    {
        content = data;
        gameObject.SetActive(true);
    }

    /// <summary>Switches the popup off and lets the controller drop the background when it was the last.</summary>
    public void CloseView()
    {
        gameObject.SetActive(false);
        UIPopupController.Current?.HidePopupBG();
    }
}
