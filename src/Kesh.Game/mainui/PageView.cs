namespace Kesh.MainUI;

/// <summary>A page inside a panel: it learns its panel at scene start and fills itself once the player data is in.</summary>
public abstract class PageView : Behaviour
{
    public PanelView? myPanel;

    public virtual void InitView(PanelView panel) => myPanel = panel;

    public abstract void InitContent();
}
