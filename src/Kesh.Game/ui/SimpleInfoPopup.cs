/*
 * Show fills and places the bubble; Hide switches it off, then runs the latest Show's callback
 * once.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>The small information bubble beside a tapped item: a title and a text, above or below the point.</summary>
public sealed class SimpleInfoPopup : Behaviour
{
    public Text? txtTitle;
    public Text? txtContent;
    public Button? btnClose;

    Action? cbClose;

    public void Show(string title, string content, Vector3 position, bool isAbove, Action? cbClose)
    {
        if (txtTitle is not null) txtTitle.text = title;
        if (txtContent is not null) txtContent.text = content;
        this.cbClose = cbClose;
        if (transform is RectTransform rt)
        {
            // Pivot y 0 puts the bottom edge on the point, so the bubble extends upward; 1 hangs
            // it below.
            rt.pivot = new Vector2(0.5f, isAbove ? 0f : 1f);
            rt.position = position;
        }
        btnClose?.onClick.RemoveAllListeners();
        btnClose?.onClick.AddListener(Hide);
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        // Cleared before the call, so a callback that calls Show again keeps its new callback.
        var cb = cbClose;
        cbClose = null;
        cb?.Invoke();
    }
}
