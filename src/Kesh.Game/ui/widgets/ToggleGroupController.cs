using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Base of a menu whose toggles are the children of a toggle group.</summary>
public abstract class ToggleGroupController : Behaviour
{
    public List<Toggle> ToggleMenuList = new();

    /// <summary>The group whose children are the menu's toggles.</summary>
    protected abstract ToggleGroup? m_Toggles();

    /// <summary>The menu's toggles of several looks.</summary>
    protected abstract List<MultipleToggle> RegisterMultipleToggle();

    protected abstract override void Start();

    public void RegisterToggle()
    {
        if (m_Toggles() is not { } group) return;
        foreach (var child in group.transform.Children)
            if (child.GetComponent<Toggle>() is { } toggle) ToggleMenuList.Add(toggle);
        EngineLog.Log("RegisterToggle successful");
    }

    /// <summary>Panels are not tied to the toggles: nothing changes.</summary>
    public void RegisterTogglePanel() { }
}
