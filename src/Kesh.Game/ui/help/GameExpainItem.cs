/*
 * Shows one guide entry folded or unfolded and toggles it on a press. The panel controller calls
 * Inital, then SetExpainBtn; each press flips the entry's flag in the topic's data, and
 * SwitchPanel makes the view follow it.
 */
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.UI.Help;

/// <summary>One sub-title of the game guide: folded it shows the sub-title, unfolded the sub-title and its body.</summary>
public sealed class GameExpainItem : Behaviour
{
    public AutoAlignment? autoAlignment;
    public KeshSizeFitter? owSizeFitter;
    public Button? ItemBtn;
    public GameObject? OpenPanel, ClosePanel;
    public Text? subTittle, CloseSubTittle;
    public Text? Properties;

    public void Inital(string subTittle, string properties, bool isOpen)
    {
        if (this.subTittle is not null) this.subTittle.text = subTittle;
        if (CloseSubTittle is not null) CloseSubTittle.text = subTittle;
        if (Properties is not null) Properties.text = properties;
        SwitchPanel(isOpen);
    }

    public void SwitchPanel(bool status)
    {
        OpenPanel?.SetActive(status);
        ClosePanel?.SetActive(!status);
        // The fitter goes first because the alignment offsets the next item by this one's rect
        // height.
        owSizeFitter?.Init();
        autoAlignment?.Init();
    }

    public void SetExpainBtn(GameExpainData data, int index)
    {
        if (ItemBtn is null) return;
        // A second toggle listener would flip the flag back within the same press.
        ItemBtn.onClick.RemoveAllListeners();
        ItemBtn.onClick.AddListener(() => ChangePanelStatus(data, index));
    }

    public void ChangePanelStatus(GameExpainData data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (index < 0 || index >= data.isOpen.Count) return;
        data.isOpen[index] = !data.isOpen[index];
        SwitchPanel(data.isOpen[index]);
    }
}
