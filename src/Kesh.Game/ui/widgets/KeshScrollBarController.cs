using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Next and previous buttons that step a scroll bar by a fixed amount.</summary>
public class KeshScrollBarController : Behaviour
{
    public Scrollbar? scrollBar;
    public Button? nextButton, prevButton;
    public float clickBtnAdjustionValue;

    /// <summary>The scroll bar in use: the one set, else the one on this object, kept once found.</summary>
    public Scrollbar? ScrollBar => scrollBar ??= GetComponent<Scrollbar>();

    protected override void Start()
    {
        if (nextButton is not null)
        {
            nextButton.onClick.RemoveAllListeners();
            nextButton.onClick.AddListener(OnClickNext);
        }
        if (prevButton is not null)
        {
            prevButton.onClick.RemoveAllListeners();
            prevButton.onClick.AddListener(OnClickPrev);
        }
    }

    public void OnClickNext()
    {
        if (ScrollBar is { } bar) bar.value += clickBtnAdjustionValue;
    }

    public void OnClickPrev()
    {
        if (ScrollBar is { } bar) bar.value -= clickBtnAdjustionValue;
    }
}
