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
        var box = Ui.Panel(parent, "ReadingPanel", Place.At(Anchor.Center, size), PanelKind.Raised, color: Theme.Panel);
        var panel = box.gameObject.AddComponent<ReadingPanel>();
        panel.txtTitle = Ui.Label(box.transform, "Title", Place.At(new Vector2(0.5f, 0.9f), new Vector2(size.X - 60, 70)), size: Theme.HeadingSize,
            color: Theme.Gold, fit: true);
        panel.txtBody = Ui.Label(box.transform, "Body", Place.At(new Vector2(0.5f, 0.5f), new Vector2(size.X - 80, size.Y - 240)), size: Theme.LabelSize,
            align: TextAnchor.UpperLeft);
        panel.txtBody.wrap = true;
        panel.btnBack = Ui.Button(box.transform, "BackButton", Place.At(new Vector2(0.5f, 0.1f), Theme.ButtonSize), term: "Popup/Common/Back",
            icon: "icon_back", kind: ButtonKind.Quiet);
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
