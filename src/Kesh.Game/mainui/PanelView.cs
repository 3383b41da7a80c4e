using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>
/// A full-screen panel of the main scene, showing one of its pages at a time. The controller drives
/// it: InitView and InitPage when it is built (at scene start, or for some panels when first opened
/// or asked for), InitPlayerDataFinish once the player data is in (at once for a panel built after),
/// ShowPanel for every page it routes here (also while the panel object is still inactive).
/// </summary>
public abstract class PanelView : Behaviour
{
    public PageView[] panelPages = [];

    // One step of history; the back key and the other menu read these.
    public Enum_Page lastPage;
    public Enum_Page currPage;
    public int lastPageIndex;
    public int currPageIndex;

    /// <summary>Makes <paramref name="action"/> the button's only action; a missing button is skipped.</summary>
    protected static void Bind(Button? button, Action action) => Ui.Bind(button, action);

    public virtual void InitView() { }

    public virtual void InitPage()
    {
        foreach (var page in panelPages) page.InitView(this);
    }

    protected override void Awake() => AwakeFinish();

    public virtual void AwakeFinish() { }

    public virtual void InitPlayerDataFinish()
    {
        foreach (var page in panelPages) page.InitContent();
    }

    public virtual void ShowPanel(Enum_Page page, int index) => GoToPage(page, index);

    public virtual void ResetPanel()
    {
        foreach (var page in panelPages)
            if (IsAlive(page)) page.gameObject.SetActive(false);
    }

    public virtual void GoToPage(Enum_Page page, int index)
    {
        lastPage = currPage;
        lastPageIndex = currPageIndex;
        currPage = page;
        currPageIndex = index;
        ResetPanel();
    }

    public virtual void OnPanelShow() { }

    public virtual void OnPanelHide() { }

    public virtual void BackToLastPage() { }

    // Whatever hides the panel (a switch, a scene change, its own deactivation), it hears of it.
    protected override void OnDisable() => OnPanelHide();
}
