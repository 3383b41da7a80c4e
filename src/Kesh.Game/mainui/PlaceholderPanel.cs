using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>
/// The panel of a screen that comes later: its title and a back button to the main page. It keeps
/// the page history like any panel, so page switching and the back key treat it as the real one.
/// </summary>
public sealed class PlaceholderPanel : PanelView
{
    public Enum_Panel panel;
    public Button? btnBack;
    public Text? txtPage;

    public override void InitView()
    {
        base.InitView();
        if (btnBack is null) return;
        btnBack.onClick.RemoveAllListeners();
        btnBack.onClick.AddListener(() => UIController.Current?.SwitchPage(Enum_Page.main, 0, true));
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        if (txtPage is not null) txtPage.text = page.ToString();
    }
}
