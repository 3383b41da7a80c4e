using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// One entry of a list read in full, over the list it came from: its title, its text and a back
/// button that returns to the list. The notice board and the mail box open their entries in it.
/// </summary>
public sealed class ReadingPanel : Behaviour
{
    public Text? txtTitle;
    public Text? txtBody;
    public Button? btnBack;
    Action? onBack;

    public bool IsShown => gameObject.activeInHierarchy;

    /// <summary>A hidden panel of <paramref name="size"/> centred in <paramref name="parent"/>.</summary>
    public static ReadingPanel Build(Transform parent, Vector2 size)
    {
        var box = PopupWidgets.Box("ReadingPanel", parent, new Vector2(0.5f, 0.5f), size, PopupWidgets.Frame);
        var panel = box.gameObject.AddComponent<ReadingPanel>();
        panel.txtTitle = PopupWidgets.Label("Title", box.transform, new Vector2(0.5f, 0.9f), new Vector2(size.X - 60, 70), 40);
        panel.txtBody = PopupWidgets.Label("Body", box.transform, new Vector2(0.5f, 0.5f), new Vector2(size.X - 80, size.Y - 240), 34);
        panel.txtBody.alignment = TextAnchor.UpperLeft;
        panel.txtBody.wrap = true;
        panel.btnBack = PopupWidgets.TextButton("BackButton", box.transform, new Vector2(0.5f, 0.1f), "Popup/Common/Back");
        panel.btnBack.onClick.AddListener(panel.Back);
        box.gameObject.SetActive(false);
        return panel;
    }

    public void Show(string title, string body, Action? back)
    {
        if (txtTitle is not null) txtTitle.text = title;
        if (txtBody is not null) txtBody.text = body;
        onBack = back;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
    }

    /// <summary>Hides the panel and tells the list behind it.</summary>
    public void Back()
    {
        gameObject.SetActive(false);
        var back = onBack;
        onBack = null;
        back?.Invoke();
    }
}
