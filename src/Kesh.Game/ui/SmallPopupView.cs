using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The system reminder popup: a title, a text, a confirm and a cancel button. Closing it by either
/// button always comes first, then the button's action runs. It is a single view: a new request
/// replaces the text and both actions of the one on screen.
/// </summary>
public sealed class SmallPopupView : Behaviour
{
    public Text? txtTitle;
    public Text? contentText;
    public Button? confirmButton;
    public Button? cancelButton;

    public bool IsShown => gameObject.activeSelf;

    public void RefreshContent(string content, Action? cbConfirm, Action? cbCancel)
    {
        if (txtTitle is not null) txtTitle.text = LocalizationManager.GetTranslation("Popup/Title/System_Reminder");
        if (contentText is not null) contentText.text = content;
        Bind(cbConfirm, cbCancel, showCancel: cbCancel is not null);
        gameObject.SetActive(true);
    }

    /// <summary>The skip question: confirm runs the action, cancel only closes.</summary>
    public void ShowSkipTutorialContent(Action? cbConfirm)
    {
        if (txtTitle is not null) txtTitle.text = LocalizationManager.GetTranslation("Popup/Title/System_Reminder");
        if (contentText is not null) contentText.text = LocalizationManager.GetTranslation("Popup/Global/Skip_Dialogue");
        Bind(cbConfirm, null, showCancel: true);
        gameObject.SetActive(true);
    }

    void Bind(Action? cbConfirm, Action? cbCancel, bool showCancel)
    {
        confirmButton?.onClick.RemoveAllListeners();
        confirmButton?.onClick.AddListener(() => { CloseView(); cbConfirm?.Invoke(); });
        cancelButton?.onClick.RemoveAllListeners();
        cancelButton?.onClick.AddListener(() => { CloseView(); cbCancel?.Invoke(); });
        cancelButton?.gameObject.SetActive(showCancel);
        // A lone confirm button sits in the middle.
        if (confirmButton?.transform is RectTransform rt)
            rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(showCancel ? 0.7f : 0.5f, rt.anchorMin.Y);
    }

    /// <summary>Hides the popup and lets the layer that owns it drop its touch blocker when it was the last.</summary>
    public void CloseView()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        var layer = GlobalPopupView.Current;
        if (layer is not null && transform.IsChildOf(layer.transform)) layer.HidePopupBG();
    }
}
